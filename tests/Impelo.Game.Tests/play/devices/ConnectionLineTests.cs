/*
 * Checks the path and colour of the wire that joins a button to a sensor. Wire places both devices
 * and a line between them on a DeviceStage, runs a frame and returns the parts to inspect. The
 * path leaves each device through a short stub and crosses in one middle segment, whose position
 * comes from the handle and whose direction depends on whether the ends lie further apart across
 * or upwards. The remaining tests call the routing and tint functions directly or switch the
 * button.
 */
using Impelo.Engine;
using Impelo.Game.Play.Devices.Looks;
using Impelo.Game.Play.Devices;
using Impelo.Game.Templates;

namespace Impelo.Game.Tests.Play.Devices;

public class ConnectionLineTests
{
    // A line from a button (0.6 across, scale 1) to a sensor (0.5 across), routed around a handle at (hx, hy).
    static (ConnectionLine line, WireRenderer wire, BallButton button) Wire(DeviceStage stage, Vector2 button, Vector2 sensor,
        ConnectionPositions side1, ConnectionPositions side2, Vector2 handle)
    {
        // Both devices have to exist before the line is placed, because the line's setup takes
        // their looks.
        var b = stage.Place(DevicePrefabs.BallButtonName, button.x, button.y);
        var s = stage.Place(DevicePrefabs.BallSensorName, sensor.x, sensor.y);
        // The setup runs while the line is still inactive, so its ends, sides and handle are all
        // in place when it wakes.
        var go = stage.Place(DevicePrefabs.ConnectionLineName, 0, 0, configure: l =>
        {
            var line = l.GetComponent<ConnectionLine>()!;
            line.SpriteRenderer1 = b.GetComponent<ButtonLook>();
            line.SpriteRenderer2 = s.GetComponent<SensorLook>();
            line.ConnectionPosition1 = (int)side1;
            line.ConnectionPosition2 = (int)side2;
            line.ConnectionHandle!.localPosition = new Vector3(handle.x, handle.y, 0);
        });
        stage.Session.RunFrame();
        return (go.GetComponent<ConnectionLine>()!, go.GetComponent<WireRenderer>()!, b.GetComponent<BallButton>()!);
    }

    /// <summary>
    /// Compares the number of points first, then each point within 0.0001, since the positions come
    /// from float arithmetic.
    /// </summary>
    static void AssertPoints(IReadOnlyList<Vector2> actual, params Vector2[] expected)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector2.Distance(expected[i], actual[i]) < 1e-4f, "point " + i + ": expected " + expected[i] + ", got " + actual[i]);
    }

    [Fact]
    public void Ends_side_by_side_give_a_horizontal_middle_segment_at_the_handles_height_with_the_handle_centred_on_it()
    {
        using var stage = new DeviceStage();
        var (line, wire, _) = Wire(stage, new Vector2(-1.5f, 0), new Vector2(1.5f, 0.4f), ConnectionPositions.Top, ConnectionPositions.Top, new Vector2(0.3f, 1.2f));

        // Button: half-size 0.3, exit 0.3 × 1.1 above, stub 0.3 × 0.25 further. Sensor: half-size 0.25.
        AssertPoints(wire.Positions,
            new Vector2(-1.5f, 0.33f), new Vector2(-1.5f, 0.405f),
            new Vector2(-1.5f, 1.2f), new Vector2(1.5f, 1.2f),
            new Vector2(1.5f, 0.4f + 0.3375f), new Vector2(1.5f, 0.4f + 0.275f));
        // Only the handle's height counts here. Its x of 0.3 is replaced by the middle of the
        // segment, (-1.5 + 1.5) / 2 = 0.
        Assert.Equal(new Vector3(0, 1.2f, 0), line.ConnectionHandle!.position);
    }

    [Fact]
    public void Stacked_ends_give_a_vertical_middle_segment_at_the_handles_x_with_the_handle_centred_on_it()
    {
        using var stage = new DeviceStage();
        var (line, wire, _) = Wire(stage, new Vector2(0, -2), new Vector2(0.2f, 2), ConnectionPositions.Right, ConnectionPositions.Right, new Vector2(1.4f, 0.7f));

        // The same distances now run sideways: 0.3 × 1.1 = 0.33 and 0.3 × 1.35 = 0.405 from the
        // button, 0.275 and 0.3375 from the sensor.
        AssertPoints(wire.Positions,
            new Vector2(0.33f, -2), new Vector2(0.405f, -2),
            new Vector2(1.4f, -2), new Vector2(1.4f, 2),
            new Vector2(0.2f + 0.3375f, 2), new Vector2(0.2f + 0.275f, 2));
        // The handle keeps its x of 1.4, and its y moves from 0.7 to the middle of the segment,
        // (-2 + 2) / 2 = 0.
        Assert.Equal(new Vector3(1.4f, 0, 0), line.ConnectionHandle!.position);
    }

    [Fact]
    public void A_route_exactly_as_wide_as_it_is_high_counts_as_vertical()
    {
        // Width and height are both 2, so this is the tie. The vertical segment stands at the
        // handle's x of 5 and runs from y = 0 to y = 2, which puts the handle at y = 1.
        var (a, b, handle) = ConnectionLine.Route(new Vector2(0, 0), new Vector2(2, 2), new Vector2(5, 5));
        Assert.Equal((new Vector2(5, 0), new Vector2(5, 2), new Vector2(5, 1)), (a, b, handle));
    }

    [Fact]
    public void A_wire_shows_the_pale_tint_of_its_colour_until_its_switch_turns_on_and_again_after_it_turns_off()
    {
        using var stage = new DeviceStage();
        var (line, wire, button) = Wire(stage, new Vector2(-1.5f, 0), new Vector2(1.5f, 0), ConnectionPositions.Top, ConnectionPositions.Top, new Vector2(0, 1));
        // The expected tint is computed from the line's own colour, so the test holds for whatever
        // colour the template gives it.
        var pale = ConnectionLine.PaleTint(line.ActivatedColor);
        Assert.Equal(pale, wire.color);
        Assert.False(wire.glowing);

        button.SetActivated(true);
        Assert.Equal(line.ActivatedColor, wire.color);
        Assert.True(wire.glowing);
        button.SetActivated(false);
        Assert.Equal(pale, wire.color);
    }

    /// <summary>
    /// Value 0.9 with saturation 0.1 puts the largest channel at 0.9 and the smallest at 0.9 × 0.9
    /// = 0.81. For the green, blue lies (0.53 - 0.3) / 0.7 = 0.329 of the way up, giving 0.81 +
    /// 0.329 × 0.09 = 0.8396.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0.9f, 0.81f, 0.81f)]      // red: hue 0
    [InlineData(0.3f, 1f, 0.53f, 0.81f, 0.9f, 0.8396f)] // the wire's green
    [InlineData(0.5f, 0.5f, 0.5f, 0.9f, 0.81f, 0.81f)] // grey has no hue and counts as hue 0
    public void The_pale_tint_keeps_the_hue_at_saturation_one_tenth_and_value_nine_tenths(float r, float g, float b, float er, float eg, float eb)
    {
        var pale = ConnectionLine.PaleTint(new Color(r, g, b, 0.7f));
        Assert.Equal(er, pale.r, 3);
        Assert.Equal(eg, pale.g, 3);
        Assert.Equal(eb, pale.b, 3);
        // Alpha is passed through unchanged; only the colour channels are recomputed.
        Assert.Equal(0.7f, pale.a);
    }
}
