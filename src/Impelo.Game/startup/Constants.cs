using System.Globalization;
using Impelo.Engine;

namespace Impelo.Game.Startup;

/// <summary>
/// Game-wide constants: the shared button colours, the number format of every amount shown to the player, the save
/// key of the tutorial, the analytics identifiers, and the culture that matches the device's language.
/// </summary>
public static class Constants
{
    /// <summary>Brightness of a button that cannot be used now (200/255).</summary>
    public const float ButtonInactiveIntensity = 0.78431374f;
    /// <summary>Tint of a button that cannot be used now.</summary>
    public static readonly Color ButtonInactiveColor = new(ButtonInactiveIntensity, ButtonInactiveIntensity, ButtonInactiveIntensity, 1f);
    /// <summary>Tint of the skin panel's buy button (78/255, 1, 54/255).</summary>
    public static readonly Color BuyButtonColor = new(0.30588236f, 1f, 0.21176471f, 1f);

    /// <summary>Save-store key, non-zero once the tutorial level has been won.</summary>
    public const string TutorialLevelCompletedKey = "TutorialLevel_Completed";

    /// <summary>The format of every whole amount shown: "n0" with a blank between groups of three digits (12 345).</summary>
    public static NumberFormatInfo SpaceSeparator => NumberFormat.GroupedWithBlank;

    public const string GA_LevelFailReasonEvent = "LevelFailReason";
    public const string GA_FailReasonNoFFsLeft = "NoFFsLeft";
    public const string GA_FailReasonBallKilled = "BallKilled";
    public const string GA_FailReasonUnkown = "Unkown";
    public const string GA_FailBehaviorRestart = "Restart";
    public const string GA_FailBehaviorExit = "Exit";
    public const string GA_FailBehaviorGameOver = "GameOver";
    public const string GA_LevelStarsEvent = "LevelStars";
    public const string GA_Currency_Coins = "coins";
    public const string GA_Currency_Gems = "gems";
    public const string GA_Currency_Lives = "lives";
    public const string GA_ResourceType_Skin = "skin";
    public const string GA_ResourceType_Trail = "trail";
    public const string GA_ResourceType_PowerUp = "powerUp";
    public const string GA_ResourceType_Purchase = "purchase";
    public const string GA_ResourceType_Reward = "reward";
    public const string GA_ResourceType_Continuity = "continuity";
    public const string GA_VideoAdEvent = "VideoAd";
    public const string GA_VideoAdStarted = "Started";
    public const string GA_VideoAdSkipped = "Skipped";
    public const string GA_VideoAdCompleted = "Completed";
    public const string GA_VideoAdFreeLife = "FreeLife";
    public const string GA_VideoAdDoubleLevelReward = "DoubleLevelReward";
    public const string GA_VideoAdBridgeSkipTime = "BridgeSkipTime";
    public const string GA_VideoAdContinuePlaying = "ContinuePlaying";
    public const string GA_PlaytimeEvent = "Playtime";
    public const string GA_SessionCountEvent = "SessionCount";
    public const string GA_ForcefieldsLeftEvent = "ForcefieldsLeft";
    public const string GA_LevelAttemptsEvent = "LevelAttempts";

    sealed class CultureHolder { public CultureInfo culture = CultureInfo.InvariantCulture; }

    static readonly SessionStatic<CultureHolder> cultureSlot = new();

    static CultureHolder Holder
    {
        get
        {
            var h = cultureSlot.Value;
            if (h == null) cultureSlot.Value = h = new CultureHolder();
            return h;
        }
    }

    /// <summary>The device's culture, chosen by <see cref="Initialize(string?)"/>; the invariant culture before that.</summary>
    public static CultureInfo CurrentCultureInfo { get => Holder.culture; set => Holder.culture = value ?? CultureInfo.InvariantCulture; }

    /// <summary>Chooses <see cref="CurrentCultureInfo"/> from the language of the operating system.</summary>
    public static void Initialize() => Initialize(SystemLanguageName(CultureInfo.CurrentUICulture));

    /// <summary>
    /// Chooses <see cref="CurrentCultureInfo"/> for a system language given by its English name ("English", "German"):
    /// the first culture the platform knows whose English name is exactly that name gives its two-letter language
    /// code, and the specific culture of that code is taken. A name no culture carries (or none) gives the invariant
    /// culture. Called once at start-up; it walks the platform's culture list.
    /// </summary>
    public static void Initialize(string? systemLanguage)
    {
        CurrentCultureInfo = CultureFor(systemLanguage);
    }

    /// <summary>The culture the rule picks for a language name; see <see cref="Initialize(string?)"/>.</summary>
    public static CultureInfo CultureFor(string? systemLanguage)
    {
        if (string.IsNullOrEmpty(systemLanguage)) return CultureInfo.InvariantCulture;
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.AllCultures))
        {
            if (!string.Equals(culture.EnglishName, systemLanguage, StringComparison.Ordinal)) continue;
            string code = culture.TwoLetterISOLanguageName;
            try { return CultureInfo.CreateSpecificCulture(code); }
            catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
        }
        return CultureInfo.InvariantCulture;
    }

    /// <summary>The language of a culture as the system names it: the English name of its neutral culture ("German" for de-AT).</summary>
    public static string SystemLanguageName(CultureInfo culture)
    {
        var c = culture;
        while (!c.IsNeutralCulture && c.Parent != CultureInfo.InvariantCulture && !string.IsNullOrEmpty(c.Parent.Name)) c = c.Parent;
        return c.Equals(CultureInfo.InvariantCulture) ? "" : c.EnglishName;
    }
}
