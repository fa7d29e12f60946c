/*
 * Checks three small helpers for presentation: the idle animation that repeats after random waits,
 * the star's spin across a pause, and the removal of a transform's children. The first and last
 * build bare objects in a headless session, while the star test plays a real level through
 * ScreenGame.
 */
using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Play;
using Impelo.Game.Tests.Screens;

namespace Impelo.Game.Tests.Fx;

public class PresentationHelperTests
{
    [Fact]
    public void An_idle_animation_plays_again_and_again_after_waits_between_its_bounds()
    {
        using var session = GameSession.CreateHeadless(seed: 4);
        var go = new GameObject("Button");
        // The object stays inactive while it is put together, so that the idle component first
        // becomes active with its animation and clip in place.
        go.SetActive(false);
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        var clip = new AnimationClip("Nudge") { length = 0.2f };
        clip.AddScale("", CurveInterpolation.Linear, (0f, Vector3.one), (0.2f, Vector3.one));
        anim.AddClip(clip);
        anim.clip = clip;
        var idle = go.AddComponent<UIAnimationIdle>();
        idle.anim = anim;
        go.SetActive(true);

        var starts = new List<int>();
        bool was = false;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            session.RunFrame();
            bool playing = anim.IsPlaying("Nudge");
            // Only the change from still to playing counts as a start, so a play that lasts 12
            // frames is recorded once.
            if (playing && !was) starts.Add(frame);
            was = playing;
        }

        // In 40 s, starts 5 s apart give 8 and starts 1 s apart give 40.
        Assert.InRange(starts.Count, 40 / 5, 40 / 1);
        Assert.InRange(starts[0] / 60f, idle.MinWaitTime - 0.05f, idle.MaxWaitTime + 0.05f);
        // Between plays: the wait after the end of the one before, plus its 0.2 s.
        foreach (var (a, b) in starts.Zip(starts.Skip(1)))
            Assert.InRange((b - a) / 60f, idle.MinWaitTime - 0.05f, idle.MaxWaitTime + 0.05f);
        // Equal gaps would satisfy the range check above, so at least two different ones are
        // required.
        Assert.True(starts.Zip(starts.Skip(1)).Select(p => p.Second - p.First).Distinct().Count() > 1, "the waits are random");
    }

    [Fact]
    public void A_star_shown_again_after_a_pause_spins_on_from_where_it_was()
    {
        using var game = ScreenGame.WithScreenFixtures();
        game.StartLevel("ThreeStarShot");
        var star = game.Level.stars[0];
        var spin = star.GetComponent<Animation>()![Star.RotateClipName]!;
        game.RunSeconds(1.3f);
        // normalizedTime goes on counting past whole turns; the remainder keeps the position
        // within a turn, so 2.4 becomes 0.4.
        float before = spin.normalizedTime % 1;

        game.Tap(game.UI.PauseButton!);
        game.Tap(ScreenGame.Child(game.UI.PausePanel!, "Box/ResumeButton"));
        game.Session.RunFrame();

        // A frame on, not the random start of a fresh spin.
        Assert.Equal(before, spin.normalizedTime % 1, 1);
        Assert.True(spin.normalizedTime % 1 > 0.3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyAllChildren_destroys_every_child_at_once_or_at_the_end_of_the_frame(bool immediate)
    {
        using var session = GameSession.CreateHeadless();
        var parent = new GameObject("List");
        // ToArray creates the three objects once; a lazy query would make new ones at each
        // enumeration, and the checks would look at the wrong objects.
        var children = Enumerable.Range(0, 3).Select(i => new GameObject("Item" + i)).ToArray();
        foreach (var child in children) child.transform.SetParent(parent.transform);

        parent.transform.DestroyAllChildren(immediate);
        // For the delayed case this asks only that not all children are gone before the frame has
        // run.
        Assert.Equal(immediate, children.All(c => c.IsDestroyed));
        session.RunFrame();

        Assert.All(children, c => Assert.True(c.IsDestroyed));
        Assert.Equal(0, parent.transform.childCount);
        Assert.False(parent.IsDestroyed);
    }
}
