using Impelo.Engine;

namespace Impelo.Game.Services;

/// <summary>
/// Where the game's code sends analytics events. The start-up sequence may install another service; until then
/// (and in tests) events go to a <see cref="LoggingAnalytics"/>. The service belongs to the running session.
/// </summary>
public static class Analytics
{
    static readonly SessionStatic<IAnalytics> slot = new();

    /// <summary>The session's service; a logging one is installed on first use when none was set.</summary>
    public static IAnalytics instance
    {
        get
        {
            var service = slot.Value;
            if (service == null)
            {
                service = new LoggingAnalytics();
                slot.Value = service;
            }
            return service;
        }
        set => slot.Value = value;
    }
}
