/*
 * Checks that ScreenShake follows game time and leaves no offset behind. On a plain object it
 * moves the transform; on one with a Camera it moves shakeOffset instead.
 */
using Impelo.Engine;
using Impelo.Game.Fx;

namespace Impelo.Game.Tests.Fx;

public class ScreenShakeTests
{
    [Fact]
    public void A_shake_started_in_a_pause_holds_still_until_time_runs_then_ends_back_at_the_start()
    {
        using var session = GameSession.CreateHeadless();
        var go = new GameObject("Shaken");
        go.transform.localPosition = new Vector3(1, 2, 0);
        var shake = go.AddComponent<ScreenShake>();
        session.Time.timeScale = 0;

        shake.Shake(0.25f, 0.5f);
        // A full second passes, four times the shake's 0.25 s, yet with no game time it neither
        // moves nor ends.
        session.RunFrames(60);
        Assert.Equal(new Vector3(1, 2, 0), go.transform.localPosition);
        Assert.True(shake.IsShaking);

        session.Time.timeScale = 1;
        session.RunFrame();
        var offset = go.transform.localPosition - new Vector3(1, 2, 0);
        // The lower bound proves that the object has moved at all, the upper one that it keeps
        // within the strength of 0.5.
        Assert.InRange(offset.magnitude, 1e-6f, 0.5f);
        session.RunFrames(20);
        Assert.False(shake.IsShaking);
        Assert.Equal(new Vector3(1, 2, 0), go.transform.localPosition);
    }

    [Fact]
    public void A_camera_shakes_its_drawing_offset_and_keeps_its_place()
    {
        using var session = GameSession.CreateHeadless();
        var go = new GameObject("Camera");
        var camera = go.AddComponent<Camera>();
        var shake = go.AddComponent<ScreenShake>();
        shake.Shake(1f, 0.3f);
        session.RunFrame();
        Assert.NotEqual(Vector2.zero, camera.shakeOffset);
        Assert.Equal(Vector3.zero, go.transform.position);
        // Cancelling clears the offset at once; no frame is run before the check.
        shake.CancelActiveScreenShake();
        Assert.Equal(Vector2.zero, camera.shakeOffset);
    }
}
