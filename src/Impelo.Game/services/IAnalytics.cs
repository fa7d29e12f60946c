namespace Impelo.Game.Services;

/// <summary>
/// The analytics service the game reports to: progression, design and resource events. Callers compose the
/// identifiers; the service only delivers them. Called on the main thread; implementations must not block.
/// </summary>
public interface IAnalytics
{
    /// <summary>A level started, was won or failed: parts like "Section0" and "Level4"; score only for wins.</summary>
    void ProgressionEvent(ProgressionStatus status, string firstPart, string secondPart, int? score = null);

    /// <summary>A design event with a colon-separated identifier and an optional value.</summary>
    void DesignEvent(string eventId, float? value = null);

    /// <summary>The player received or spent an amount of a currency ("coins", "gems", "lives").</summary>
    void ResourceEvent(ResourceFlowType flowType, string currency, float amount, string itemType, string itemId);
}
