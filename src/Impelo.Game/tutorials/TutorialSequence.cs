using System.Collections;
using Impelo.Engine;

namespace Impelo.Game.Tutorials;

/// <summary>
/// Plays a list of tutorial templates one after the other, one live tutorial at a time, each created inside this
/// object. A screen starts <see cref="PlayTutorial"/> (all of them) or <see cref="PlayNextTutorial"/> (the next
/// one) as a timed sequence of its own and may wait for it; the first step runs at once, so
/// <see cref="GetCurrentTutorial"/> answers as soon as the call to start it returns.
/// </summary>
public sealed class TutorialSequence : Component
{
    /// <summary>The tutorial templates, in the order they are played (stored inactive).</summary>
    public GameObject[] TutorialPrefabs = [];

    [NonSerialized] Tutorial? currentTutorial;
    [NonSerialized] int tutorialIndex;

    /// <summary>The tutorial shown now (or last), or null before the first.</summary>
    public Tutorial? GetCurrentTutorial() => currentTutorial;

    /// <summary>The template the next <see cref="PlayNextTutorial"/> plays.</summary>
    public int TutorialIndex => tutorialIndex;

    /// <summary>
    /// Plays every template in order, handing <paramref name="targetButtons"/> out one by one to the
    /// <see cref="TutorialHideActionTypes.ButtonClick"/> tutorials; ends when the last tutorial is gone.
    /// </summary>
    public IEnumerator PlayTutorial(Button[] targetButtons)
    {
        int nextButton = 0;
        foreach (var template in TutorialPrefabs)
        {
            Button? target = null;
            if (IsButtonClick(template) && nextButton < targetButtons.Length) target = targetButtons[nextButton++];
            var live = Create(template, target);
            if (live == null) continue;
            while (!live.IsDestroyed) yield return null;
        }
    }

    /// <summary>Plays the next template on <paramref name="targetButton"/> and ends when that tutorial is gone.</summary>
    public IEnumerator PlayNextTutorial(Button? targetButton)
    {
        if (tutorialIndex >= TutorialPrefabs.Length)
        {
            Log.Warning("TutorialSequence " + name + " has no tutorial " + tutorialIndex + " to play.");
            yield break;
        }
        var template = TutorialPrefabs[tutorialIndex];
        var live = Create(template, IsButtonClick(template) ? targetButton : null);
        if (live != null)
            while (!live.IsDestroyed) yield return null;
        tutorialIndex++;
    }

    static bool IsButtonClick(GameObject? template) =>
        template?.GetComponent<Tutorial>()?.TutorialHideActionType == TutorialHideActionTypes.ButtonClick;

    GameObject? Create(GameObject? template, Button? target)
    {
        if (template == null) return null;
        var live = GameObject.Instantiate(template, transform);
        var tutorial = live.GetComponent<Tutorial>();
        if (tutorial == null)
        {
            Log.Warning("TutorialSequence " + name + ": the template " + template.name + " has no Tutorial.");
            GameObject.Destroy(live);
            return null;
        }
        currentTutorial = tutorial;
        if (target != null) tutorial.TargetButton = target;
        live.SetActive(true);
        return live;
    }

    /// <summary>Creates a sequence from the template at <paramref name="templatePath"/> under <paramref name="parent"/>; null (and a warning) when there is no such template.</summary>
    public static TutorialSequence? Create(string templatePath, Transform? parent)
    {
        var session = GameSession.Current ?? throw new InvalidOperationException("TutorialSequence.Create needs a running game session.");
        var template = session.Resources.LoadTemplate(templatePath);
        var sequence = template?.GetComponent<TutorialSequence>();
        if (template == null || sequence == null)
        {
            Log.Warning("TutorialSequence Create(): there is no tutorial sequence " + templatePath + ".");
            return null;
        }
        var live = GameObject.Instantiate(template, parent);
        live.SetActive(true);
        return live.GetComponent<TutorialSequence>();
    }
}
