using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.Tests.Play;
using Impelo.Game.Tutorials;

namespace Impelo.Game.Tests.Tutorials;

/// <summary>The shipped tutorial level, played fresh with its hint, the way a new player meets it.</summary>
public class TutorialLevelTests
{
    static (GameSession Session, ScriptedTouches Finger) StartTutorialLevel()
    {
        var game = new ShippedLevelGame("TutorialLevel", seed: 11);
        return (game.Session, game.Finger);
    }

    [Fact]
    public void Doing_what_the_tutorial_levels_hint_shows_wins_the_level_and_the_hint_closes_with_the_first_release()
    {
        var (session, finger) = StartTutorialLevel();
        using var _ = session;
        var tutorial = LevelManager.current!.tutorialClone!.GetComponent<Tutorial>()!;
        var hint = tutorial.TutorialGameObject!;

        // The hint blocks the field for a moment, then shows the press point with its hand.
        Assert.True(UIBlocker.instance!.IsBlocking);
        session.RunFrames(90);
        Assert.False(UIBlocker.instance.IsBlocking);
        Assert.True(hint.activeInHierarchy);
        Assert.Equal(1, CanvasGroup.AlphaOf(hint.transform));

        // Press where the hint presses, hold as long as it holds, let go.
        Vector2 press = hint.transform.position;
        int holdFrames = (int)MathF.Round((2.4f - 0.72f) * 60);
        finger.Tap(press, holdFrames);
        session.RunUntil(() => finger.Idle, holdFrames + 2);
        session.RunFrames(2);
        Assert.True(tutorial.IsDestroyed || tutorial.IsClosing);

        Assert.True(session.RunUntil(() => LevelManager.current!.Outcome == LevelOutcome.Won, 8 * 60));
        Assert.True(tutorial.IsDestroyed);
    }
}
