/*
 * Checks that pooled force fields and previews carry nothing over from an earlier use. Play runs
 * one script of presses in a real level and records ball positions and draw calls frame by frame,
 * once with the pool left alone and once with it emptied before the last press, so the two runs
 * can be compared. A second test compares a reused object with a fresh instance of its template
 * field by field through reflection. The last two follow fields through the level, to the end of
 * their life and across a restart. Each test starts its own PlaySession and disposes of it.
 */
using System.Reflection;
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Play.Looks;

namespace Impelo.Game.Tests.Play;

/// <summary>Fields and previews are taken from pools and reused: a reused one must be a new one in all but memory.</summary>
public class ForceFieldReuseTests
{
    // Explosion (small), then the left swirl, an explosion, and an explosion of another radius elsewhere: the last
    // one is the first explosion's object again, after a field of another kind and radius.
    static readonly (Vector2 At, float Radius, Key Kind)[] Presses =
    [
        (new Vector2(0.75f, -1.0f), 0.3f, Key.Alpha1),
        (new Vector2(-1.5f, -2.5f), 0.8f, Key.Alpha3),
        (new Vector2(1.2f, -0.5f), 0.5f, Key.Alpha1),
        (new Vector2(0.2f, -0.8f), 0.9f, Key.Alpha1),
    ];

    /// <summary>
    /// Balls and Pictures hold one entry per frame and share the same index. First and Last are
    /// kept only to be compared by reference, since the session they lived in is over when the run
    /// is returned.
    /// </summary>
    sealed record Run(List<Vector2[]> Balls, List<List<DrawCall>> Pictures, GameObject First, GameObject Last);

    /// <summary>
    /// Both runs get the same touches for the same number of frames. Emptying the pool of type 0
    /// just before the last press is the only difference, so a difference in the records can only
    /// come from reuse.
    /// </summary>
    static Run Play(bool newCopyForTheLast)
    {
        using var play = PlaySession.Start("TwoBallsOneHole");
        var balls = new List<Vector2[]>();
        var pictures = new List<List<DrawCall>>();
        var renderer = new FrameRenderer();
        GameObject? first = null, last = null;
        for (int i = 0; i < Presses.Length; i++)
        {
            var (at, radius, kind) = Presses[i];
            if (i == Presses.Length - 1 && newCopyForTheLast) play.Creator.FieldPool(0)!.Clear();
            int hold = play.FramesFor(radius);
            play.Touches.Tap(play.ScreenOf(at), hold, (0, kind));
            // Through the press and well past the field's half second, every frame recorded.
            for (int frame = 0; frame < hold + 45; frame++)
            {
                play.Session.RunFrame();
                balls.Add(play.Balls.Select(b => (Vector2)b.transform.position).ToArray());
                // A new context per frame gives each frame its own list of calls, while the
                // renderer is kept for the whole run.
                var picture = new RecordingDrawContext();
                renderer.Draw(play.Session, picture);
                pictures.Add(picture.Calls);
                // Frames with no live field leave the references alone. First is settled by press
                // 0, and last is overwritten by each later press, so it ends as the field of the
                // fourth.
                if (play.Creator.activeForceFields.Count == 0) continue;
                if (i == 0) first = play.Creator.activeForceFields[^1];
                else last = play.Creator.activeForceFields[^1];
            }
        }
        return new Run(balls, pictures, first!, last!);
    }

    [Fact]
    public void A_field_reused_after_fields_of_other_kinds_and_radii_moves_the_balls_and_looks_as_a_new_copy_does()
    {
        var reused = Play(newCopyForTheLast: false);
        var fresh = Play(newCopyForTheLast: true);

        // These two lines prove the setup: the plain run really got the first object back and the
        // other run really did not. Without them the comparison below could pass with no reuse at
        // all.
        Assert.Same(reused.First, reused.Last);
        Assert.NotSame(fresh.First, fresh.Last);
        Assert.Equal(fresh.Balls.Count, reused.Balls.Count);
        for (int frame = 0; frame < fresh.Balls.Count; frame++)
        {
            // Exact equality with no tolerance, frame by frame, so the first frame that differs is
            // the one that fails.
            Assert.Equal(fresh.Balls[frame], reused.Balls[frame]);
            Assert.Equal(fresh.Pictures[frame], reused.Pictures[frame]);
        }
    }

    /// <summary>
    /// Uses one object up, lets the pool hand it out again and compares it with a direct instance
    /// of the template at the same place. Rows with false test the fields of types 0 to 3, rows
    /// with true the previews of types 0 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void A_reused_field_or_preview_holds_the_same_values_as_a_new_copy_of_its_template(int type, bool preview)
    {
        using var play = PlaySession.Start("TwoBallsOneHole");
        var creator = play.Creator;
        var pool = preview ? creator.PreviewPool(type)! : creator.FieldPool(type)!;
        var template = preview ? creator.forceFields[type].Preview_Prefab! : creator.forceFields[type].Prefab!;
        var at = new Vector3(0.4f, -1.5f, 0);

        // A life of its own first: fired or sampled at another radius and place, run to its end. The pool is
        // emptied of the copies made ahead as play began, so this one is the next to be taken.
        play.Session.RunFrames(2);
        pool.Clear();
        var used = pool.Take(new Vector3(-1, 2, 0), Quaternion.identity);
        // Sampling the clip changes values on the object that a reset has to undo. The push on the
        // next line is skipped for an object without a ForceField.
        creator.forceFields[type].Preview_Animation!.SampleAnimation(used, 1.4f);
        used.GetComponent<ForceField>()?.ApplyForce(new ForceApplyInfo(new Vector3(-1, 2, 0), 0.7f));
        play.Session.RunFrames(3);
        // Destroying is what sends the object back to its pool, and the frames that follow let
        // that finish before the next Take.
        GameObject.Destroy(used);
        play.Session.RunFrames(2);

        var reused = pool.Take(at, Quaternion.identity);
        var copy = GameObject.Instantiate(template, at, Quaternion.identity);

        Assert.Same(used, reused);
        Assert.Equal(copy.transform.localPosition, reused.transform.localPosition);
        Assert.Equal(copy.transform.localRotation, reused.transform.localRotation);
        Assert.Equal(copy.transform.localScale, reused.transform.localScale);
        Assert.Equal(copy.AllComponents.Count, reused.AllComponents.Count);
        // The loop starts at 1, so component 0 is not compared by its fields; the transform's
        // local values were checked above. The equal counts make the shared index valid.
        for (int i = 1; i < copy.AllComponents.Count; i++)
            foreach (var (name, a, b) in Fields(copy.AllComponents[i], reused.AllComponents[i]))
                Assert.True(Same(a, b), $"{copy.AllComponents[i].GetType().Name}.{name}: a new copy holds {a}, the reused one {b}");
    }

    // Every field of the component's own classes, the runtime ones too; a kept spare buffer is not state.
    static IEnumerable<(string Name, object? A, object? B)> Fields(Component a, Component b)
    {
        // DeclaredOnly with a walk up the base types is needed because reflection on a derived
        // type does not return the private fields of its bases. It also keeps inherited fields
        // from coming up twice.
        for (var t = a.GetType(); t != typeof(Component) && t != null; t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.Name.StartsWith("spare", StringComparison.Ordinal))
                    yield return (f.Name, f.GetValue(a), f.GetValue(b));
    }

    /// <summary>
    /// Arrays are compared element by element, because Equals on two arrays only asks whether they
    /// are the same object. Two delegates count as equal whatever they point to, but a delegate
    /// against null still fails.
    /// </summary>
    static bool Same(object? a, object? b) => (a, b) switch
    {
        (Array x, Array y) => x.Length == y.Length && x.Cast<object>().SequenceEqual(y.Cast<object>()),
        (Delegate, Delegate) => true,
        _ => Equals(a, b),
    };

    [Fact]
    public void Reused_fields_still_end_after_their_half_second_and_vanish()
    {
        using var play = PlaySession.Start("TwoBallsOneHole");
        // One round would only show a first use; the later rounds fire after an earlier field has
        // ended.
        for (int i = 0; i < 3; i++)
        {
            play.Fire(new Vector2(0.75f, -3.2f), play.FramesFor(0.5f));
            var field = play.Creator.activeForceFields.Single();
            // 31 frames at 60 per second are about 0.517 s, just past the half second.
            play.Session.RunFrames(31);

            Assert.Empty(play.Creator.activeForceFields);
            Assert.True(field.IsDestroyed);
            Assert.DoesNotContain(play.Session.Scenes.activeScene.GetRootGameObjects(), o => o.GetComponent<ForceFieldLook>() != null);
        }
    }

    [Fact]
    public void A_restart_leaves_no_field_of_the_last_attempt_in_the_new_level_and_its_fields_are_its_own()
    {
        using var play = PlaySession.Start("TwoBallsOneHole");
        play.Fire(new Vector2(0.75f, -3.2f), play.FramesFor(0.5f));
        var before = play.Creator.activeForceFields.Single();
        // The finger stays down across the restart, so a preview is alive when the level goes. Its
        // release afterwards must not place a field in the new level.
        play.Touches.Hold(play.ScreenOf(new Vector2(0, -3f)), 5);
        play.Session.RunFrames(5);
        var heldPreview = play.Creator.previewClone!;

        play.Level.RestartLevel();
        play.Session.RunFrames(2);
        play.Touches.Release(play.ScreenOf(new Vector2(0, -3f)));
        play.Session.RunFrames(2);

        var scene = play.Session.Scenes.activeScene;
        Assert.True(before.IsDestroyed);
        Assert.True(heldPreview.IsDestroyed);
        Assert.DoesNotContain(scene.GetRootGameObjects(), o => o.GetComponent<ForceFieldLook>() != null);

        play.Fire(new Vector2(0.75f, -3.2f), play.FramesFor(0.5f));
        var after = play.Creator.activeForceFields.Single();
        // A field object of the earlier attempt must not come back here, and the new one has to
        // belong to the new scene.
        Assert.NotSame(before, after);
        Assert.Same(scene, after.Scene);
        Assert.Single(scene.GetRootGameObjects(), o => o.GetComponent<ForceFieldLook>() != null);
    }
}
