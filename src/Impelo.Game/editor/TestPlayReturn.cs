using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Editor;

/// <summary>
/// In the level scene of a test play: a plate that says so, and Escape going straight back to the editor (as the
/// pause panel's and win panel's map buttons do), at any moment of the attempt and for no life.
/// </summary>
public sealed class TestPlayReturn : Component
{
    public const string PlateText = "Test play · Esc returns to the editor";

    /// <summary>Adds the plate and the key to the level scene being built, when it is a test play.</summary>
    public static void AddIfTestPlaying(GameSession session)
    {
        if (!EditorSession.IsTestPlaying(session)) return;
        var canvasObject = new GameObject("TestPlayCanvas", rect: true);
        canvasObject.AddComponent<Canvas>().sortingOrder = 500;
        // In the top band, between the pause button and the power-ups.
        var plate = Fill(canvasObject.transform, "TestPlayPlate", Top, new Vector2(0, -92), new Vector2(560, 60), new Color(0.07f, 0.09f, 0.16f, 0.7f), 30);
        Label(plate.transform, "Text", PlateText, Center, Vector2.zero, new Vector2(540, 56), 30, ScreenStyle.WhiteInk, font: "ui");
        canvasObject.AddComponent<TestPlayReturn>();
    }

    protected override void Update()
    {
        if (!Session.Input.backPressed || LevelManager.current is not { } level) return;
        level.ExitToLevelMap(GameOver: false);
    }
}
