using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Tutorials;

/// <summary>
/// The tutorial of level 12, which introduces the power-ups: it singles out the button of the first power-up, the
/// trajectory tracer, and a press on it uses one that the tutorial gives for free, so the player's stock is the same
/// before and after. Sits on the level's tutorial object next to a <see cref="TutorialSequence"/> whose one
/// template waits for a button click (with a first-appear delay, so its copy is made after the copy's actions are
/// set). Without a button for power-up 0 (the player owns none, or the level has no power-up buttons) it does not run.
/// </summary>
public sealed class TutorialL12 : Component
{
    /// <summary>The power-up the tutorial shows: the first of the catalogue, the tracer.</summary>
    public const int TracerPowerUpIndex = 0;

    [NonSerialized] TutorialSequence? sequence;
    [NonSerialized] ITutorialPowerUpButtons? powerUps;

    /// <summary>Whether the tutorial found its button and runs.</summary>
    public bool IsRunning { get; private set; }

    protected override void Start()
    {
        sequence = GetComponent<TutorialSequence>();
        powerUps = ITutorialPowerUpButtons.current;
        var button = powerUps?.GetPowerUpButton(TracerPowerUpIndex);
        if (sequence == null || powerUps == null || button == null)
        {
            Log.Info("TutorialL12: there is no button of power-up " + TracerPowerUpIndex + "; the tutorial does not run.");
            return;
        }
        powerUps.ShowOnlyPowerUpButton(TracerPowerUpIndex, Math.Max(Stock, 1));
        StartCoroutine(sequence.PlayTutorial([button]));
        IsRunning = true;
        sequence.GetCurrentTutorial()?.SetTargetButtonCloneSetupFunc(copy =>
        {
            copy.onClick.RemoveAllListeners();
            copy.onClick.AddListener(OnClickTracerPowerUp);
        });
    }

    static int Stock
    {
        get
        {
            var stock = PlayerData.powerUps;
            return TracerPowerUpIndex < stock.Length ? stock[TracerPowerUpIndex] : 0;
        }
    }

    /// <summary>The press on the copy: the tutorial goes, and the power-up used costs nothing.</summary>
    public void OnClickTracerPowerUp()
    {
        var tutorial = sequence?.GetCurrentTutorial();
        if (tutorial != null && !tutorial.IsDestroyed) GameObject.Destroy(tutorial.gameObject);
        var stock = PlayerData.powerUps;
        if (TracerPowerUpIndex >= stock.Length)
        {
            var widened = new int[TracerPowerUpIndex + 1];
            stock.CopyTo(widened, 0);
            stock = widened;
        }
        stock[TracerPowerUpIndex]++;
        PlayerData.powerUps = stock;
        powerUps?.UsePowerUp(TracerPowerUpIndex);
    }
}
