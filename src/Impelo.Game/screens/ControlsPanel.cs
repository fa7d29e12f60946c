using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Progress;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Screens;

/// <summary>
/// The controls screen, opened from the settings: one row per action with the key it is bound to. A tap on a key
/// waits for the next key pressed and binds it (an action that had that key takes the old one); Escape stops
/// waiting. "Defaults" puts every key back. Changes are kept in this machine's settings at once.
/// </summary>
public sealed class ControlsPanel : Component
{
    /// <summary>The text a key button shows while it waits for a key.</summary>
    public const string WaitingText = "Press a key…";

    static readonly (GameAction Action, string Name)[] rows =
    [
        (GameAction.Pause, "Pause / resume"), (GameAction.Restart, "Restart"), (GameAction.FastForward, "Faster last move"),
        (GameAction.Explosion, "Explosion"), (GameAction.Implosion, "Implosion"),
        (GameAction.SwirlCounterClockwise, "Swirl left"), (GameAction.SwirlClockwise, "Swirl right"),
        (GameAction.PowerUp1, "Power-up 1"), (GameAction.PowerUp2, "Power-up 2"), (GameAction.PowerUp3, "Power-up 3"),
        (GameAction.PowerUp4, "Power-up 4"), (GameAction.Back, "Back"),
    ];

    /// <summary>The key button of each action.</summary>
    [NonSerialized] public readonly Dictionary<GameAction, Button> KeyButtons = new();
    [NonSerialized] readonly Dictionary<GameAction, Text> keyTexts = new();
    [NonSerialized] public Text? Hint;
    /// <summary>The action waiting for its key, or null.</summary>
    [NonSerialized] public GameAction? waiting;
    [NonSerialized] int waitingSince;

    /// <summary>True while the screen shows.</summary>
    public bool IsShowing => gameObject.activeInHierarchy;

    /// <summary>Builds the screen (hidden) on <paramref name="canvas"/>.</summary>
    public static ControlsPanel Build(Transform canvas)
    {
        const float rowHeight = 96, top = 610;
        var (root, box, _) = Popup(canvas, "ControlsPanel", new Vector2(0, 20), new Vector2(900, 1560), "Controls", ScreenStyle.Violet);
        var panel = root.AddComponent<ControlsPanel>();
        for (int i = 0; i < rows.Length; i++)
        {
            var (action, name) = rows[i];
            float y = top - i * rowHeight;
            Label(box, name + "Label", name, Center, new Vector2(-170, y), new Vector2(480, 90), 50, ScreenStyle.Ink).alignment = TextAnchor.MiddleLeft;
            var key = PillButton(box, action + "Key", Center, new Vector2(250, y), new Vector2(300, 88), ScreenStyle.Blue, "", fontSize: 48);
            var text = Label(key.transform, "Label", "", Center, Vector2.zero, new Vector2(280, 88), 46, ScreenStyle.WhiteInk);
            key.onClick.AddListener(() => panel.Listen(action));
            panel.KeyButtons[action] = key;
            panel.keyTexts[action] = text;
        }
        panel.Hint = Label(box, "Hint", "", Center, new Vector2(0, top - rows.Length * rowHeight - 10), new Vector2(820, 70), 40, ScreenStyle.Ink);
        var defaults = PillButton(box, "DefaultsButton", Center, new Vector2(-210, -680), new Vector2(340, 130), ScreenStyle.Orange, "Defaults", fontSize: 56);
        defaults.onClick.AddListener(panel.ResetToDefaults);
        var done = PillButton(box, "CloseButton", Center, new Vector2(200, -680), new Vector2(360, 130), ScreenStyle.Green, "Done", IconGlyphKind.Check, fontSize: 60);
        done.onClick.AddListener(panel.Close);
        return panel;
    }

    /// <summary>Shows the screen with the current keys.</summary>
    public void Open()
    {
        waiting = null;
        Refresh("Tap a key to change it.");
        PopupBox.Show(gameObject);
    }

    public void Close()
    {
        waiting = null;
        PopupBox.Hide(gameObject);
    }

    /// <summary>The key button of <paramref name="action"/> was tapped: the next key pressed is its new key.</summary>
    public void Listen(GameAction action)
    {
        waiting = action;
        waitingSince = Time.frameCount;
        Refresh("Press the new key, or Escape to keep the old one.");
    }

    public void ResetToDefaults()
    {
        KeyBindings.ResetToDefaults();
        waiting = null;
        Refresh("Every key is back to its default.");
    }

    protected override void Update()
    {
        var input = Session.Input;
        if (waiting is not { } action)
        {
            if (input.backPressed) Close();
            return;
        }
        // The frame of the tap itself brings no key.
        if (Time.frameCount == waitingSince) return;
        if (input.GetKeyDown(Key.Escape))
        {
            waiting = null;
            Refresh("Nothing changed.");
            return;
        }
        foreach (var key in Enum.GetValues<Key>())
        {
            if (!input.GetKeyDown(key)) continue;
            if (!KeyBindings.CanBind(key))
            {
                Refresh(KeyBindings.KeyLabel(key) + " is kept for moving through the menus; pick another key.");
                return;
            }
            var swapped = KeyBindings.Bind(action, key);
            waiting = null;
            AudioManager.instance?.PlayButtonClick();
            Refresh(swapped is { } other ? NameOf(other) + " now has " + KeyBindings.KeyLabel(KeyBindings.Get(other)) + "." : "");
            return;
        }
    }

    static string NameOf(GameAction action) => rows.First(r => r.Action == action).Name;

    void Refresh(string hint)
    {
        foreach (var (action, text) in keyTexts)
            text.text = waiting == action ? WaitingText : KeyBindings.KeyLabel(KeyBindings.Get(action));
        if (Hint != null) Hint.text = hint;
    }
}
