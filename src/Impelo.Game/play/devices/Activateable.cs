using Impelo.Engine;

namespace Impelo.Game.Play.Devices;

/// <summary>
/// Base of every level switch (buttons and sensors). It holds the switch's state and tells its subscribers,
/// synchronously from <see cref="SetActivated"/>, whenever that state changes. A subscriber removes itself before
/// adding itself again, so it hears each change once.
/// </summary>
public abstract class Activateable : Component
{
    [NonSerialized] bool activated;
    [NonSerialized] ActivatedChanged? activatedChangedHandlers;

    /// <summary>Raised with the new state after the state changed.</summary>
    public event ActivatedChanged activatedChanged
    {
        add => activatedChangedHandlers += value;
        remove => activatedChangedHandlers -= value;
    }

    /// <summary>Whether the switch is on.</summary>
    public bool IsActivated() => activated;

    /// <summary>Stores the state; when it differs from the previous one, raises <see cref="activatedChanged"/>.</summary>
    public virtual void SetActivated(bool value)
    {
        if (activated == value) return;
        activated = value;
        activatedChangedHandlers?.Invoke(value);
    }
}
