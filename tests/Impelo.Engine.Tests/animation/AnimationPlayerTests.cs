/*
 * Checks the Animation component's playback: when clip events fire, when a clip ends, which clock
 * moves it and what Play does. Most tests build an object through Star, which puts a Receiver
 * beside the player; events call the Receiver's methods by name, and it lists the calls in order.
 * Some tests let session frames move the clip, while those in Manual mode move it only through
 * Advance, which allows steps of any size.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Animation;

public class AnimationPlayerTests
{
    sealed class Receiver : Component
    {
        public readonly List<string> calls = new();
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "A clip event calls it by name.")]
        void Vibrate() => calls.Add("Vibrate");
        public void Hit(string what) => calls.Add("Hit " + what);
        public void Count(float n) => calls.Add("Count " + n);
        /// <summary>
        /// Deactivates its own object from inside an event, while the player is still in the middle
        /// of a step.
        /// </summary>
        public void DestroyMe() { calls.Add("DestroyMe"); gameObject.SetActive(false); }
    }

    static (GameObject Go, Engine.Animation Anim, Receiver Receiver) Star(AnimationClip clip)
    {
        var go = new GameObject("Star");
        var receiver = go.AddComponent<Receiver>();
        var anim = go.AddComponent<Engine.Animation>();
        // Off, so that nothing plays before a test calls Play and the update mode can be set
        // first.
        anim.playAutomatically = false;
        anim.AddClip(clip);
        return (go, anim, receiver);
    }

    /// <summary>
    /// Events sit on both edges of the clip, at 0 and at 1, where one is easily missed or fired
    /// twice. The two at 0.5 must fire in the order they were added.
    /// </summary>
    static AnimationClip Collect() => new AnimationClip("Star_Collect")
        .AddScale("", CurveInterpolation.Linear, (0, Vector3.one), (1, new Vector3(2, 2, 2)))
        .AddEvent(0, "Vibrate")
        .AddEvent(0.25f, "Hit", "first")
        .AddEvent(0.5f, "Count", 3)
        .AddEvent(0.5f, "Hit", "second")
        .AddEvent(1f, "Hit", "last");

    [Fact]
    public void Events_fire_once_each_in_time_order_as_playback_passes_them()
    {
        using var session = GameSession.CreateHeadless();
        var (go, anim, receiver) = Star(Collect());
        anim.Play("Star_Collect");

        // 20/60 s = 0.333 s lies between the events at 0.25 and 0.5, so just the first two have
        // fired.
        session.RunFrames(20); // a third of a second at 60 frames per second
        Assert.Equal(["Vibrate", "Hit first"], receiver.calls);
        Assert.True(anim.IsPlaying("Star_Collect"));

        // 80 frames in all is 1.33 s, past the end: the clip has stopped, and the object keeps its
        // last pose.
        session.RunFrames(60);
        Assert.Equal(["Vibrate", "Hit first", "Count 3", "Hit second", "Hit last"], receiver.calls);
        Assert.False(anim.isPlaying);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
    }

    [Fact]
    public void A_clip_that_ends_in_one_long_step_fires_every_remaining_event()
    {
        using var session = GameSession.CreateHeadless();
        var (go, anim, receiver) = Star(Collect());
        anim.updateMode = AnimationUpdateMode.Manual;
        anim.Play("Star_Collect");

        anim.Advance(0.3f);
        // The step runs far past the end, yet the events between 0.3 and 1 must still fire, in
        // order, and the final pose be set.
        anim.Advance(10f);

        Assert.Equal(["Vibrate", "Hit first", "Count 3", "Hit second", "Hit last"], receiver.calls);
        Assert.False(anim.isPlaying);
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
    }

    [Fact]
    public void An_event_that_deactivates_the_object_stops_the_clip_there()
    {
        using var session = GameSession.CreateHeadless();
        var clip = new AnimationClip("Ball_Hole").AddEvent(0.2f, "DestroyMe").AddEvent(0.6f, "Vibrate");
        // No curve gives this clip a length, so it is set by hand, with both events inside it.
        clip.length = 1;
        var (go, anim, receiver) = Star(clip);
        anim.updateMode = AnimationUpdateMode.Manual;
        anim.Play("Ball_Hole");

        // One step spans both events. The first deactivates the object, so the second, at 0.6,
        // must not fire.
        anim.Advance(2f);

        Assert.Equal(["DestroyMe"], receiver.calls);
        Assert.False(go.activeSelf);
        Assert.False(anim.isPlaying);
    }

    [Theory]
    [InlineData(WrapMode.Loop, new[] { 0.9f, 0.9f, 0.9f })]
    [InlineData(WrapMode.PingPong, new[] { 0.9f, 0.9f, 0.9f, 0.9f, 0.9f })]
    public void Looping_and_ping_pong_clips_fire_their_events_on_every_pass(WrapMode mode, float[] expectedFires)
    {
        using var session = GameSession.CreateHeadless();
        var clip = new AnimationClip("Idle") { wrapMode = mode }.AddEvent(0.9f, "Count", 0.9f);
        clip.length = 1;
        var (_, anim, receiver) = Star(clip);
        anim.updateMode = AnimationUpdateMode.Manual;
        anim.Play("Idle");

        // Loop passes 0.9, 1.9, 2.9; ping-pong passes 0.9 on the way out and back: 0.9, 1.1, 2.9, 3.1, 4.9.
        float total = mode == WrapMode.Loop ? 3f : 5f;
        // Rounding in t may add one more step, to 3.05 or 5.05. That is still short of the next
        // firing, at 3.9 or 5.1, so the count holds.
        for (float t = 0; t < total; t += 0.05f) anim.Advance(0.05f);

        Assert.Equal(expectedFires.Select(f => "Count " + f), receiver.calls);
        Assert.True(anim.isPlaying);
    }

    [Fact]
    public void A_game_time_player_stops_while_the_game_is_paused_and_a_real_time_one_runs_on()
    {
        using var session = GameSession.CreateHeadless();
        var clip = new AnimationClip("Spin").AddRotation("", CurveInterpolation.Linear, (0, 0f), (1, 90f));
        var (_, onGameTime, _) = Star(clip);
        // Both players share one clip, yet each keeps its own time in its own state.
        var (_, onRealTime, _) = Star(clip);
        onRealTime.updateMode = AnimationUpdateMode.RealTime;
        onGameTime.Play("Spin");
        onRealTime.Play("Spin");
        session.Time.timeScale = 0;

        session.RunFrames(30);

        Assert.Equal(0, onGameTime["Spin"]!.time);
        // 30 frames are 0.5 s of real time, half of the 1 s clip, which turns the object by half
        // of 90 degrees.
        Assert.Equal(0.5f, onRealTime["Spin"]!.normalizedTime, 3);
        Assert.Equal(45f, onRealTime.transform.localEulerAngles.z, 1);
    }

    [Fact]
    public void Playing_a_clip_that_already_plays_goes_on_and_playing_another_stops_it()
    {
        using var session = GameSession.CreateHeadless();
        var (_, anim, _) = Star(Collect());
        anim.AddClip(new AnimationClip("Other") { length = 1 });
        anim.updateMode = AnimationUpdateMode.Manual;
        anim.Play("Star_Collect");
        anim.Advance(0.4f);

        // A second Play must not rewind: the time stays at 0.4.
        anim.Play("Star_Collect");
        Assert.Equal(0.4f, anim["Star_Collect"]!.time, 4);

        anim.Play("Other");
        Assert.False(anim.IsPlaying("Star_Collect"));
        Assert.True(anim.IsPlaying("Other"));
        // A name the player has no clip for is answered with false.
        Assert.False(anim.Play("Nope"));
    }

    [Fact]
    public void The_default_clip_plays_by_itself_when_the_player_is_enabled()
    {
        using var session = GameSession.CreateHeadless();
        var go = new GameObject("Hint");
        var anim = go.AddComponent<Engine.Animation>();
        go.SetActive(false);
        // Set while the object is inactive, so the clip is already there when activation enables
        // the player.
        anim.clip = new AnimationClip("Tutorial") { length = 2 };
        go.SetActive(true);

        Assert.True(anim.IsPlaying("Tutorial"));
    }
}
