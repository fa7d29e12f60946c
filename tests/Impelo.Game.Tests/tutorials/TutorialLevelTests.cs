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

    [Fact]
    public void The_tutorial_levels_hint_shows_the_goal_the_ghost_takes_each_star_on_its_way_and_drops_into_the_hole()
    {
        var (session, _) = StartTutorialLevel();
        using var _session = session;
        var level = LevelManager.current!;
        var hint = level.tutorialClone!.GetComponent<Tutorial>()!.TutorialGameObject!;
        var camera = Camera.main!;
        var stars = level.stars.Select(s => (Vector2)camera.WorldToScreenPoint(s.transform.position)).ToList();
        Vector2 hole = camera.WorldToScreenPoint(level.holes[0].transform.position);
        Assert.Equal(2, stars.Count);
        var ghost = hint.transform.Find("Ghost")!;
        float near = 0.02f * session.Screen.height;

        // Over a loop of the hint, each star bursts as the ghost reaches it, and the ghost ends on the hole.
        var takenWhereGhostWas = new List<Vector2>();
        bool ghostAtHole = false;
        for (int frame = 0; frame < 90 + 60 * 4; frame++)
        {
            session.RunFrame();
            for (int i = 0; i < stars.Count; i++)
            {
                var taken = hint.transform.Find("StarTaken" + i + "/Star")!;
                if (taken.GetComponent<Graphic>()!.color.a > 0.5f && ghost.gameObject.activeInHierarchy && Vector2.Distance(ghost.position, stars[i]) < 4 * near)
                    takenWhereGhostWas.Add(taken.parent!.position);
            }
            ghostAtHole |= ghost.gameObject.activeInHierarchy && Vector2.Distance(ghost.position, hole) < near;
        }

        Assert.True(ghostAtHole);
        Assert.All(stars, star => Assert.Contains(takenWhereGhostWas, at => Vector2.Distance(at, star) < near));
        // Nobody has touched the field yet: the real stars are still there to be taken.
        Assert.Equal(0, level.GetCollectedStars());
    }
}
