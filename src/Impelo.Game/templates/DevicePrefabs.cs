using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Levels;
using Impelo.Game.Play.Devices.Looks;
using Impelo.Game.Play.Devices;

namespace Impelo.Game.Templates;

/// <summary>
/// Builds the templates of the level devices and registers them under "LevelPrefabs/NAME", each named after its
/// device component. Colliders and triggers match what is drawn. Called from <see cref="LevelPrefabLibrary.RegisterAll"/>;
/// each template is built on first lookup.
/// </summary>
public static class DevicePrefabs
{
    public const string PortalName = "Portal";
    public const string BoostPadName = "BoostPad";
    public const string VelocityRedirectorName = "VelocityRedirector";
    public const string BouncyWallName = "BouncyWall";
    public const string StickyWallName = "StickyWall";
    public const string StickySlimeName = "StickySlime";
    public const string RotatingWallName = "RotatingWall";
    public const string SpikesName = "Spikes";
    public const string BallButtonName = "BallButton";
    public const string BallSensorName = "BallSensor";
    public const string TriggeredDoorName = "TriggeredDoor";
    public const string ConnectionLineName = "ConnectionLine";

    // Floor devices lie under the holes' level; raised ones with the walls.
    const int WireOrder = LevelPrefabLibrary.FieldOrder + 2, FloorOrder = LevelPrefabLibrary.HoleOrder - 1,
        PortalOrder = LevelPrefabLibrary.HoleOrder + 1, RaisedOrder = LevelPrefabLibrary.WallOrder, AuthoringOrder = LevelPrefabLibrary.ForceFieldOrder + 5;

    /// <summary>The portal's trigger: a ball is taken once its centre is within 0.2 + 0.1675 of the portal's.</summary>
    public const float PortalTriggerRadius = 0.2f, PortalDiameter = 0.8f;
    /// <summary>The button's trigger reaches a little past its drawn socket, so a ball is pulled as it rolls on.</summary>
    public const float ButtonTriggerRadius = 0.3f, ButtonDiameter = 0.6f;
    public const float SensorTriggerRadius = 0.25f, SensorSize = 0.5f, SensorLampSize = 0.2f;
    /// <summary>Mass of the rotating wall's bar: heavy enough that a ball's knock only slows it for a moment.</summary>
    public const float RotatingWallMass = 3f;

    /// <summary>Registers every device template with the session's resources.</summary>
    public static void RegisterAll(Resources resources)
    {
        string folder = LevelPrefabLibrary.Folder;
        resources.RegisterTemplate(folder + PortalName, BuildPortal);
        resources.RegisterTemplate(folder + BoostPadName, BuildBoostPad);
        resources.RegisterTemplate(folder + VelocityRedirectorName, BuildVelocityRedirector);
        resources.RegisterTemplate(folder + BouncyWallName, () => BuildSolidWall<BouncyWall, BouncyWallLook>(BouncyWallName));
        resources.RegisterTemplate(folder + StickyWallName, () => BuildSolidWall<StickyWall, StickyWallLook>(StickyWallName));
        resources.RegisterTemplate(folder + StickySlimeName, BuildStickySlime);
        resources.RegisterTemplate(folder + RotatingWallName, BuildRotatingWall);
        resources.RegisterTemplate(folder + SpikesName, BuildSpikes);
        resources.RegisterTemplate(folder + BallButtonName, BuildBallButton);
        resources.RegisterTemplate(folder + BallSensorName, BuildBallSensor);
        resources.RegisterTemplate(folder + TriggeredDoorName, BuildTriggeredDoor);
        resources.RegisterTemplate(folder + ConnectionLineName, BuildConnectionLine);
    }

    static GameObject Root(string name) => LevelPrefabLibrary.Root(name);

    static GameObject Child(GameObject parent, string name) => LevelPrefabLibrary.Child(parent, name);

    static T Look<T>(GameObject go, Vector2 size, int order) where T : DeviceSprite, new()
    {
        var look = go.AddComponent<T>();
        look.size = size;
        look.sortingOrder = order;
        return look;
    }

    static void Trigger(GameObject go, Vector2 size)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = true;
    }

    static void CircleTrigger(GameObject go, float radius)
    {
        var circle = go.AddComponent<CircleCollider2D>();
        circle.radius = radius;
        circle.isTrigger = true;
    }

    static GameObject BuildPortal()
    {
        var go = Root(PortalName);
        CircleTrigger(go, PortalTriggerRadius);
        var portal = go.AddComponent<Portal>();
        var sprite = Child(go, "PortalSprite");
        Look<PortalLook>(sprite, new Vector2(PortalDiameter, PortalDiameter), PortalOrder);
        portal.PortalSprite = sprite;
        portal.TargetPlayingField = 1;
        portal.PortalTeleportSoundEffect = GameSounds.Portal;
        return go;
    }

    static GameObject BuildBoostPad()
    {
        // A unit plate; the level sets its size through the scale.
        var go = Root(BoostPadName);
        go.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        Trigger(go, Vector2.one);
        go.AddComponent<BoostPad>().BoostPadSoundEffects = GameSounds.BoostPads;
        Look<BoostPadLook>(go, Vector2.one, FloorOrder);
        go.AddComponent<BoostPadArrow>().sortingOrder = AuthoringOrder;
        return go;
    }

    static GameObject BuildVelocityRedirector()
    {
        var go = Root(VelocityRedirectorName);
        go.transform.localScale = new Vector3(0.6f, 0.6f, 1);
        Trigger(go, Vector2.one);
        go.AddComponent<VelocityRedirector>();
        Look<RedirectorLook>(go, Vector2.one, FloorOrder);
        return go;
    }

    static GameObject BuildSolidWall<TDevice, TLook>(string name) where TDevice : Component, new() where TLook : DeviceSprite, new()
    {
        // A unit block like the plain wall: the level sets its length and thickness through the scale.
        var go = Root(name);
        go.transform.localScale = new Vector3(1f, 0.2f, 1f);
        go.AddComponent<BoxCollider2D>().size = Vector2.one;
        go.AddComponent<TDevice>();
        Look<TLook>(go, Vector2.one, RaisedOrder);
        return go;
    }

    static GameObject BuildStickySlime()
    {
        var go = Root(StickySlimeName);
        Trigger(go, Vector2.one);
        go.AddComponent<StickySlime>().SlimeSquelchSoundEffect = GameSounds.SlimeSquelch;
        Look<SlimeLook>(go, Vector2.one, FloorOrder);
        return go;
    }

    static GameObject BuildRotatingWall()
    {
        // A bar turning about its centre: a dynamic body held in place, so it pivots, spun by its motor.
        var go = Root(RotatingWallName);
        go.transform.localScale = new Vector3(2f, 0.2f, 1f);
        var rigid = go.AddComponent<Rigidbody2D>();
        rigid.mass = RotatingWallMass;
        rigid.gravityScale = 0;
        rigid.linearDamping = 0;
        rigid.angularDamping = 0;
        rigid.constraints = RigidbodyConstraints2D.FreezePosition;
        rigid.sleepMode = RigidbodySleepMode2D.NeverSleep;
        go.AddComponent<BoxCollider2D>().size = Vector2.one;
        go.AddComponent<RotatingWall>();
        Look<RotatingWallLook>(go, Vector2.one, RaisedOrder);
        return go;
    }

    static GameObject BuildSpikes()
    {
        var go = Root(SpikesName);
        go.transform.localScale = new Vector3(1f, 0.25f, 1f);
        // The points cover the strip but its rim: a ball grazing the red edge survives.
        Trigger(go, new Vector2(0.96f, 0.8f));
        go.AddComponent<Spikes>();
        Look<SpikesLook>(go, Vector2.one, RaisedOrder);
        return go;
    }

    static GameObject BuildBallButton()
    {
        var go = Root(BallButtonName);
        CircleTrigger(go, ButtonTriggerRadius);
        var button = go.AddComponent<BallButton>();
        Look<ButtonLook>(go, new Vector2(ButtonDiameter, ButtonDiameter), FloorOrder);
        var light = Child(go, "ActivatedSprite");
        Look<ButtonLightLook>(light, new Vector2(ButtonDiameter, ButtonDiameter), FloorOrder);
        light.SetActive(false);
        button.ActivatedSprite = light;
        button.BackgroundSprite = go;
        return go;
    }

    static GameObject BuildBallSensor()
    {
        var go = Root(BallSensorName);
        CircleTrigger(go, SensorTriggerRadius);
        var sensor = go.AddComponent<BallSensor>();
        Look<SensorLook>(go, new Vector2(SensorSize, SensorSize), FloorOrder);
        var lamp = Child(go, "ActivatedSprite");
        sensor.ActivatedSprite = Look<SensorLampLook>(lamp, new Vector2(SensorLampSize, SensorLampSize), FloorOrder);
        sensor.ActivatedColor = DevicePalette.SwitchOn;
        sensor.ActivateSoundEffect = GameSounds.Sensor;
        return go;
    }

    static GameObject BuildTriggeredDoor()
    {
        // The root places the door and gives its size through the scale; the panel inside slides and shrinks.
        var go = Root(TriggeredDoorName);
        go.transform.localScale = new Vector3(1f, 0.2f, 1f);
        Look<DoorFrameLook>(go, Vector2.one, RaisedOrder - 1);
        var panel = Child(go, "Panel");
        panel.AddComponent<BoxCollider2D>().size = Vector2.one;
        panel.AddComponent<TriggeredDoor>();
        Look<DoorLook>(panel, Vector2.one, RaisedOrder);
        return go;
    }

    static GameObject BuildConnectionLine()
    {
        var go = Root(ConnectionLineName);
        var line = go.AddComponent<ConnectionLine>();
        line.ActivatedColor = DevicePalette.Wire;
        go.AddComponent<WireRenderer>().sortingOrder = WireOrder;
        line.ConnectionHandle = Child(go, "ConnectionHandle").transform;
        return go;
    }
}
