using Impelo.Engine;

namespace Impelo.Game.Fx;

/// <summary>
/// Closes a panel with the device's back key (Escape in the window): while enabled, the first back press that comes
/// while none of <see cref="DeactivatedGameObjects"/> is active invokes <see cref="OnClick"/>, and then the component
/// stops watching until it is enabled again, so one press never closes twice.
/// </summary>
public sealed class BackButtonClose : Component
{
    /// <summary>What the back key does (usually the panel's close button action). A clone starts with no listeners.</summary>
    [field: NonSerialized] public UIEvent OnClick { get; } = new();
    /// <summary>Objects that take the back key while they are active (a panel opened over this one).</summary>
    public List<GameObject> DeactivatedGameObjects = new();

    static readonly SessionStatic<HashSet<BackButtonClose>> watchers = new();

    /// <summary>True while a panel that the back key would close is open (its closer is enabled and watching).</summary>
    public static bool AnyOpen => watchers.Value is { Count: > 0 };

    [NonSerialized] bool watching;

    protected override void OnEnable()
    {
        watching = true;
        watchers.GetOrCreate(() => new()).Add(this);
    }

    protected override void OnDisable() => StopWatching();

    protected override void Update()
    {
        if (!watching || !Session.Input.backPressed) return;
        foreach (var other in DeactivatedGameObjects)
            if (other != null && !other.IsDestroyed && other.activeInHierarchy) return;
        StopWatching();
        OnClick.Invoke();
    }

    void StopWatching()
    {
        watching = false;
        watchers.Value?.Remove(this);
    }
}
