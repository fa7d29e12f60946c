using System.Collections;
using Impelo.Engine;
using Impelo.Game.Fx;

namespace Impelo.Game.Startup;

/// <summary>
/// The start-up screen: while the <see cref="initializer"/> works, the loading bar shows the share of its steps done
/// (full while it waits for the import and the scene load); then the loading elements go, the black bars are
/// revealed and the logo plays for <see cref="ZarvokLogoAnimationLength"/> seconds of real time, after which the
/// tap-to-start control appears. Its display routine runs once, one step per frame.
/// </summary>
public sealed class InitializerUI : Component
{
    public Initializer? initializer;
    /// <summary>Real seconds the logo is shown before tap-to-start appears.</summary>
    public float ZarvokLogoAnimationLength = 2.15f;
    /// <summary>The game's logo with its own animation; inactive until start-up has finished.</summary>
    public GameObject? ZarvokLogo;
    /// <summary>Parent of the loading bar and its decoration.</summary>
    public GameObject? LoadingElementsParent;
    /// <summary>The loading bar, a filled image.</summary>
    public Image? ProgressBarFill;
    public BlackBarsRevealAnim? blackBarsRevealAnim;
    /// <summary>The tap-to-start control, whose button covers the whole screen.</summary>
    public GameObject? TapToStartCanvas;

    protected override void Start() => StartCoroutine(Display());

    IEnumerator Display()
    {
        if (initializer == null) { Log.Error("InitializerUI on " + name + " has no initializer."); yield break; }
        while (!initializer.FinishedInitializing())
        {
            if (ProgressBarFill != null) ProgressBarFill.fillAmount = initializer.GetInitializationPercentage();
            yield return null;
        }
        if (ProgressBarFill != null) ProgressBarFill.fillAmount = 1;
        LoadingElementsParent?.SetActive(false);
        blackBarsRevealAnim?.PlayAnimation();
        ZarvokLogo?.SetActive(true);
        yield return new WaitForSecondsRealtime(ZarvokLogoAnimationLength);
        TapToStartCanvas?.SetActive(true);
        Log.Info("InitializerUI: tap-to-start shown " + Initializer.SecondsSinceProcessStart() + " s after the process started.");
    }
}
