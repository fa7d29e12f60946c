using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Scenarios;

namespace Impelo.Game.Tests.Play.Devices;

/// <summary>
/// A headless level scene with the real templates and the real physics: one playing field (index 0) with its frame,
/// a camera and the force-field placement, built from the empty-field scenario like every level. Devices and balls are placed
/// into it from their templates, each built under an inactive holder and then switched on, the way the level
/// instantiation wakes a level's objects.
/// </summary>
sealed class DeviceStage : IDisposable
{
    public readonly GameSession Session;

    public DeviceStage()
    {
        Session = GameSession.CreateHeadless(seed: 11);
        GameScenes.Register(Session);
        Assert.True(Scenario.EmptyField.StartIn(Session));
        Session.RunFrame();
        Session.RunFrame();
        Assert.NotNull(LevelManager.current);
    }

    public LevelManager Level => LevelManager.current!;

    /// <summary>The playing field with index 0.</summary>
    public Transform Field => Level.GetPlayingField(0)!.transform;

    /// <summary>
    /// Places a template instance at (x, y) under <paramref name="parent"/> (the first playing field by default),
    /// lets <paramref name="configure"/> set it up while it is still asleep, then wakes it.
    /// </summary>
    public GameObject Place(string prefabName, float x, float y, float angle = 0, Vector2? scale = null,
        Action<GameObject>? configure = null, Transform? parent = null)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var template = LevelBuilder.GetLevelPrefab(prefabName) ?? throw new InvalidOperationException("no template " + prefabName);
        var instance = GameObject.Instantiate(template, holder.transform);
        instance.name = prefabName;
        instance.transform.localPosition = new Vector3(x, y, 0);
        instance.transform.localRotation = Quaternion.Euler(0, 0, angle);
        if (scale is Vector2 s) instance.transform.localScale = new Vector3(s.x, s.y, 1);
        configure?.Invoke(instance);
        instance.transform.SetParent(parent ?? Field, false);
        GameObject.Destroy(holder);
        return instance;
    }

    /// <summary>
    /// A ball at (x, y) rolling with <paramref name="velocity"/>. With <paramref name="frictionless"/> it keeps its
    /// speed exactly until something acts on it (no damping, no rolling resistance), so a device's effect can be
    /// measured against a known speed.
    /// </summary>
    public Ball Ball(float x, float y, Vector2 velocity = default, bool frictionless = false, Transform? parent = null)
    {
        var go = Place("Ball", x, y, configure: b =>
        {
            if (!frictionless) return;
            b.GetComponent<Rigidbody2D>()!.linearDamping = 0;
            b.GetComponent<Ball>()!.RollingDeceleration = 0;
        }, parent: parent);
        // After waking: a ball that wakes takes the velocity it had when it was last put away.
        go.GetComponent<Rigidbody2D>()!.velocity = velocity;
        return go.GetComponent<Ball>()!;
    }

    public void RunSeconds(float seconds) => Session.RunFrames((int)MathF.Round(seconds * 60));

    public bool RunUntil(Func<bool> done, float seconds) => Session.RunUntil(done, (int)MathF.Ceiling(seconds * 60));

    public void Dispose() => Session.Dispose();
}
