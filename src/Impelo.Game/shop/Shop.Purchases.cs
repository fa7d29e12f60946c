using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Map;
using Impelo.Game.Progress;
using Impelo.Game.Startup;

namespace Impelo.Game.Economy;

// The shop of the level map: purchases and selections of skins, trails and power-ups, the coin packages, the
// exchange of missing coins for gems, and the currency bursts. Every check happens before anything changes, so a
// purchase never fails halfway. The shop screens listen to the events below; the rules do not know them.
public sealed partial class Shop
{
    /// <summary>Number of the level whose first win switches the shop on.</summary>
    public const int ActivationLevelNum = 2;
    public const string ActivatedKey = "ShopActivated";
    /// <summary>Real seconds after a skin or trail purchase during which further purchases of them are ignored (a double tap buys once).</summary>
    public const float BuyCooldownTime = 0.2f;
    /// <summary>The trail the shop's introduction gives away.</summary>
    public const int TutorialTrailIndex = 1;
    /// <summary>Real seconds a currency burst lives.</summary>
    public const float CurrencyExplosionLifetime = 1.8f;

    /// <summary>Coins in each package, in <see cref="CoinPackages"/> order.</summary>
    public static readonly int[] CoinPackageCoins = [5000, 15000, 37500];
    /// <summary>Gems each package costs.</summary>
    public static readonly int[] CoinPackagePrices = [20, 60, 150];

    static readonly SessionStatic<Shop> instanceSlot = new();

    /// <summary>The shop of the open level map once the shop has been switched on; null before, and outside the map.</summary>
    public static Shop? instance => instanceSlot.Value;

    /// <summary>Coins per gem when missing coins are bought with gems.</summary>
    public float CoinsGemsExchangeRate = 150;

    public SoundEffect? PurchaseSoundEffect, PowerUpPurchaseSoundEffect;
    /// <summary>Templates of the coin and gem bursts shown where currency is spent.</summary>
    public GameObject? CoinExplosionPrefab, GemExplosionPrefab;

    [NonSerialized] bool justPurchasedItem;
    [NonSerialized] MissingCoinsOffer? coinsOffer;
    [NonSerialized] readonly Queue<GameObject> currencyExplosions = new();

    /// <summary>Raised after owned items, counts or the selection of a kind changed: its panels refresh.</summary>
    public event Action<ItemTypes>? itemsChanged;
    /// <summary>Raised after an item was bought (the purchased panel and the burst at its buy button).</summary>
    public event Action<ItemTypes, int>? itemPurchased;
    /// <summary>Raised when a purchase lacked coins and <see cref="CoinsOffer"/> waits for an answer.</summary>
    public event Action<MissingCoinsOffer>? coinsOfferOpened;
    /// <summary>Raised after a coin package was bought, with its index: the coins fly to the coin counter.</summary>
    public event Action<int>? coinPackageBought;

    /// <summary>Whether a skin or trail was bought less than <see cref="BuyCooldownTime"/> ago.</summary>
    public bool JustPurchasedItem => justPurchasedItem;

    /// <summary>The offer to buy missing coins with gems, while it waits for the player; null otherwise.</summary>
    public MissingCoinsOffer? CoinsOffer => coinsOffer;

    protected override void Awake()
    {
        if (SecurePrefs.GetInt(ActivatedKey, 0) > 0) instanceSlot.Value = this;
    }

    protected override void OnDestroy()
    {
        if (instanceSlot.Value == this) instanceSlot.Value = null;
    }

    /// <summary>Forgets the shop (a saved game from the cloud replaced the local one); the next map makes a new one.</summary>
    public static void Clear() => instanceSlot.Value = null;

    /// <summary>The number of unlocked items not yet seen in the shop: the count on the shop button's badge.</summary>
    public static int NewItemCount => PlayerData.newSkins.Length + PlayerData.newTrails.Length + PlayerData.newPowerUps.Length;

    /// <summary>
    /// Buys, owns and selects skin <paramref name="index"/>. Ignored during the cooldown and for an index outside the
    /// catalogue; a skin already owned is only selected. Short of gems the purchase is refused; short of coins the
    /// offer to buy the missing coins with gems opens (<see cref="CoinsOffer"/>).
    /// </summary>
    public void BuySkin(int index) => BuyOnce(ItemTypes.Skins, index);

    /// <summary>Buys, owns and selects trail <paramref name="index"/>, by the rules of <see cref="BuySkin"/>.</summary>
    public void BuyTrail(int index) => BuyOnce(ItemTypes.Trails, index);

    /// <summary>Selects an owned skin; an index not owned is ignored.</summary>
    public void UseSkin(int index) => Use(ItemTypes.Skins, index);

    /// <summary>Selects an owned trail; an index not owned is ignored.</summary>
    public void UseTrail(int index) => Use(ItemTypes.Trails, index);

    // Skins and trails are bought once and selected at once; an item already owned is never charged again.
    void BuyOnce(ItemTypes type, int index)
    {
        bool[] owned = Owned(type);
        if (justPurchasedItem || index < 0 || index >= owned.Length || index >= CatalogueLength(type)) return;
        if (owned[index])
        {
            Use(type, index);
            return;
        }
        var item = Item(type, index);
        if (!Pay(item, () => BuyOnce(type, index))) return;

        Play(PurchaseSoundEffect);
        owned[index] = true;
        Select(type, index);
        itemsChanged?.Invoke(type);
        PlayerData.Save();
        StartCooldown();
        BallSelection.NotifyChanged();
        itemPurchased?.Invoke(type, index);
        ResourceFlows.Sink(ResourceFlows.NameOf(item.currency), item.price,
            type == ItemTypes.Skins ? Constants.GA_ResourceType_Skin : Constants.GA_ResourceType_Trail, ItemId(type, index));
    }

    void Use(ItemTypes type, int index)
    {
        bool[] owned = Owned(type);
        if (index < 0 || index >= owned.Length || index >= CatalogueLength(type) || !owned[index]) return;
        Select(type, index);
        itemsChanged?.Invoke(type);
        PlayerData.Save();
        BallSelection.NotifyChanged();
    }

    /// <summary>Buys one piece of power-up <paramref name="index"/>: no cooldown, each purchase adds one.</summary>
    public void BuyPowerUp(int index)
    {
        if (index < 0 || index >= PlayerData.powerUps.Length || index >= Items.PowerUps.Length) return;
        var item = Items.PowerUps[index];
        if (!Pay(item, () => BuyPowerUp(index))) return;

        Play(PowerUpPurchaseSoundEffect);
        PlayerData.powerUps[index]++;
        PlayerData.Save();
        itemsChanged?.Invoke(ItemTypes.PowerUps);
        itemPurchased?.Invoke(ItemTypes.PowerUps, index);
        ResourceFlows.Sink(ResourceFlows.NameOf(item.currency), item.price, Constants.GA_ResourceType_PowerUp, item.displayName);
    }

    /// <summary>The shop introduction's gift: trail 1 for free, owned and selected. No currency changes.</summary>
    public void BuyTutorialTrial()
    {
        const int trial = TutorialTrailIndex;
        // Also the buy button's cooldown: the gift's copy of the button cannot be pressed twice.
        if (justPurchasedItem) return;
        if (PlayerData.boughtTrails.Length <= trial || Items.Trails.Length <= trial) return;
        Play(PurchaseSoundEffect);
        PlayerData.boughtTrails[trial] = true;
        PlayerData.trail = trial;
        itemsChanged?.Invoke(ItemTypes.Trails);
        PlayerData.Save();
        StartCooldown();
        BallSelection.NotifyChanged();
        itemPurchased?.Invoke(ItemTypes.Trails, trial);
    }

    /// <summary>Exchanges gems for coin package <paramref name="packageIndex"/> (0 to 2); refused when the gems are short.</summary>
    public void BuyCoins(int packageIndex)
    {
        if (packageIndex < 0 || packageIndex >= CoinPackagePrices.Length) return;
        int price = CoinPackagePrices[packageIndex], coins = CoinPackageCoins[packageIndex];
        if (PlayerData.GetGems() < price) return;
        PlayerData.SubtractGems(price, true);
        // The coins fly to their counter, which counts up when they land.
        PlayerData.AddCoins(coins, false);
        PlayerData.Save();
        coinPackageBought?.Invoke(packageIndex);
        string name = ((CoinPackages)packageIndex).ToString();
        ResourceFlows.Sink(Constants.GA_Currency_Gems, price, Constants.GA_ResourceType_Purchase, name);
        ResourceFlows.Source(Constants.GA_Currency_Coins, coins, Constants.GA_ResourceType_Purchase, name);
    }

    /// <summary>Gems that <paramref name="missingCoins"/> cost: the coins over the exchange rate, rounded up.</summary>
    public int GemsForMissingCoins(int missingCoins) => Math.Max(0, (int)MathF.Ceiling(missingCoins / CoinsGemsExchangeRate));

    /// <summary>
    /// The player takes the offer of <see cref="CoinsOffer"/>: with enough gems they buy the missing coins and the
    /// purchase that lacked them is made again; without, the exchange is refused. Either way the offer is over.
    /// Returns whether the exchange was made.
    /// </summary>
    public bool AcceptCoinsOffer()
    {
        var offer = coinsOffer;
        coinsOffer = null;
        if (offer == null || PlayerData.GetGems() < offer.GemPrice) return false;
        PlayerData.SubtractGems(offer.GemPrice, true);
        PlayerData.AddCoins(offer.MissingCoins, true);
        PlayerData.Save();
        ResourceFlows.Sink(Constants.GA_Currency_Gems, offer.GemPrice, Constants.GA_ResourceType_Purchase, "NotEnoughCoins");
        ResourceFlows.Source(Constants.GA_Currency_Coins, offer.MissingCoins, Constants.GA_ResourceType_Purchase, "NotEnoughCoins");
        offer.Retry();
        return true;
    }

    /// <summary>The player closed the not-enough-coins offer: nothing is bought.</summary>
    public void DeclineCoinsOffer() => coinsOffer = null;

    // Takes the price when the player has it. Short of gems: refused. Short of coins: the offer to buy the missing
    // coins with gems opens, with the purchase to repeat afterwards.
    bool Pay(ShopItem item, Action retry)
    {
        if (item.currency == Currency.Gems)
        {
            if (PlayerData.GetGems() < item.price) return false;
            PlayerData.SubtractGems(item.price, true);
            return true;
        }
        if (item.currency != Currency.Coins) return false;
        int coins = PlayerData.GetCoins();
        if (coins < item.price)
        {
            int missing = item.price - coins;
            coinsOffer = new MissingCoinsOffer(missing, GemsForMissingCoins(missing), retry);
            coinsOfferOpened?.Invoke(coinsOffer);
            return false;
        }
        PlayerData.SubtractCoins(item.price, true);
        return true;
    }

    /// <summary>
    /// Shows a coin or gem burst at the centre of <paramref name="rectTransform"/>; each burst is removed
    /// <see cref="CurrencyExplosionLifetime"/> seconds after it was made, oldest first. Nothing without a template.
    /// </summary>
    public void SpawnCurrencyExplosion(Currency currency, RectTransform rectTransform)
    {
        var template = currency == Currency.Gems ? GemExplosionPrefab : CoinExplosionPrefab;
        if (template == null) return;
        var burst = GameObject.Instantiate(template, rectTransform.transform);
        var rect = (RectTransform)burst.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = Vector2.zero;
        burst.transform.localRotation = Quaternion.identity;
        currencyExplosions.Enqueue(burst);
        StartCoroutine(DestroyOldestExplosionAfterLifetime());
    }

    /// <summary>The bursts alive, oldest first.</summary>
    public IReadOnlyCollection<GameObject> GetCurrencyExplosions() => currencyExplosions;

    public int GetCurrencyExplosionCount() => currencyExplosions.Count;

    IEnumerator<object?> DestroyOldestExplosionAfterLifetime()
    {
        yield return new WaitForSecondsRealtime(CurrencyExplosionLifetime);
        if (currencyExplosions.TryDequeue(out var oldest) && !oldest.IsDestroyed) GameObject.Destroy(oldest);
    }

    void StartCooldown()
    {
        justPurchasedItem = true;
        StartCoroutine(EndCooldown());
    }

    IEnumerator<object?> EndCooldown()
    {
        yield return new WaitForSecondsRealtime(BuyCooldownTime);
        justPurchasedItem = false;
    }

    static void Play(SoundEffect? effect)
    {
        if (effect != null) AudioManager.instance?.PlaySoundEffect(effect, -1);
    }

    static bool[] Owned(ItemTypes type) => type == ItemTypes.Skins ? PlayerData.boughtSkins : PlayerData.boughtTrails;

    static int CatalogueLength(ItemTypes type) => type == ItemTypes.Skins ? Items.Skins.Length : Items.Trails.Length;

    static ShopItem Item(ItemTypes type, int index) => type == ItemTypes.Skins ? Items.Skins[index] : Items.Trails[index];

    static void Select(ItemTypes type, int index)
    {
        if (type == ItemTypes.Skins) PlayerData.skin = index;
        else PlayerData.trail = index;
    }

    /// <summary>The analytics id of a skin or trail: its kind and catalogue index ("Skin3", "Trail1").</summary>
    public static string ItemId(ItemTypes type, int index) =>
        (type == ItemTypes.Skins ? "Skin" : "Trail") + index.ToString(CultureInfo.InvariantCulture);
}
