using Impelo.Engine;

namespace Impelo.Game.Tutorials;

/// <summary>
/// Sits on a tutorial's copy of its target button and tells the tutorial about each click. It subscribes to its
/// own button's click when it starts; <see cref="Subscribe"/> may be called again after the button's listeners were
/// cleared, and never subscribes twice.
/// </summary>
public sealed class TutorialClickReceiver : Component
{
    /// <summary>Raised on each click of the button, after the listeners that were on it before.</summary>
    [NonSerialized] public Action? OnButtonClicked;

    [NonSerialized] Button? button;
    [NonSerialized] Action? handler;

    protected override void Start() => Subscribe();

    /// <summary>Subscribes to the button on this object (once). Called when started and after a caller cleared the button.</summary>
    public void Subscribe()
    {
        button ??= GetComponent<Button>();
        if (button == null)
        {
            Log.Warning("TutorialClickReceiver on " + name + " has no button to listen to.");
            return;
        }
        handler ??= () => OnButtonClicked?.Invoke();
        button.onClick.RemoveListener(handler);
        button.onClick.AddListener(handler);
    }

    protected override void OnDestroy()
    {
        if (button != null && handler != null) button.onClick.RemoveListener(handler);
    }
}
