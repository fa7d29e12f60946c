using System.Collections;
using Impelo.Engine;

namespace Impelo.Game.Tutorials;

/// <summary>
/// The two steps of the level map's bridge tutorial, played by the bridge tutorial sequence: first the bridge's
/// button is singled out (its press opens the bridge panel, which the tutorial puts into its free mode), then the
/// panel's finish button, whose copy finishes the bridge for free instead of charging gems. The map screen runs
/// <see cref="Play"/> as part of its own sequence and waits for it; the sequence object is removed at the end.
/// </summary>
public static class BridgeTutorial
{
    /// <param name="owner">The component whose timed sequences run the steps (the map screen).</param>
    /// <param name="parent">Where the tutorial sequence is created (a full-screen object above the map).</param>
    /// <param name="bridgeButton">The bridge's button; a press on its copy runs its own actions too.</param>
    /// <param name="onBridgeButtonPressed">Also run by that press: puts the bridge panel into its free mode.</param>
    /// <param name="finishButton">The panel's finish button, asked for once the panel is open.</param>
    /// <param name="finishBridgeForFree">The only action of the finish button's copy.</param>
    public static IEnumerator Play(Component owner, Transform? parent, Button bridgeButton, Action onBridgeButtonPressed,
        Func<Button?> finishButton, Action finishBridgeForFree)
    {
        var sequence = TutorialSequence.Create(TutorialPrefabs.BridgeTutorialSequencePath, parent);
        if (sequence == null) yield break;

        var step = owner.StartCoroutine(sequence.PlayNextTutorial(bridgeButton));
        sequence.GetCurrentTutorial()?.SetTargetButtonCloneSetupFunc(copy => copy.onClick.AddListener(onBridgeButtonPressed));
        yield return step;

        var finish = finishButton();
        if (finish != null)
        {
            step = owner.StartCoroutine(sequence.PlayNextTutorial(finish));
            sequence.GetCurrentTutorial()?.SetTargetButtonCloneSetupFunc(copy =>
            {
                copy.onClick.RemoveAllListeners();
                copy.onClick.AddListener(finishBridgeForFree);
            });
            yield return step;
        }
        else Log.Warning("BridgeTutorial: the bridge panel has no finish button to show.");

        GameObject.Destroy(sequence.gameObject);
    }
}
