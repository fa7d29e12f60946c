using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Play.Devices.Looks;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Tools.Authoring;

/// <summary>
/// Placing the level devices on a <see cref="LevelSketch"/>, in the field's world units and degrees
/// counter-clockwise. Each method places the device's template and sets what differs from it; the exporter
/// records exactly that. <paramref name="parent"/> puts a device into a playing field other than the level's root.
/// </summary>
public static class DeviceSketch
{
    /// <summary>
    /// Places a template instance at (x, y) turned by <paramref name="angle"/>, under the level's root or inside
    /// <paramref name="parent"/>: a playing field of a level with several, whose objects must be hidden with it.
    /// The parent must sit at the origin unturned and unscaled, so that the instance's placement means the same in
    /// the parent and in the world (the game builds a nested instance at its template's placement in world space).
    /// </summary>
    public static GameObject PlaceIn(this LevelSketch level, Transform? parent, string prefabName, float x, float y, float angle = 0)
    {
        if (parent == null) return level.Place(prefabName, x, y, angle);
        if (parent.position != Vector3.zero || parent.rotation != Quaternion.identity || parent.lossyScale != Vector3.one)
            throw new InvalidOperationException(level.Name + ": " + parent.name + " must sit at the origin, unturned and unscaled, to hold level objects.");
        var template = LevelBuilder.GetLevelPrefab(prefabName)
            ?? throw new InvalidOperationException(level.Name + ": there is no template " + prefabName + ".");
        var instance = GameObject.Instantiate(template, parent);
        instance.transform.localPosition = new Vector3(x, y, template.transform.localPosition.z);
        instance.transform.localRotation = Quaternion.Euler(0, 0, angle);
        return instance;
    }

    /// <summary>A further playing field with the given index (shown only when a portal sends a ball there).</summary>
    public static GameObject PlayingField(this LevelSketch level, int index)
    {
        var field = level.Place(LevelPrefabLibrary.PlayingFieldName, 0, 0);
        field.GetComponent<PlayingField>()!.Index = index;
        return field;
    }

    /// <summary>A portal at (x, y) that sends the first ball into playing field <paramref name="target"/> at <paramref name="arrival"/>.</summary>
    public static GameObject Portal(this LevelSketch level, float x, float y, int target, Vector2 arrival, Transform? parent = null)
    {
        var portal = level.PlaceIn(parent, DevicePrefabs.PortalName, x, y);
        var component = portal.GetComponent<Portal>()!;
        component.TargetPlayingField = target;
        component.BallTeleportPos = arrival;
        return portal;
    }

    /// <summary>A boost pad centred on (x, y), <paramref name="size"/> across, pushing <paramref name="pushAngle"/> degrees from "up" with <paramref name="boost"/>.</summary>
    public static GameObject BoostPad(this LevelSketch level, float x, float y, float pushAngle, float size = 0.8f, float boost = 2f, Transform? parent = null)
    {
        var pad = level.PlaceIn(parent, DevicePrefabs.BoostPadName, x, y);
        pad.transform.localScale = new Vector3(size, size, 1);
        var component = pad.GetComponent<BoostPad>()!;
        component.BoostDirection = pushAngle;
        component.Boost = boost;
        return pad;
    }

    /// <summary>A velocity redirector at (x, y) sending balls off at <paramref name="angle"/> degrees (0 = right).</summary>
    public static GameObject Redirector(this LevelSketch level, float x, float y, float angle, Transform? parent = null) =>
        level.PlaceIn(parent, DevicePrefabs.VelocityRedirectorName, x, y, angle);

    /// <summary>A wall device (bouncy or sticky, by template name) centred on (x, y), <paramref name="length"/> long.</summary>
    public static GameObject WallDevice(this LevelSketch level, string prefabName, float x, float y, float length, float angle = 0, float thickness = 0.2f, Transform? parent = null)
    {
        var wall = level.PlaceIn(parent, prefabName, x, y, angle);
        wall.transform.localScale = new Vector3(length, thickness, 1);
        return wall;
    }

    /// <summary>A bar of <paramref name="length"/> turning about (x, y) at <paramref name="degreesPerSecond"/> (counter-clockwise positive).</summary>
    public static GameObject RotatingWall(this LevelSketch level, float x, float y, float length, float degreesPerSecond, float angle = 0, Transform? parent = null)
    {
        var wall = level.PlaceIn(parent, DevicePrefabs.RotatingWallName, x, y, angle);
        wall.transform.localScale = new Vector3(length, 0.2f, 1);
        wall.GetComponent<RotatingWall>()!.TargetVelocity = degreesPerSecond;
        return wall;
    }

    /// <summary>A strip of spikes centred on (x, y), <paramref name="length"/> long.</summary>
    public static GameObject Spikes(this LevelSketch level, float x, float y, float length, float angle = 0, Transform? parent = null)
    {
        var spikes = level.PlaceIn(parent, DevicePrefabs.SpikesName, x, y, angle);
        spikes.transform.localScale = new Vector3(length, 0.25f, 1);
        return spikes;
    }

    /// <summary>A patch of slime centred on (x, y), <paramref name="width"/> by <paramref name="height"/>.</summary>
    public static GameObject Slime(this LevelSketch level, float x, float y, float width, float height, Transform? parent = null)
    {
        var slime = level.PlaceIn(parent, DevicePrefabs.StickySlimeName, x, y);
        slime.transform.localScale = new Vector3(width, height, 1);
        return slime;
    }

    public static BallButton Button(this LevelSketch level, float x, float y, Transform? parent = null) =>
        level.PlaceIn(parent, DevicePrefabs.BallButtonName, x, y).GetComponent<BallButton>()!;

    public static BallSensor Sensor(this LevelSketch level, float x, float y, Transform? parent = null) =>
        level.PlaceIn(parent, DevicePrefabs.BallSensorName, x, y).GetComponent<BallSensor>()!;

    /// <summary>A sliding door centred on (x, y), <paramref name="length"/> wide, open while every one of <paramref name="switches"/> is on.</summary>
    public static TriggeredDoor Door(this LevelSketch level, float x, float y, float length, Activateable[] switches, float angle = 0, Transform? parent = null)
    {
        var door = level.PlaceIn(parent, DevicePrefabs.TriggeredDoorName, x, y, angle);
        door.transform.localScale = new Vector3(length, 0.2f, 1);
        var panel = door.GetComponentInChildren<TriggeredDoor>(includeInactive: true)!;
        panel.activateables = switches;
        return panel;
    }

    /// <summary>
    /// A wire from the drawn part of <paramref name="from"/> (leaving it on <paramref name="fromSide"/>) to that of
    /// <paramref name="to"/>, its middle segment placed by a handle at (hx, hy).
    /// </summary>
    public static ConnectionLine Wire(this LevelSketch level, Component from, ConnectionPositions fromSide, Component to, ConnectionPositions toSide, float hx, float hy, Transform? parent = null)
    {
        var go = level.PlaceIn(parent, DevicePrefabs.ConnectionLineName, 0, 0);
        var line = go.GetComponent<ConnectionLine>()!;
        line.SpriteRenderer1 = EndOf(from);
        line.SpriteRenderer2 = EndOf(to);
        line.ConnectionPosition1 = (int)fromSide;
        line.ConnectionPosition2 = (int)toSide;
        line.ConnectionHandle!.localPosition = new Vector3(hx, hy, 0);
        return line;
    }

    // A wire meets a device at the drawn part of the device's own object: for a door, its frame.
    static DeviceSprite EndOf(Component device)
    {
        var root = device is TriggeredDoor door ? door.transform.parent! : device.transform;
        return root.GetComponent<DeviceSprite>() ?? throw new InvalidOperationException(device.name + " has no drawn part a wire can meet.");
    }
}
