using System.Collections;
using Impelo.Engine;

namespace Impelo.Game.Tutorials;

/// <summary>
/// The three steps of the shop's introduction, played by the shop tutorial sequence: the shop button is singled out
/// (its copy opens the shop), then the trails card (its copy opens the trails), then the buy button of the trail
/// that the introduction gives away, whose copy gives it instead of selling it. The shop screen runs
/// <see cref="Play"/> as part of its own sequence and waits for it; the sequence object is removed at the end.
/// </summary>
public static class ShopTutorial
{
    /// <param name="owner">The component whose timed sequences run the steps (the shop screen).</param>
    /// <param name="parent">Where the tutorial sequence is created (a full-screen object above the shop).</param>
    /// <param name="buttons">The shop button, the trails card and the free trail's buy button, each asked for when its step comes.</param>
    /// <param name="giveFreeTrail">The only action of the last copy.</param>
    public static IEnumerator Play(Component owner, Transform? parent, Func<Button?>[] buttons, Action giveFreeTrail)
    {
        var sequence = TutorialSequence.Create(TutorialPrefabs.ShopTutorialSequencePath, parent);
        if (sequence == null) yield break;
        // In front of everything else the parent holds.
        sequence.transform.SetAsLastSibling();

        for (int step = 0; step < buttons.Length; step++)
        {
            var button = buttons[step]();
            if (button == null)
            {
                Log.Warning("ShopTutorial: step " + (step + 1) + " has no button to show; the introduction ends there.");
                break;
            }
            var running = owner.StartCoroutine(sequence.PlayNextTutorial(button));
            if (step == buttons.Length - 1)
                sequence.GetCurrentTutorial()?.SetTargetButtonCloneSetupFunc(copy =>
                {
                    copy.onClick.RemoveAllListeners();
                    copy.onClick.AddListener(giveFreeTrail);
                });
            yield return running;
        }

        GameObject.Destroy(sequence.gameObject);
    }
}
