using Impelo.Engine;

namespace Impelo.Game.Progress;

/// <summary>
/// Which key does what: one key per <see cref="GameAction"/>, each key used once. Starts from
/// <see cref="DefaultKey"/>; the player's changes (the controls screen) are kept in the machine's settings file.
/// Escape always backs out and F11 always switches fullscreen, Tab, Enter and the arrows move and press the focus;
/// those cannot be bound. "Back" is Escape until the player gives it a second key beside Escape. Main thread only.
/// </summary>
public static class KeyBindings
{
    /// <summary>The force-field kinds' actions, indexed like the force-field types.</summary>
    public static readonly GameAction[] ForceFieldActions =
        [GameAction.Explosion, GameAction.Implosion, GameAction.SwirlCounterClockwise, GameAction.SwirlClockwise];

    /// <summary>The power-up buttons' actions, in the order of the buttons.</summary>
    public static readonly GameAction[] PowerUpActions = [GameAction.PowerUp1, GameAction.PowerUp2, GameAction.PowerUp3, GameAction.PowerUp4];

    sealed class Values
    {
        public readonly Dictionary<GameAction, Key> keys = Defaults();
        public string? dataDirectory;
        public readonly Dictionary<GameAction, int> takenOnFrame = new();
    }

    static readonly SessionStatic<Values> slot = new();

    static Values V => slot.GetOrCreate(static () => new Values());

    /// <summary>The key an action has until the player rebinds it.</summary>
    public static Key DefaultKey(GameAction action) => action switch
    {
        GameAction.Pause => Key.P,
        GameAction.Restart => Key.R,
        GameAction.FastForward => Key.F,
        GameAction.Explosion => Key.Alpha1,
        GameAction.Implosion => Key.Alpha2,
        GameAction.SwirlCounterClockwise => Key.Alpha3,
        GameAction.SwirlClockwise => Key.Alpha4,
        GameAction.PowerUp1 => Key.Z,
        GameAction.PowerUp2 => Key.X,
        GameAction.PowerUp3 => Key.C,
        GameAction.PowerUp4 => Key.V,
        GameAction.Back => Key.Escape,
        _ => Key.None,
    };

    static Dictionary<GameAction, Key> Defaults() => Enum.GetValues<GameAction>().ToDictionary(a => a, DefaultKey);

    /// <summary>Whether a key may be bound (the fixed keys of the program and of the focus may not).</summary>
    public static bool CanBind(Key key) =>
        key is not (Key.None or Key.Escape or Key.F11 or Key.F12 or Key.Tab or Key.Enter or Key.Left or Key.Right or Key.Up or Key.Down);

    /// <summary>The key bound to an action.</summary>
    public static Key Get(GameAction action) => V.keys[action];

    /// <summary>True in the frame the action's key goes down.</summary>
    public static bool Pressed(GameAction action) => GameSession.Current?.Input is { anyKeyDown: true } input && input.GetKeyDown(Get(action));

    /// <summary>
    /// True the first time it is asked in a frame: a key (or its gamepad button) acts once, so the pause key that
    /// opened the pause panel does not also press its resume button in the same frame. Ask once the key went down.
    /// </summary>
    public static bool Take(GameAction action)
    {
        var session = GameSession.Current;
        if (session == null) return false;
        var taken = V.takenOnFrame;
        int frame = session.Time.frameCount;
        if (taken.TryGetValue(action, out int last) && last == frame) return false;
        taken[action] = frame;
        return true;
    }

    /// <summary>
    /// Reads the player's bindings from the machine's settings in <paramref name="dataDirectory"/> (null: defaults
    /// for this run only). Unknown names, keys that cannot be bound and keys bound twice are logged and left at
    /// their defaults.
    /// </summary>
    public static void Load(string? dataDirectory)
    {
        var v = V;
        v.dataDirectory = dataDirectory;
        foreach (var (action, key) in Defaults()) v.keys[action] = key;
        if (dataDirectory != null)
        {
            foreach (var (actionName, keyName) in MachineSettings.Load(dataDirectory).Keys)
            {
                if (!Enum.TryParse(actionName, out GameAction action) || !Enum.IsDefined(action)
                    || !Enum.TryParse(keyName, out Key key) || !Enum.IsDefined(key) || !CanBind(key))
                {
                    Log.Warning("KeyBindings: Couldn't bind " + actionName + " to " + keyName + "; it keeps its default key.");
                    continue;
                }
                Assign(v, action, key);
            }
        }
        ApplyBackKey();
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> and stores the bindings. An action that had the key
    /// takes the action's old key instead (the two swap); it is returned, or null. A key that cannot be bound changes nothing.
    /// </summary>
    public static GameAction? Bind(GameAction action, Key key)
    {
        if (!CanBind(key)) return null;
        var swapped = Assign(V, action, key);
        Store();
        return swapped;
    }

    /// <summary>Every action back on its default key, stored.</summary>
    public static void ResetToDefaults()
    {
        foreach (var (action, key) in Defaults()) V.keys[action] = key;
        Store();
    }

    static GameAction? Assign(Values v, GameAction action, Key key)
    {
        GameAction? holder = null;
        foreach (var (other, bound) in v.keys)
            if (bound == key && other != action) holder = other;
        if (holder is { } h) v.keys[h] = v.keys[action];
        v.keys[action] = key;
        return holder;
    }

    static void Store()
    {
        ApplyBackKey();
        var v = V;
        if (v.dataDirectory == null) return;
        MachineSettings.Update(v.dataDirectory, settings =>
        {
            settings.Keys.Clear();
            foreach (var (action, key) in v.keys)
                if (key != DefaultKey(action)) settings.Keys[action.ToString()] = key.ToString();
        });
    }

    static void ApplyBackKey()
    {
        if (GameSession.Current is { } session) session.Input.BackKey = Get(GameAction.Back) == Key.Escape ? Key.None : Get(GameAction.Back);
    }

    /// <summary>The text a key cap shows: "1", "P", "Space", "F5".</summary>
    public static string KeyLabel(Key key) => key switch
    {
        >= Key.Alpha1 and <= Key.Alpha5 => ((int)(key - Key.Alpha1) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Alpha0 => "0",
        >= Key.Alpha6 and <= Key.Alpha9 => ((int)(key - Key.Alpha6) + 6).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Escape => "Esc",
        Key.None => "–",
        _ => key.ToString(),
    };
}
