/*
 * Checks how a clip turns a time into a pose, and how play time becomes clip time. The first test
 * builds a small hierarchy, samples one clip with several kinds of curve at chosen times and reads
 * the objects back. The second sets a time on an AnimationState and reads clipTime for each wrap
 * mode.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Animation;

public class AnimationClipTests
{
    [Fact]
    public void A_clip_sampled_at_a_time_poses_the_object_and_its_children_between_the_keys()
    {
        using var session = GameSession.CreateHeadless();
        var panel = new GameObject("Panel", rect: true);
        var group = panel.AddComponent<CanvasGroup>();
        var icon = new GameObject("Icon", rect: true);
        icon.transform.SetParent(panel.transform, false);
        var image = icon.AddComponent<Image>();
        var star = new GameObject("Star");
        star.transform.SetParent(icon.transform, false);

        // Paths are relative to the sampled object: an empty one is the panel itself,
        // \"Icon/Star\" its grandchild. \"Missing/Child\" matches nothing and must be passed over
        // without disturbing the other curves.
        var clip = new AnimationClip("PopupBoxClose")
            .AddScale("", CurveInterpolation.Smooth, (0, Vector3.one), (1, Vector3.zero))
            .AddAlpha("", CurveInterpolation.Linear, (0, 1f), (0.5f, 0f))
            .AddPosition("Icon", CurveInterpolation.Linear, (0, new Vector3(0, 0, 0)), (1, new Vector3(100, -50, 0)))
            .AddColor("Icon", CurveInterpolation.Linear, (0, Color.white), (1, Color.red))
            .AddRotation("Icon/Star", CurveInterpolation.Linear, (0, 0f), (1, 90f))
            .AddActive("Icon/Star", (0, true), (0.75f, false))
            .AddPosition("Missing/Child", CurveInterpolation.Linear, (0, Vector3.zero), (1, Vector3.one));

        clip.SampleAnimation(panel, 0.25f);

        // Smooth step is 3t² - 2t³: 0.1875 - 0.03125 = 0.15625, taken off the starting scale of 1.
        Assert.Equal(1 - 0.15625f, panel.transform.localScale.x, 5); // smooth step of 0.25 is 0.15625
        // The alpha curve ends at 0.5, so 0.25 is halfway along it.
        Assert.Equal(0.5f, group.alpha, 5);
        Assert.Equal(new Vector2(25, -12.5f), ((RectTransform)icon.transform).anchoredPosition);
        Assert.Equal(new Color(1, 0.75f, 0.75f, 1), image.color);
        Assert.Equal(22.5f, star.transform.localEulerAngles.z, 3);
        Assert.True(star.activeSelf);
        // The length comes from the latest key, though the alpha curve ends sooner.
        Assert.Equal(1, clip.length);

        clip.SampleAnimation(panel, 0.8f);
        Assert.False(star.activeSelf);
        clip.SampleAnimation(panel, 5f); // past the end: the last pose
        Assert.Equal(Vector3.zero, panel.transform.localScale);
        Assert.Equal(Color.red, image.color);
    }

    [Theory]
    [InlineData(WrapMode.Once, 2.6f, 1f)]
    [InlineData(WrapMode.ClampForever, 2.6f, 1f)]
    [InlineData(WrapMode.Loop, 2.6f, 0.6f)]
    [InlineData(WrapMode.PingPong, 1.3f, 0.7f)]
    [InlineData(WrapMode.PingPong, 2.2f, 0.2f)]
    public void The_wrap_mode_maps_play_time_into_the_clip(WrapMode mode, float time, float expected)
    {
        // Loop keeps the remainder (2.6 gives 0.6). Ping-pong runs back on odd passes, so 1.3
        // gives 2 - 1.3 = 0.7, and forward again from 2, so 2.2 gives 0.2.
        var state = new AnimationState("x", new AnimationClip("x") { length = 1 }) { wrapMode = mode, time = time };
        Assert.Equal(expected, state.clipTime, 4);
    }
}
