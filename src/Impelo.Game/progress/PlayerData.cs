using Impelo.Engine;
using Impelo.Game.Economy;

namespace Impelo.Game.Progress;

/// <summary>
/// The player's own values for the run: coins, gems, experience, lives, the skin and trail in use, owned
/// items, power-up counts, items not yet seen in the shop, and the level wins since the last level-up.
/// Loaded from the save store at start-up (after the item catalogue) and again when a cloud copy is adopted.
/// The setters never save: every caller calls <see cref="Save"/> after its changes. Main thread only.
/// </summary>
public static class PlayerData
{
    public const int MaxLives = 5;

    public const string CoinsKey = "coins";
    public const string GemsKey = "gems";
    public const string XPKey = "xp";
    public const string LivesKey = "lives";
    public const string SkinKey = "skin";
    public const string TrailKey = "trail";
    public const string BoughtSkinsKey = "boughtSkins";
    public const string BoughtTrailsKey = "boughtTrails";
    public const string PowerUpsKey = "powerUps";
    public const string NewSkinsKey = "newSkins";
    public const string NewTrailsKey = "newTrails";
    public const string NewPowerUpsKey = "newPowerUps";
    public const string LevelWinsSinceLevelUpKey = "levelWinsSinceLevelUp";

    sealed class Values
    {
        public int coins, gems, xp, lives = MaxLives, skin, trail, levelWinsSinceLevelUp;
        public bool[] boughtSkins = [true], boughtTrails = [true];
        public int[] powerUps = [], newSkins = [], newTrails = [], newPowerUps = [];
        public Action? updateCoinsText, updateGemsText, updateXPUI, setXPUI;
    }

    static readonly SessionStatic<Values> slot = new();

    static Values V => slot.GetOrCreate(static () => new Values());

    /// <summary>Raised by coin changes made with <c>updateUI</c>: every currency display refreshes its coin text.</summary>
    public static event Action? updateCoinsText { add => V.updateCoinsText += value; remove => V.updateCoinsText -= value; }

    /// <summary>Raised by gem changes made with <c>updateUI</c>: every currency display refreshes its gem text.</summary>
    public static event Action? updateGemsText { add => V.updateGemsText += value; remove => V.updateGemsText -= value; }

    /// <summary>Raised by <see cref="SetXP"/> and <see cref="AddXP"/> with <c>updateUI</c>: the experience bar animates to the new value.</summary>
    public static event Action? updateXPUI { add => V.updateXPUI += value; remove => V.updateXPUI -= value; }

    /// <summary>Raised by <see cref="SubtractXP"/> with <c>updateUI</c>: the experience bar jumps to the new value.</summary>
    public static event Action? setXPUI { add => V.setXPUI += value; remove => V.setXPUI -= value; }

    /// <summary>Index of the skin in use in <c>Shop.Items.Skins</c>.</summary>
    public static int skin { get => V.skin; set => V.skin = value; }

    /// <summary>Index of the trail in use in <c>Shop.Items.Trails</c>.</summary>
    public static int trail { get => V.trail; set => V.trail = value; }

    /// <summary>Owned skins, one flag per catalogue skin (at least); entry 0 is always true.</summary>
    public static bool[] boughtSkins { get => V.boughtSkins; set => V.boughtSkins = value; }

    /// <summary>Owned trails, one flag per catalogue trail (at least); entry 0 is always true.</summary>
    public static bool[] boughtTrails { get => V.boughtTrails; set => V.boughtTrails = value; }

    /// <summary>Pieces held of each power-up, one count per catalogue power-up (at least).</summary>
    public static int[] powerUps { get => V.powerUps; set => V.powerUps = value; }

    /// <summary>Skin indices unlocked but not yet seen in the shop.</summary>
    public static int[] newSkins { get => V.newSkins; set => V.newSkins = value; }

    /// <summary>Trail indices unlocked but not yet seen in the shop.</summary>
    public static int[] newTrails { get => V.newTrails; set => V.newTrails = value; }

    /// <summary>Power-up indices unlocked but not yet seen in the shop.</summary>
    public static int[] newPowerUps { get => V.newPowerUps; set => V.newPowerUps = value; }

    /// <summary>Level wins since the last experience level-up.</summary>
    public static int levelWinsSinceLevelUp { get => V.levelWinsSinceLevelUp; set => V.levelWinsSinceLevelUp = value; }

    /// <summary>
    /// Loads every value from the save store, growing the owned lists and power-up counts to the catalogue's
    /// length and making the first skin and trail owned (which saves at once). Needs the catalogue loaded.
    /// </summary>
    public static void Initialize()
    {
        var v = V;
        var catalogue = Shop.Items;

        v.coins = Math.Max(0, SecurePrefs.GetInt(CoinsKey, 0));
        v.gems = Math.Max(0, SecurePrefs.GetInt(GemsKey, 0));
        v.xp = Math.Max(0, SecurePrefs.GetInt(XPKey, 0));
        v.lives = Math.Clamp(SecurePrefs.GetInt(LivesKey, MaxLives), 0, MaxLives);
        v.skin = SecurePrefs.GetInt(SkinKey, 0);
        v.trail = SecurePrefs.GetInt(TrailKey, 0);

        v.newSkins = SecurePrefs.GetArray<int[]>(NewSkinsKey, []);
        v.newTrails = SecurePrefs.GetArray<int[]>(NewTrailsKey, []);
        v.newPowerUps = SecurePrefs.GetArray<int[]>(NewPowerUpsKey, []);
        v.levelWinsSinceLevelUp = SecurePrefs.GetInt(LevelWinsSinceLevelUpKey, 0);

        bool firstItemGranted = false;
        v.boughtSkins = LoadOwned(BoughtSkinsKey, catalogue.Skins.Length, ref firstItemGranted);
        v.boughtTrails = LoadOwned(BoughtTrailsKey, catalogue.Trails.Length, ref firstItemGranted);
        v.powerUps = Widen(SecurePrefs.GetArray<int[]>(PowerUpsKey, new int[catalogue.PowerUps.Length]), catalogue.PowerUps.Length);

        // An index past the catalogue would break every reader of the skin or trail in use.
        if (v.skin < 0 || v.skin >= Math.Max(1, catalogue.Skins.Length)) v.skin = 0;
        if (v.trail < 0 || v.trail >= Math.Max(1, catalogue.Trails.Length)) v.trail = 0;

        if (firstItemGranted) Save();
    }

    static bool[] LoadOwned(string key, int catalogueLength, ref bool firstItemGranted)
    {
        int length = Math.Max(1, catalogueLength);
        bool[] owned = Widen(SecurePrefs.GetArray<bool[]>(key, new bool[length]), length);
        if (!owned[0])
        {
            owned[0] = true;
            firstItemGranted = true;
        }
        return owned;
    }

    // Items are only ever appended to the catalogue, so stored entries keep their index; new ones start empty.
    static T[] Widen<T>(T[] stored, int length)
    {
        if (stored.Length >= length) return stored;
        var widened = new T[length];
        Array.Copy(stored, widened, stored.Length);
        return widened;
    }

    /// <summary>
    /// Writes every value to the save store ("coins", "gems", "xp", "lives", "skin", "trail", the six arrays,
    /// then "levelWinsSinceLevelUp"). The store writes its file once, at the end of the frame.
    /// </summary>
    public static void Save()
    {
        var v = V;
        SecurePrefs.SetInt(CoinsKey, v.coins);
        SecurePrefs.SetInt(GemsKey, v.gems);
        SecurePrefs.SetInt(XPKey, v.xp);
        SecurePrefs.SetInt(LivesKey, v.lives);
        SecurePrefs.SetInt(SkinKey, v.skin);
        SecurePrefs.SetInt(TrailKey, v.trail);
        SecurePrefs.SetArray(BoughtSkinsKey, v.boughtSkins);
        SecurePrefs.SetArray(NewSkinsKey, v.newSkins);
        SecurePrefs.SetArray(BoughtTrailsKey, v.boughtTrails);
        SecurePrefs.SetArray(NewTrailsKey, v.newTrails);
        SecurePrefs.SetArray(PowerUpsKey, v.powerUps);
        SecurePrefs.SetArray(NewPowerUpsKey, v.newPowerUps);
        SecurePrefs.SetInt(LevelWinsSinceLevelUpKey, v.levelWinsSinceLevelUp);
    }

    public static int GetCoins() => V.coins;
    public static int GetGems() => V.gems;
    public static int GetXP() => V.xp;
    public static int GetLives() => V.lives;

    /// <summary>Sets the coins, never below 0; with <paramref name="updateUI"/> the currency displays refresh.</summary>
    public static void SetCoins(int _coins, bool updateUI)
    {
        var v = V;
        v.coins = Math.Max(0, _coins);
        if (updateUI) v.updateCoinsText?.Invoke();
    }

    public static void AddCoins(int _coins, bool updateUI) => SetCoins(SaturatingAdd(V.coins, _coins), updateUI);
    public static void SubtractCoins(int _coins, bool updateUI) => SetCoins(SaturatingAdd(V.coins, -(long)_coins), updateUI);

    /// <summary>Sets the gems, never below 0; with <paramref name="updateUI"/> the currency displays refresh.</summary>
    public static void SetGems(int _gems, bool updateUI)
    {
        var v = V;
        v.gems = Math.Max(0, _gems);
        if (updateUI) v.updateGemsText?.Invoke();
    }

    public static void AddGems(int _gems, bool updateUI) => SetGems(SaturatingAdd(V.gems, _gems), updateUI);
    public static void SubtractGems(int _gems, bool updateUI) => SetGems(SaturatingAdd(V.gems, -(long)_gems), updateUI);

    /// <summary>Sets the experience points, never below 0; with <paramref name="updateUI"/> the bar animates to them.</summary>
    public static void SetXP(int _xp, bool updateUI)
    {
        var v = V;
        v.xp = Math.Max(0, _xp);
        if (updateUI) v.updateXPUI?.Invoke();
    }

    public static void AddXP(int _xp, bool updateUI) => SetXP(SaturatingAdd(V.xp, _xp), updateUI);

    /// <summary>Takes experience points away, never below 0; with <paramref name="updateUI"/> the bar is set without animation.</summary>
    public static void SubtractXP(int _xp, bool updateUI)
    {
        var v = V;
        v.xp = Math.Max(0, SaturatingAdd(v.xp, -(long)_xp));
        if (updateUI) v.setXPUI?.Invoke();
    }

    /// <summary>Sets the lives, clamped to 0..5. No display update.</summary>
    public static void SetLives(int _lives) => V.lives = Math.Clamp(_lives, 0, MaxLives);

    public static void AddLives(int _lives) => SetLives(SaturatingAdd(V.lives, _lives));
    public static void SubtractLives(int _lives) => SetLives(SaturatingAdd(V.lives, -(long)_lives));

    // A large reward must not wrap a balance around to a negative number.
    static int SaturatingAdd(int value, long delta) => (int)Math.Clamp(value + delta, int.MinValue, int.MaxValue);
}
