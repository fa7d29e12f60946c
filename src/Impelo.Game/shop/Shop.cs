using System.Text.Json.Serialization;
using System.Text.Json;
using Impelo.Engine;

namespace Impelo.Game.Economy;

/// <summary>
/// The shop's catalogue of skins, trails and power-ups, loaded once at start-up from the data resource
/// "Data/ShopItems" before the player's values, whose per-item lists are sized from it. The component of the
/// level map (the purchase rules) is in Shop.Purchases.cs.
/// </summary>
public sealed partial class Shop : Component
{
    public const string ShopItemsResourcePath = "Data/ShopItems";

    static readonly SessionStatic<ShopItems> items = new();

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false), new ColorJsonConverter() },
    };

    /// <summary>The catalogue of the running game; empty until <see cref="Initialize"/> has run.</summary>
    public static ShopItems Items => items.Value ?? Empty;

    static ShopItems Empty { get; } = new();

    /// <summary>
    /// Loads the catalogue from the resource <see cref="ShopItemsResourcePath"/> of the current session.
    /// A missing or broken catalogue is logged as an error and leaves an empty catalogue.
    /// Cost: one file read and JSON parse, at start-up.
    /// </summary>
    public static void Initialize()
    {
        var session = GameSession.Current ?? throw new InvalidOperationException("Shop needs a running game session.");
        string? text = session.Resources.LoadText(ShopItemsResourcePath);
        if (text == null)
        {
            Log.Error("Shop Initialize(): Couldn't find the item catalogue " + ShopItemsResourcePath + ".");
            items.Value = new ShopItems();
            return;
        }
        try
        {
            items.Value = Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error("Shop Initialize(): Couldn't read the item catalogue " + ShopItemsResourcePath + ".\n" + e.Message);
            items.Value = new ShopItems();
        }
    }

    /// <summary>Whether the first win of level <paramref name="levelIndex"/> of section <paramref name="sectionIndex"/> unlocks any item of the catalogue.</summary>
    public static bool LevelUnlocksItems(int sectionIndex, int levelIndex)
    {
        var catalogue = Items;
        bool Unlocks(ShopItem item) => item.unlockType == UnlockTypes.Level && item.unlockSectionIndex == sectionIndex && item.unlockLevelIndex == levelIndex;
        return catalogue.Skins.Any(Unlocks) || catalogue.Trails.Any(Unlocks) || catalogue.PowerUps.Any(Unlocks);
    }

    /// <summary>Reads and checks a catalogue in the JSON form of "Data/ShopItems". Throws <see cref="JsonException"/> on any fault.</summary>
    public static ShopItems Parse(string json)
    {
        var catalogue = JsonSerializer.Deserialize<ShopItems>(json, JsonOptions) ?? throw new JsonException("The catalogue is empty.");
        catalogue.Skins ??= [];
        catalogue.Trails ??= [];
        catalogue.PowerUps ??= [];
        Check(catalogue.Skins, "Skins");
        Check(catalogue.Trails, "Trails");
        Check(catalogue.PowerUps, "PowerUps");
        foreach (var skin in catalogue.Skins)
            if (!(skin.coinMultiplier > 0)) throw new JsonException("A skin's coinMultiplier must be above 0.");
        foreach (var trail in catalogue.Trails)
        {
            if (!(trail.xpMultiplier > 0) || !(trail.width >= 0)) throw new JsonException("A trail's xpMultiplier must be above 0 and its width not negative.");
            if (!Enum.IsDefined(trail.trailType)) throw new JsonException("A trail has an unknown trailType.");
        }
        foreach (var powerUp in catalogue.PowerUps)
            if (string.IsNullOrEmpty(powerUp.displayName) || string.IsNullOrEmpty(powerUp.script)) throw new JsonException("A power-up needs a displayName and a script.");
        if (catalogue.Skins.Length < 1 || catalogue.Trails.Length < 2)
            Log.Warning("Shop Parse(): the catalogue should hold at least one skin and two trails.");
        return catalogue;
    }

    static void Check(ShopItem?[] list, string name)
    {
        for (int i = 0; i < list.Length; i++)
        {
            var item = list[i] ?? throw new JsonException(name + "[" + i + "] is null.");
            if (item.price < 0) throw new JsonException(name + "[" + i + "] has a negative price.");
            if (item.unlockSectionIndex < 0 || item.unlockLevelIndex < 0) throw new JsonException(name + "[" + i + "] has a negative unlock index.");
            if (!Enum.IsDefined(item.currency) || !Enum.IsDefined(item.unlockType)) throw new JsonException(name + "[" + i + "] has an unknown currency or unlock type.");
        }
    }
}
