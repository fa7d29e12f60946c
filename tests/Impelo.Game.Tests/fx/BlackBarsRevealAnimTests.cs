/*
 * Checks that BlackBarsRevealAnim sizes its frame to cover a 3:4 screen as soon as it is added,
 * then shrinks it to EndSize in one second once played.
 */
using Impelo.Engine;
using Impelo.Game.Fx;

namespace Impelo.Game.Tests.Fx;

public class BlackBarsRevealAnimTests
{
    [Fact]
    public void On_a_3_4_screen_the_frame_starts_over_the_whole_screen_and_eases_to_the_9_16_picture()
    {
        using var session = GameSession.CreateHeadless();
        session.Screen.width = 1536;
        session.Screen.height = 2048;
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var frame = new GameObject("Bars", rect: true);
        frame.transform.SetParent(canvas.transform, false);
        var reveal = frame.AddComponent<BlackBarsRevealAnim>();
        var rt = (RectTransform)frame.transform;
        // The canvas is 1920 units high, so a 3:4 screen is 1920 * 3 / 4 = 1440 wide.
        Assert.Equal(new Vector2(1440, 1920), rt.sizeDelta);

        reveal.PlayAnimation();
        session.RunFrames(30);
        // Halfway through the second the smooth-step is at one half.
        Assert.Equal(1260f, rt.sizeDelta.x, 0);
        // This makes 61 frames, one past the full second.
        session.RunFrames(31);
        Assert.Equal(BlackBarsRevealAnim.EndSize, rt.sizeDelta);
        Assert.False(reveal.IsPlaying);
    }
}
