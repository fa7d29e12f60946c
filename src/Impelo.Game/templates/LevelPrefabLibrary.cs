using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Levels;
using Impelo.Game.Play.Looks;
using Impelo.Game.Play;

namespace Impelo.Game.Templates;

/// <summary>
/// Builds the level-object templates that level files name in <c>prefabName</c> and registers them under
/// "LevelPrefabs/NAME". Each template root carries a <see cref="LevelGameObjectPrefab"/> with its name.
/// Register once per session, before the level catalogue is initialised; each template is built on first lookup.
/// </summary>
public static class LevelPrefabLibrary
{
    public const string Folder = "LevelPrefabs/";
    public const string BallName = "Ball";
    public const string HoleName = "Hole";
    public const string StarName = "Star";
    public const string PlayingFieldName = "PlayingField";
    public const string WallName = "Wall";
    public const string WallCornerName = "WallCorner";
    public const string WallRoundName = "WallRound";

    // Sorting orders of the level's layers, back to front. A fired force field is light on the floor, under the
    // balls; the preview under the finger lies over everything.
    internal const int FieldOrder = 0, HoleOrder = 5, WallOrder = 10, StarOrder = 20, ForceFieldLightOrder = 25, BallOrder = 30, ForceFieldOrder = 40;

    /// <summary>
    /// The ball's physics, chosen for a field seen from above with no gravity (1 unit = 1 m, ball radius 0.1675):
    /// <list type="bullet">
    /// <item>Mass 1: an explosion's impulse of 6 (radius 1, distance 3) gives 6 units/s, about a screen width per
    /// second, and a swirl's 12 per step adds 6 units/s over its half second. Heavier balls would need a stronger
    /// touch than the allotted forces give.</item>
    /// <item>Linear damping 0.9 plus the ball's own rolling resistance of 0.6 units/s² (see Ball): the ball stops dead
    /// instead of crawling, and sleeps the moment it stops rather than after the physics engine's fixed half second.
    /// Measured from the field's corner: 2 units/s rests in 1.5 s after 1.2 units, 4 units/s in 2.2 s after 3 units,
    /// 6 units/s (a hard shot) in 2.5 s after 4.9 units. A rest within about a second for a 4 units/s shot would
    /// need about 0.6 damping and 2.5 units/s² resistance, which shortens every roll by a third (4 units/s: 1.1 s,
    /// 2 units); the shipped levels, their recorded solutions and the device tests are laid out for the rolls above,
    /// so the stronger braking waits until the levels are tuned to it.</item>
    /// <item>Angular damping 3: wall contacts make the ball spin, which must not keep it awake.</item>
    /// <item>Bounciness 0.8 and friction 0.1: walls give a lively bounce; with the 30 % taken on every contact the
    /// ball leaves a wall at about half its speed, so bank shots work but never ping-pong. Low friction keeps a
    /// grazing ball sliding along a wall rather than being thrown off by spin.</item>
    /// </list>
    /// </summary>
    public const float BallMass = 1f, BallLinearDamping = 0.9f, BallAngularDamping = 3f, BallBounciness = 0.8f, BallFriction = 0.1f;
    /// <summary>Collider radius in local units; at the ball's scale of 0.335 that is 0.1675 world units.</summary>
    public const float BallColliderRadius = 0.5f;
    /// <summary>The hole's drawn radius and its trigger: large enough that a ball whose centre is within the 0.25
    /// capture distance always overlaps it (0.3 + 0.1675 > 0.25).</summary>
    public const float HoleRadius = 0.3f;
    public const float StarRadius = 0.22f, StarTriggerRadius = 0.2f;
    /// <summary>Inner edges of the playing field's frame: the view is 5.625 x 10; the bottom leaves room for the type buttons.</summary>
    public const float FieldLeft = -2.66f, FieldRight = 2.66f, FieldTop = 4.55f, FieldBottom = -4.05f, FrameThickness = 0.3f;

    /// <summary>Thickness of the corner band, in units of its radius.</summary>
    public const float CornerThickness = 0.2f;

    /// <summary>Registers every level-object template with the session's resources.</summary>
    public static void RegisterAll(Resources resources)
    {
        resources.RegisterTemplate(BallDeathParticlesPath, BuildBallDeathParticles);
        resources.RegisterTemplate(Folder + BallName, () => BuildBall(resources));
        resources.RegisterTemplate(Folder + HoleName, BuildHole);
        resources.RegisterTemplate(Folder + StarName, BuildStar);
        resources.RegisterTemplate(Folder + PlayingFieldName, BuildPlayingField);
        resources.RegisterTemplate(Folder + WallName, () => BuildWall(WallName, WallShape.Straight));
        resources.RegisterTemplate(Folder + WallCornerName, () => BuildWall(WallCornerName, WallShape.Corner));
        resources.RegisterTemplate(Folder + WallRoundName, () => BuildWall(WallRoundName, WallShape.Round));
        DevicePrefabs.RegisterAll(resources);
        Tutorials.TutorialPrefabs.RegisterAll(resources);
        Appearance.AppearancePrefabs.RegisterAll(resources);
    }

    /// <summary>A template root named <paramref name="name"/> that carries its <see cref="LevelGameObjectPrefab"/>.</summary>
    internal static GameObject Root(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<LevelGameObjectPrefab>().PrefabName = name;
        return go;
    }

    /// <summary>A part of a template, placed at its parent's origin.</summary>
    internal static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }

    /// <summary>The burst a destroyed ball leaves; outside <see cref="Folder"/>, for it is no level object.</summary>
    public const string BallDeathParticlesPath = "Effects/BallDeathParticles";

    static GameObject BuildBall(Resources resources)
    {
        var go = Root(BallName);
        go.tag = Ball.BallTag;
        go.transform.localScale = new Vector3(Ball.DefaultScale, Ball.DefaultScale, Ball.DefaultScale);
        var rigid = go.AddComponent<Rigidbody2D>();
        rigid.mass = BallMass;
        rigid.linearDamping = BallLinearDamping;
        rigid.angularDamping = BallAngularDamping;
        rigid.gravityScale = 0;
        var collider = go.AddComponent<CircleCollider2D>();
        collider.radius = BallColliderRadius;
        collider.sharedMaterial = new PhysicsMaterial2D { name = "Ball", friction = BallFriction, bounciness = BallBounciness };
        var ball = go.AddComponent<Ball>();
        ball.HitHardSoundEffect = GameSounds.BallHitHard;
        ball.HitLightSoundEffect = GameSounds.BallHitLight;
        ball.RollingSoundEffects = GameSounds.BallPushes;
        ball.DeathSoundEffects = GameSounds.BallDeaths;
        ball.DeathParticles = resources.LoadTemplate(BallDeathParticlesPath);
        var shadow = Child(go, "DropShadow");
        var shadowLook = shadow.AddComponent<BallShadowLook>();
        shadowLook.radius = BallColliderRadius;
        // Under every ball, so one ball's shadow never falls on another ball.
        shadowLook.sortingOrder = BallOrder - 1;
        var mesh = Child(go, "Mesh");
        var look = mesh.AddComponent<BallLook>();
        look.radius = BallColliderRadius;
        look.sortingOrder = BallOrder;
        ball.mesh = mesh.transform;
        ball.DropShadow = shadow;
        ball.BallOverlay = Child(go, "BallOverlay");
        var customization = go.AddComponent<Appearance.BallCustomization>();
        customization.BallMeshRenderer = look;
        customization.BallMeshFilter = mesh.transform;
        customization.BallOverlay = ball.BallOverlay;
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(BallHoleClip());
        return go;
    }

    static GameObject BuildBallDeathParticles()
    {
        var go = new GameObject("BallDeathParticles");
        go.AddComponent<BallDeathParticles>().sortingOrder = BallOrder + 1;
        return go;
    }

    /// <summary>Seconds of the ball's hole clip, and the moment of its short vibration (when the ball tips over the rim).</summary>
    public const float BallHoleClipLength = 0.45f, BallHoleVibrateTime = 0.15f;

    /// <summary>
    /// "Ball_Hole": the sphere sinks toward the hole's centre (the mesh's depth, its local z, 0 to 1), shrinks as it
    /// drops away from the viewer and darkens in the hole's shade, while its shadow fades; a short vibration as it
    /// tips over the rim, and at the end the ball is destroyed.
    /// </summary>
    static AnimationClip BallHoleClip()
    {
        const float end = BallHoleClipLength;
        var clip = new AnimationClip(Ball.HoleClipName);
        clip.SetCurve("Mesh", AnimatedProperty.PositionZ, new AnimationCurve(CurveInterpolation.Smooth, new Keyframe(0, 0), new Keyframe(end * 0.7f, 1)));
        clip.AddScale("Mesh", CurveInterpolation.Smooth, (0, Vector3.one), (end * 0.3f, new Vector3(0.92f, 0.92f, 0.92f)), (end, new Vector3(0.45f, 0.45f, 0.45f)));
        clip.AddColor("Mesh", CurveInterpolation.Smooth, (0, Color.white), (end, new Color(0.3f, 0.32f, 0.4f, 1)));
        clip.AddAlpha("DropShadow", CurveInterpolation.Smooth, (0, 1), (end * 0.5f, 0));
        clip.AddEvent(BallHoleVibrateTime, nameof(Ball.ShortVibration));
        clip.AddEvent(end, nameof(Ball.DestroyMe));
        clip.length = end;
        return clip;
    }

    static GameObject BuildHole()
    {
        var go = Root(HoleName);
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.radius = HoleRadius;
        trigger.isTrigger = true;
        go.AddComponent<Hole>().HoleSoundEffect = GameSounds.Hole;
        var look = go.AddComponent<HoleLook>();
        look.radius = HoleRadius;
        look.sortingOrder = HoleOrder;
        return go;
    }

    static GameObject BuildStar()
    {
        var go = Root(StarName);
        var trigger = go.AddComponent<CircleCollider2D>();
        trigger.radius = StarTriggerRadius;
        trigger.isTrigger = true;
        var star = go.AddComponent<Star>();
        star.TouchSoundEffect = GameSounds.StarTouch;
        star.CollectSoundEffect = GameSounds.StarCollect;
        var sprite = Child(go, "Sprite");
        var look = sprite.AddComponent<StarLook>();
        look.radius = StarRadius;
        look.sortingOrder = StarOrder;
        var sparkles = Child(go, "Sparkles");
        var glints = sparkles.AddComponent<StarSparkles>();
        glints.radius = StarRadius;
        glints.sortingOrder = StarOrder + 1;
        sparkles.SetActive(false);
        var anim = go.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(StarRotateClip());
        anim.AddClip(StarCollectClip());
        // A star shown again (the level was hidden under a panel) spins on from where it was.
        go.AddComponent<Fx.ResumeAnimOnEnable>().ClipName = Star.RotateClipName;
        return go;
    }

    /// <summary>Seconds of one turn of a star's idle spin, and of its collect clip.</summary>
    public const float StarRotateClipLength = 3f, StarCollectClipLength = 0.4f;

    /// <summary>"Star_Rotate": a slow turn about the star's vertical axis, lingering face-on and quick through the edge; loops.</summary>
    static AnimationClip StarRotateClip()
    {
        const float turn = StarRotateClipLength;
        var clip = new AnimationClip(Star.RotateClipName) { wrapMode = WrapMode.Loop };
        clip.SetCurve("Sprite", AnimatedProperty.ScaleX, new AnimationCurve(CurveInterpolation.Smooth,
            new Keyframe(0, 1), new Keyframe(turn / 2, -1), new Keyframe(turn, 1)));
        clip.length = turn;
        return clip;
    }

    /// <summary>"Star_Collect": the star punches up and shrinks away on the ball in a ring of sparkles; at its end the star is destroyed.</summary>
    static AnimationClip StarCollectClip()
    {
        const float end = StarCollectClipLength;
        var clip = new AnimationClip(Star.CollectClipName);
        clip.AddScale("Sprite", CurveInterpolation.Smooth, (0, Vector3.one), (end * 0.3f, new Vector3(1.5f, 1.5f, 1)), (end, new Vector3(0.2f, 0.2f, 1)));
        clip.AddAlpha("Sprite", CurveInterpolation.Smooth, (0, 1), (end * 0.55f, 1), (end, 0));
        clip.AddActive("Sparkles", (0, true));
        clip.AddScale("Sparkles", CurveInterpolation.Smooth, (0, new Vector3(0.5f, 0.5f, 1)), (end, new Vector3(2.2f, 2.2f, 1)));
        clip.AddAlpha("Sparkles", CurveInterpolation.Smooth, (0, 1), (end, 0));
        clip.AddEvent(end, nameof(Star.Destroy));
        clip.length = end;
        return clip;
    }

    static GameObject BuildPlayingField()
    {
        var go = Root(PlayingFieldName);
        go.AddComponent<PlayingField>();
        go.AddComponent<PlayingFieldLook>().sortingOrder = FieldOrder;
        // The frame that keeps the balls on the field: four straight walls along the inner edges.
        float width = FieldRight - FieldLeft, height = FieldTop - FieldBottom, t = FrameThickness;
        Frame(go, FieldFrameLook.Left, new Vector2(FieldLeft - t / 2, (FieldTop + FieldBottom) / 2), new Vector2(t, height + 2 * t));
        Frame(go, FieldFrameLook.Right, new Vector2(FieldRight + t / 2, (FieldTop + FieldBottom) / 2), new Vector2(t, height + 2 * t));
        var top = Frame(go, FieldFrameLook.Top, new Vector2((FieldLeft + FieldRight) / 2, FieldTop + t / 2), new Vector2(width, t));
        Frame(go, FieldFrameLook.Bottom, new Vector2((FieldLeft + FieldRight) / 2, FieldBottom - t / 2), new Vector2(width, t));
        // The four walls are drawn together as one rim, so the corners join without seams or shadow notches. The
        // look sits on a wall rather than on a child of its own: objects placed in a field follow its children.
        top.AddComponent<FieldFrameLook>().sortingOrder = WallOrder;
        return go;
    }

    static GameObject Frame(GameObject field, string name, Vector2 centre, Vector2 size)
    {
        var wall = Child(field, name);
        wall.transform.localPosition = centre;
        wall.transform.localScale = new Vector3(size.x, size.y, 1);
        wall.AddComponent<BoxCollider2D>().size = Vector2.one;
        return wall;
    }

    static GameObject BuildWall(string name, WallShape shape)
    {
        var go = Root(name);
        switch (shape)
        {
            case WallShape.Straight:
                // A unit block: the level sets its length and thickness through the scale.
                go.transform.localScale = new Vector3(1f, 0.2f, 1f);
                go.AddComponent<BoxCollider2D>().size = Vector2.one;
                break;
            case WallShape.Round:
                go.transform.localScale = new Vector3(0.4f, 0.4f, 1f);
                go.AddComponent<CircleCollider2D>().radius = 0.5f;
                break;
            default:
            {
                // A quarter-circle band about the origin, from +x to +y, centred on radius 1 and as thick as its
                // look: one edge along each side of the band. The scale sets its radius.
                go.AddComponent<EdgeCollider2D>().points = Arc(1 - CornerThickness / 2);
                go.AddComponent<EdgeCollider2D>().points = Arc(1 + CornerThickness / 2);
                break;
            }
        }
        var look = go.AddComponent<WallLook>();
        look.shape = shape;
        look.cornerThickness = CornerThickness;
        look.sortingOrder = WallOrder;
        return go;
    }

    static Vector2[] Arc(float radius)
    {
        const int segments = 8;
        var points = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * (MathF.PI / 2) / segments;
            points[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return points;
    }
}
