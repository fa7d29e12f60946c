/*
 * Checks the shadow's offset after one frame for stars at different places around the origin.
 */
using Impelo.Engine;
using Impelo.Game.Fx;

namespace Impelo.Game.Tests.Fx;

public class RelativeDropShadow2DTests
{
    /// <summary>
    /// The expected values fit a fifth of the position, limited to 1 on each axis separately: (-10,
    /// 4) gives (-2, 0.8), which becomes (-1, 0.8).
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0f, 0.5f, 0f)]
    [InlineData(-10f, 4f, -1f, 0.8f)]
    [InlineData(0f, -7f, 0f, -1f)]
    public void The_shadow_falls_away_from_the_screen_centre_and_no_further_than_its_limit(float x, float y, float sx, float sy)
    {
        using var session = GameSession.CreateHeadless();
        var go = new GameObject("Star");
        go.transform.position = new Vector3(x, y, 0);
        var shadow = new GameObject("Shadow");
        shadow.transform.SetParent(go.transform, false);
        go.AddComponent<RelativeDropShadow2D>().DropShadow = shadow;
        session.RunFrame();
        Assert.Equal(sx, shadow.transform.localPosition.x, 4);
        Assert.Equal(sy, shadow.transform.localPosition.y, 4);
    }
}
