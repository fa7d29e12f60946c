using Impelo.Engine;

namespace Impelo.Game.Map;

/// <summary>
/// Stands where a rewarded-video button belongs until the game has a video service: it shows the button greyed and
/// takes no presses, whatever its panel asks. The rewarded-video button replaces it.
/// </summary>
public sealed class RewardedVideoAdButtonPlaceholder : Component
{
    public Button? button;

    /// <summary>Whether the panel would offer the video now; the placeholder stays greyed either way.</summary>
    [NonSerialized] public bool offered;

    /// <summary>Whether a press would do anything: never, without a video service.</summary>
    public bool interactable => false;

    protected override void Awake()
    {
        if (button != null) button.interactable = false;
    }
}
