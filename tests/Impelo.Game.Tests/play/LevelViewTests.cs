/*
 * Checks the layout of the level's controls against the playing field, and the number keys that
 * choose a force field type. The layout test makes all the controls it checks visible at once,
 * then compares their rectangles with the frame walls, which WallsOnCanvas converts from world to
 * canvas coordinates. Both sides have to be in canvas units before an overlap means anything. The
 * key test sends scripted key presses and follows the selection through to the shot.
 */
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Play.Looks;
using Impelo.Game.PowerUps;
using Impelo.Game.Screens;

namespace Impelo.Game.Tests.Play;

/// <summary>The level's HUD lives in bands above and below the field; the field and its walls are never covered.</summary>
public class LevelViewTests
{
    // The frame's outer edge on the canvas, read from the shown field's real walls through the camera.
    static Rect WallsOnCanvas(PlaySession play)
    {
        var field = play.Level.GetPlayingField(play.Level.activePlayingFieldIndex)!;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        foreach (var wall in new[] { "FrameLeft", "FrameRight", "FrameTop", "FrameBottom" })
        {
            var t = field.transform.Find(wall)!;
            Vector2 c = t.position, half = (Vector2)t.lossyScale / 2;
            // Two opposite corners are enough for an upright rectangle. Taking the minimum and
            // maximum of both keeps the result right whichever way the canvas axes run.
            foreach (var corner in new[] { c - half, c + half })
            {
                var p = Canvas.ScreenToCanvasPoint(play.Session.Screen, Camera.main!.WorldToScreenPoint(corner));
                xMin = MathF.Min(xMin, p.x); yMin = MathF.Min(yMin, p.y); xMax = MathF.Max(xMax, p.x); yMax = MathF.Max(yMax, p.y);
            }
        }
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    [Fact]
    public void No_part_of_the_HUD_overlaps_the_fields_walls_and_the_whole_frame_is_in_view()
    {
        using var play = PlaySession.Start("OneBallOneHole", sectionIndex: 0, levelIndex: 3);
        // Gives all four types a stock so that each has a button; UpdateButtons then has to run
        // for the bar to take up the new counts.
        for (int k = 0; k < 4; k++) play.Level.availableForceFields[k] = 2;
        play.Creator.UpdateButtons();
        var screen = LevelUI.current!;
        // These controls are switched on by hand, so that the layout is tested at its fullest.
        screen.RestartButton!.SetActive(true);
        screen.SpeedUpLastMoveButton!.SetActive(true);
        play.Creator.cancelButton!.gameObject.SetActive(true);
        PowerUpManager.instance!.ButtonsParent!.gameObject.SetActive(true);
        play.Session.RunFrames(2);

        var walls = WallsOnCanvas(play);
        // The canvas measures 1080 by 1920 units, so walls within those limits are wholly in view.
        Assert.True(walls.xMin >= 0 && walls.xMax <= 1080 && walls.yMin >= 0 && walls.yMax <= 1920, "the frame is cut off: " + walls);
        var hud = new List<(string Name, Rect Rect)>
        {
            ("pause", ((RectTransform)screen.PauseButton!.transform).worldRect),
            ("restart", ((RectTransform)screen.RestartButton.transform).worldRect),
            ("faster", ((RectTransform)screen.SpeedUpLastMoveButton.transform).worldRect),
            ("cancel", ((RectTransform)play.Creator.cancelButton.transform).worldRect),
            ("strip", play.Creator.GetComponent<ForceFieldButtonBar>()!.DockCanvasRect),
            ("power-ups", PowerUpManager.instance.ButtonsParent.worldRect),
        };
        hud.AddRange(play.Creator.buttons.Select((b, k) => ("type button " + (k + 1), ((RectTransform)b.Button.transform).worldRect)));
        Assert.All(hud, h => Assert.False(h.Rect.Overlaps(walls), h.Name + " " + h.Rect + " covers the walls " + walls));
        // The strip is centred on its buttons.
        var strip = play.Creator.GetComponent<ForceFieldButtonBar>()!.DockCanvasRect;
        // 540 is half the canvas width of 1080; the strip may be off by half a unit.
        Assert.Equal(540, strip.center.x, 0.5f);
    }

    [Fact]
    public void Each_type_button_shows_its_key_and_the_key_picks_the_type_before_the_press()
    {
        using var play = PlaySession.Start("OneBallOneHole", sectionIndex: 0, levelIndex: 3);
        // Types are indexed from 0 and keys from 1, so index 2 belongs to key 3.
        play.Level.availableForceFields[2] = 1;
        play.Creator.UpdateButtons();

        Assert.Equal("3", play.Creator.buttons[2].Button.GetComponentsInChildren<Text>().Single(t => t.gameObject.name == "Key").text);
        play.Touches.Key(Key.Alpha3);
        // The key arrives with the first of these frames, and the finger stays up throughout.
        play.Session.RunFrames(2);
        Assert.Equal(2, play.Creator.currentForceField);

        // A key of a type the level does not allot changes nothing.
        play.Touches.Key(Key.Alpha2);
        play.Session.RunFrames(2);
        Assert.Equal(2, play.Creator.currentForceField);

        play.Fire(new Vector2(0, 1), play.FramesFor(0.3f));
        // The only field of type 2 was fired, and a type that is used up loses its entry instead
        // of staying at zero. This also shows that the type chosen by key is the one the shot
        // used.
        Assert.False(play.Level.availableForceFields.ContainsKey(2));
    }
}
