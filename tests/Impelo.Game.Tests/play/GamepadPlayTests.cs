/*
 * Drives a running level through a scripted Gamepad and checks cursor, firing and pausing. Level
 * starts the game and puts the pad in as its input source; a test then queues states and calls
 * Play to run them before it looks at the result.
 */
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Tests.Screens;

namespace Impelo.Game.Tests.Play;

/// <summary>Playing with a gamepad: the stick moves an aiming cursor, A holds and fires there, the shoulders pick the kind, Start pauses.</summary>
public class GamepadPlayTests
{
    static (ScreenGame Game, Gamepad Pad) Level(string name = "StraightShot")
    {
        var game = new ScreenGame();
        game.StartLevel(name);
        var pad = new Gamepad();
        game.Session.Input.Source = pad;
        return (game, pad);
    }

    static void Play(ScreenGame game, Gamepad pad)
    {
        while (pad.Pending > 0) game.Session.RunFrame();
        // One frame beyond the queue, with the pad at rest: this is where a held button is let go,
        // which the firing test relies on.
        game.Session.RunFrame();
    }

    [Fact]
    public void The_stick_moves_the_cursor_and_A_fires_a_field_where_the_cursor_stands()
    {
        var (game, pad) = Level();
        using var _ = game;
        int before = game.Level.GetAvailableForceFields(0);

        // Half a second up and to the left from the middle of the view, then A held for a third of a second.
        pad.Push(new Vector2(-0.6f, 0.8f), 30);
        Play(game, pad);
        var input = game.Session.Input;
        Assert.True(input.gamepadActive);
        var cursor = input.gamepadCursor;
        float travelled = Input.CursorSpeed * game.Session.Screen.height * 0.5f;
        // The stick vector (-0.6, 0.8) has length 1, so it is a full push, and 30 frames are the
        // 0.5 s in the distance. The start is the middle of a 1080 x 1920 view, and 6 pixels of
        // error are allowed.
        Assert.Equal(new Vector2(540, 960) + new Vector2(-0.6f, 0.8f) * travelled, cursor, new Vector2Comparer(6));

        pad.Hold(GamepadButton.South, 20);
        Play(game, pad);

        var fired = ForceFieldCreator.current!.clone;
        Assert.NotNull(fired);
        Vector2 expected = Camera.main!.ScreenToWorldPoint(cursor);
        Assert.True(((Vector2)fired.transform.position - expected).magnitude < 0.02f, $"fired at {fired.transform.position}, cursor at {expected}");
        Assert.Equal(before - 1, game.Level.GetAvailableForceFields(0));
    }

    [Fact]
    public void The_resting_cursor_is_drawn_onto_a_ball_close_by()
    {
        var (game, pad) = Level();
        using var _ = game;
        Vector2 ball = Camera.main!.WorldToScreenPoint(game.Balls[0].transform.position);
        pad.Press(GamepadButton.Select);
        Play(game, pad);
        // The offset (40, 30) puts the cursor 50 pixels from the ball. With the stick at rest it
        // must close to under 2 within the frames that follow.
        game.Session.Input.MoveGamepadCursor(ball + new Vector2(40, 30));

        pad.Push(Vector2.zero, 40);
        Play(game, pad);

        Assert.True((game.Session.Input.gamepadCursor - ball).magnitude < 2f);
    }

    [Fact]
    public void Start_pauses_the_level_and_B_backs_out_of_the_pause_panel()
    {
        var (game, pad) = Level();
        using var _ = game;
        pad.Press(GamepadButton.Start);
        Play(game, pad);
        Assert.True(game.Level.levelPaused);
        Assert.True(game.UI.PausePanel!.activeSelf);

        pad.Push(Vector2.zero, 20).Press(GamepadButton.East);
        Play(game, pad);
        // Leaves the panel time to close, as the pause need not lift on the frame of the press.
        game.RunSeconds(3);
        Assert.False(game.Level.levelPaused);
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => (a - b).magnitude <= tolerance;
        /// <summary>
        /// Nearly equal vectors have no common hash, so a constant keeps the rule that equal values
        /// hash alike.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
