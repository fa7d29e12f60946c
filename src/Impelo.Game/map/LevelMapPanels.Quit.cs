/*
 * Builds the map's quit question on the shared Popup frame: a title, a message and two buttons.
 * The QuitConfirmation component sits on an object of its own under the canvas, because the
 * pop-up's object starts inactive; it holds a reference to the pop-up, and its Quit and Stay
 * methods answer the buttons.
 */
using Impelo.Engine;
using Impelo.Game.Fx;
using static Impelo.Game.Map.LevelMapWidgets;

namespace Impelo.Game.Map;

internal static partial class LevelMapPanels
{
    static readonly Color QuitRed = Color.FromHex("#F25C54");

    /// <summary>The "Quit Impelo?" question of the map, hidden until the back key asks it.</summary>
    public static QuitConfirmation BuildQuitConfirmation(Transform canvas)
    {
        var size = new Vector2(800, 560);
        var (popup, box) = Popup(canvas, "QuitConfirmation", size);
        var header = Panel(box, "Header", new Vector2(400, 480), new Vector2(680, 130), Header, 65);
        Label(header.transform, "Title", "Quit Impelo?", new Vector2(340, 65), new Vector2(640, 120), 78, Color.white);
        Label(box, "Message", "Your progress is saved.", new Vector2(400, 320), new Vector2(700, 80), 50, SoftInk, font: "ui");
        // The watcher stays awake while the question is hidden.
        var watcher = new GameObject("QuitWatcher", rect: true);
        watcher.transform.SetParent(canvas, false);
        var confirmation = watcher.AddComponent<QuitConfirmation>();
        confirmation.popup = popup;
        var quit = RaisedButton(box, "QuitButton", "Quit", new Vector2(220, 150), new Vector2(300, 140), QuitRed, 62, out _);
        quit.onClick.AddListener(confirmation.Quit);
        var stay = RaisedButton(box, "StayButton", "Stay", new Vector2(580, 150), new Vector2(300, 140), PlayGreen, 62, out _);
        stay.onClick.AddListener(confirmation.Stay);
        // With the question open, the back key gives the same answer as Stay, so pressing back
        // again does not count as Quit.
        popup.gameObject.AddComponent<BackButtonClose>().OnClick.AddListener(confirmation.Stay);
        return confirmation;
    }
}
