using System.Globalization;
using Impelo.Engine;

namespace Impelo.Game.Services;

/// <summary>
/// The analytics service of the desktop game: every event becomes one information line in the log, in the
/// form "Analytics design LevelStars:Section0:Level4 3". No network, no storage.
/// </summary>
public sealed class LoggingAnalytics : IAnalytics
{
    public const string Prefix = "Analytics ";

    // Each event's line is built only when the log has someone to show it to.
    public void ProgressionEvent(ProgressionStatus status, string firstPart, string secondPart, int? score = null)
    {
        if (Log.Listening) Log.Info(Prefix + "progression " + status + " " + firstPart + " " + secondPart + (score.HasValue ? " " + score.Value.ToString(CultureInfo.InvariantCulture) : ""));
    }

    public void DesignEvent(string eventId, float? value = null)
    {
        if (Log.Listening) Log.Info(Prefix + "design " + eventId + (value.HasValue ? " " + value.Value.ToString(CultureInfo.InvariantCulture) : ""));
    }

    public void ResourceEvent(ResourceFlowType flowType, string currency, float amount, string itemType, string itemId)
    {
        if (Log.Listening) Log.Info(Prefix + "resource " + flowType + " " + currency + " " + amount.ToString(CultureInfo.InvariantCulture) + " " + itemType + " " + itemId);
    }
}
