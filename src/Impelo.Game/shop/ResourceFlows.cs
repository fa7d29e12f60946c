using Impelo.Engine;
using Impelo.Game.Services;
using Impelo.Game.Startup;

namespace Impelo.Game.Economy;

/// <summary>
/// The one place where every purchase, exchange, fill-up, reward and life spent is reported: each flow goes to the
/// analytics service as a resource event and then to the subscribers of <see cref="flowed"/>. Belongs to the running
/// session; main thread.
/// </summary>
public static class ResourceFlows
{
    sealed class Handlers { public Action<ResourceFlow>? flowed; }

    static readonly SessionStatic<Handlers> slot = new();

    static Handlers H => slot.GetOrCreate(static () => new Handlers());

    /// <summary>Raised after each flow has been sent to analytics.</summary>
    public static event Action<ResourceFlow>? flowed { add => H.flowed += value; remove => H.flowed -= value; }

    /// <summary>The player spent <paramref name="amount"/> of <paramref name="currency"/>.</summary>
    public static void Sink(string currency, int amount, string itemType, string itemId) =>
        Report(new ResourceFlow(ResourceFlowType.Sink, currency, amount, itemType, itemId));

    /// <summary>The player received <paramref name="amount"/> of <paramref name="currency"/>.</summary>
    public static void Source(string currency, int amount, string itemType, string itemId) =>
        Report(new ResourceFlow(ResourceFlowType.Source, currency, amount, itemType, itemId));

    /// <summary>The analytics name of a shop currency: "coins" or "gems".</summary>
    public static string NameOf(Currency currency) => currency == Currency.Gems ? Constants.GA_Currency_Gems : Constants.GA_Currency_Coins;

    static void Report(ResourceFlow flow)
    {
        Analytics.instance.ResourceEvent(flow.FlowType, flow.Currency, flow.Amount, flow.ItemType, flow.ItemId);
        H.flowed?.Invoke(flow);
    }
}
