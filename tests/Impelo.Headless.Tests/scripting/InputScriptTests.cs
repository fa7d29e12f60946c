/*
 * Checks how InputScript turns text into blocks of commands and how it refuses bad text. A script
 * is a list of lines, each a frame number with a command, and a "scene" line opens a new block
 * with its own frame count and touch state. Errors are InputScriptException with the file name and
 * line number in front, whether they come from Parse or, for an unreadable path, from Load.
 * Checking scene names is optional: it happens when the caller passes the list of known scenes.
 */
using Impelo.Headless.Scripting;
using Impelo.Engine;

namespace Impelo.Headless.Tests.Scripting;

public class InputScriptTests
{
    [Fact]
    public void Commands_are_grouped_by_scene_lines_and_comments_and_blank_lines_are_skipped()
    {
        var script = InputScript.Parse("""
            # warm-up
            0 down 540 960   # middle of the canvas
            3 move 600.5 1000
            4 up 600.5 1000

            scene Level Select
            2 key 1
            10 key Escape
            """, "t.txt");

        // Commands before the first scene line go into a block whose name is null. A scene name is
        // the rest of its line, so it may contain spaces.
        Assert.Equal([null, "Level Select"], script.Blocks.Select(b => b.SceneName));
        Assert.Equal(
            [(0, ScriptCommandKind.Down, new Vector2(540, 960)), (3, ScriptCommandKind.Move, new Vector2(600.5f, 1000)), (4, ScriptCommandKind.Up, new Vector2(600.5f, 1000))],
            script.Blocks[0].Commands.Select(c => (c.Frame, c.Kind, c.Position)));
        // In frame order within a block, each naming its own line.
        Assert.Equal([(2, Key.Alpha1, 7), (10, Key.Escape, 8)], script.Blocks[1].Commands.Select(c => (c.Frame, c.Key, c.Line)));
    }

    /// <summary>
    /// Several rows stand on either side of a rule. 99999999999 does not fit an int and is no frame
    /// number at all, while 2147483600 fits but passes the limit of 100000000. A tilt of 0.8 and
    /// 0.8 has both axes in range, yet its length is about 1.13, over 1 g. An "up" after a scene
    /// line fails although the touch went down before it, because each block starts with no touch.
    /// A frame may be repeated, but it may not go back.
    /// </summary>
    [Theory]
    [InlineData("0 down 10 10\nfive down 1 1", 2, "expected a frame number")]
    [InlineData("-1 down 1 1", 1, "expected a frame number")]
    [InlineData("3", 1, "expected a command after the frame number")]
    [InlineData("3 tap 1 1", 1, "unknown command 'tap'")]
    [InlineData("3 down 1", 1, "expected '3 down X Y'")]
    [InlineData("3 down 1 2 3", 1, "expected '3 down X Y'")]
    [InlineData("3 move x 2", 1, "X must be a number")]
    [InlineData("3 up 1081 2", 1, "X must be between 0 and 1080")]
    [InlineData("3 up 5 -1", 1, "Y must be between 0 and 1920")]
    [InlineData("3 key", 1, "expected '3 key NAME'")]
    [InlineData("3 key f13", 1, "unknown key 'f13'")]
    [InlineData("3 tilt 0.5", 1, "expected '3 tilt X Y'")]
    [InlineData("3 tilt 1.5 0", 1, "X must be between -1 and 1")]
    [InlineData("3 tilt 0.8 0.8", 1, "a tilt is at most 1 g along the screen")]
    [InlineData("\n\nscene   ", 3, "'scene' needs the name of a scene")]
    [InlineData("3 down 1 1\n3 up 1 1", 2, "a second touch command on frame 3")]
    [InlineData("scene Level\n2147483600 down 1 1", 2, "frame 2147483600 is beyond the last frame a script may name, 100000000")]
    [InlineData("0 down 1 1\n99999999999 up 1 1", 2, "expected a frame number")]
    [InlineData("10 down 540\0 960", 1, "a NUL character is not allowed")]
    [InlineData("# ok\n10\0 up 1 1", 2, "a NUL character is not allowed")]
    [InlineData("5 down 1 1\n3 up 1 1", 2, "frame 3 comes before frame 5 of line 1; frames never go backwards")]
    [InlineData("5 down 1 1\n6 key 1\n# a comment\n5 key 2", 4, "frame 5 comes before frame 6 of line 2")]
    [InlineData("3 up 1 1", 1, "'up' on frame 3 lifts a touch that never went down")]
    [InlineData("0 down 1 1\n2 up 1 1\n4 up@world 0 0", 3, "'up' on frame 4 lifts a touch that never went down")]
    [InlineData("0 down 1 1\nscene Level\n4 up 1 1", 3, "lifts a touch that never went down")]
    [InlineData("3 down@world 1", 1, "expected '3 down@world X Y'")]
    [InlineData("3 up@world 100.5 0", 1, "X must be between -100 and 100")]
    [InlineData("3 move@world 0 NaN", 1, "Y must be a number")]
    [InlineData("3 key@world 1", 1, "unknown command 'key@world'")]
    [InlineData("3 wheel", 1, "expected '3 wheel DY'")]
    [InlineData("3 hold", 1, "expected '3 hold NAME'")]
    [InlineData("3 release ctrl", 1, "unknown key 'ctrl'")]
    [InlineData("3 wheel 100.5", 1, "DY must be between -100 and 100")]
    [InlineData("3 wheel@world 1", 1, "unknown command 'wheel@world'")]
    public void A_malformed_line_is_an_error_naming_the_file_and_the_line(string text, int line, string expected)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "moves.txt"));
        // The prefix is checked apart from the reason, so a right message on the wrong line still
        // fails.
        Assert.StartsWith($"moves.txt line {line}: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Names are compared with case, so "level" is not "Level". In the last check one block is
    /// subtracted because the block before the first scene line exists even when it is empty.
    /// </summary>
    [Theory]
    [InlineData("scene Levle", "there is no scene 'Levle' (the scenes are Startup, LevelMap, Level, Editor)")]
    [InlineData("scene level", "there is no scene 'level'")]
    public void A_scene_line_naming_no_scene_of_the_game_is_refused_when_read(string line, string expected)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse("0 down 1 1\n1 up 1 1\n" + line + "\n", "run.input", GameStart.SceneNames));
        Assert.StartsWith("run.input line 3: " + expected, e.Message);
        // Every scene of the game is known.
        Assert.Equal(4, InputScript.Parse("scene Startup\nscene LevelMap\nscene Level\nscene Editor\n", "ok.input", GameStart.SceneNames).Blocks.Count - 1);
    }

    [Fact]
    public void A_world_touch_keeps_its_point_in_world_units_and_may_lie_below_and_left_of_the_origin()
    {
        // Negative values would be refused for canvas points, which start at 0. World and canvas
        // points may be mixed in one block, and the World flag tells them apart.
        var script = InputScript.Parse("2 down@world -1.25 -3.5\n5 up@world 2 4.125\n6 move 10 10", "t.txt");
        Assert.Equal(
            [(ScriptCommandKind.Down, new Vector2(-1.25f, -3.5f), true), (ScriptCommandKind.Up, new Vector2(2, 4.125f), true), (ScriptCommandKind.Move, new Vector2(10, 10), false)],
            script.Blocks[0].Commands.Select(c => (c.Kind, c.Position, c.World)));
    }

    [Fact]
    public void A_tilt_holds_from_its_frame_on_beside_the_touch_of_that_frame()
    {
        // A tilt is not a touch command, so the rule of one touch command per frame does not
        // refuse this pair.
        var script = InputScript.Parse("3 down 1 1\n3 tilt -0.5 0.25", "t.txt");
        Assert.Equal([(ScriptCommandKind.Down, new Vector2(1, 1)), (ScriptCommandKind.Tilt, new Vector2(-0.5f, 0.25f))],
            script.Blocks[0].Commands.Select(c => (c.Kind, c.Position)));
    }

    [Fact]
    public void The_same_frame_may_carry_a_touch_in_one_block_and_again_after_a_scene_line()
    {
        // Without the scene line the second "down" would be refused as a second touch on frame 3.
        // The new block also forgets that the first touch was never lifted.
        var script = InputScript.Parse("3 down 1 1\nscene B\n3 down 1 1", "t.txt");
        Assert.Equal(2, script.Blocks.Sum(b => b.Commands.Count));
    }

    [Fact]
    public void A_missing_file_is_a_script_error_naming_it()
    {
        // The random name makes sure the file does not exist. Load must turn the file error into a
        // script error, so callers have one exception type to handle.
        string path = Path.Combine(Path.GetTempPath(), "impelo-no-such-" + Guid.NewGuid() + ".txt");
        var e = Assert.Throws<InputScriptException>(() => InputScript.Load(path));
        Assert.Contains(path, e.Message);
    }
}
