using Impelo.Engine;
using Impelo.Game.Appearance;
using Impelo.Game.Economy;
using Impelo.Game.Play.Devices;
using Impelo.Game.Progress;
using Impelo.Game.Templates;
using Impelo.Game.Tests.Play.Devices;

namespace Impelo.Game.Tests.Appearance;

public class PortalTrailTests
{
    [Fact]
    public void After_a_teleport_every_balls_trail_is_cleared_and_the_carried_ball_starts_a_new_one_at_its_arrival()
    {
        using var stage = new DeviceStage();
        Shop.Initialize();
        PlayerData.trail = 1;
        var field = stage.Place("PlayingField", 0, 0, configure: f => f.GetComponent<Impelo.Game.Play.PlayingField>()!.Index = 1, parent: stage.Level.levelClone!.transform);
        stage.Session.RunFrame();
        var portal = stage.Place(DevicePrefabs.PortalName, 1, 0, configure: p =>
        {
            var go = p.GetComponent<Portal>()!;
            go.TargetPlayingField = 1;
            go.BallTeleportPos = new Vector2(-1, 2);
        }).GetComponent<Portal>()!;
        var carried = stage.Ball(-0.4f, 0, new Vector2(3, 0)).GetComponent<BallCustomization>()!;
        var other = stage.Ball(-1.5f, -2, new Vector2(1.5f, 0)).GetComponent<BallCustomization>()!;
        stage.RunSeconds(0.2f);
        var oldTrail = carried.CurrentTrail!;
        var otherStrip = other.CurrentTrail!.GetComponent<TrailRenderer2D>()!;
        Assert.True(otherStrip.vertices.Count > 2);
        // Vertices that expire never empty a trail; only clearing it does.
        bool otherCleared = false;
        otherStrip.onVertexRemoved += (_, _) => otherCleared |= otherStrip.vertices.Count == 0;

        Assert.True(stage.RunUntil(() => portal.LockedBall != null, 1));
        // Drawn into the portal, the ball's trail fades in real time and leaves the ball.
        Assert.Null(carried.CurrentTrail);
        Assert.True(stage.RunUntil(() => !portal.gameObject.activeSelf, 3));

        Assert.True(oldTrail.IsDestroyed || oldTrail.GetComponent<TrailRenderer2D>()!.Alpha == 0);
        var fresh = carried.CurrentTrail!.GetComponent<TrailRenderer2D>()!;
        Assert.All(fresh.vertices, v => Assert.True(Vector2.Distance(v.position, new Vector2(-1, 2)) < 0.05f, "a vertex at " + v.position));
        // The other ball's trail starts again where it is now, rather than running back along its old path.
        Assert.True(otherCleared);
        Assert.Same(field.transform, carried.transform.parent);
    }
}
