/*
 * Checks the chain from ball to switch to door. Balls turn buttons and sensors on, a door reads
 * the switches in its activateables, and DoorState moves between 0 (closed) and 1 (open) over
 * OpenTime. The door tests mostly set buttons directly with SetActivated to keep ball physics out
 * of the timing, while the button and sensor tests use rolling balls. Door and Button place the
 * prefabs and return the component under test.
 */
using Impelo.Engine;
using Impelo.Game.Play.Devices.Looks;
using Impelo.Game.Play.Devices;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Game.Tests.Play.Devices;

/// <summary>Buttons, sensors and doors with real balls and the real templates.</summary>
public class SwitchTests
{
    /// <summary>
    /// TriggeredDoor sits on a child of the placed prefab, which is why it is searched for among
    /// the children, and why tests move the panel by localPosition and disable the door through its
    /// parent.
    /// </summary>
    static TriggeredDoor Door(DeviceStage stage, params Activateable[] switches) =>
        stage.Place(DevicePrefabs.TriggeredDoorName, 0, 3, scale: new Vector2(1.2f, 0.2f), configure: d =>
            d.GetComponentInChildren<TriggeredDoor>(true)!.activateables = switches).GetComponentInChildren<TriggeredDoor>()!;

    static BallButton Button(DeviceStage stage, float x, float y) =>
        stage.Place(DevicePrefabs.BallButtonName, x, y).GetComponent<BallButton>()!;

    [Fact]
    public void A_door_with_two_switches_opens_only_when_both_are_on_and_closes_when_either_goes_off()
    {
        using var stage = new DeviceStage();
        var a = Button(stage, -1, 0);
        var b = Button(stage, 1, 0);
        var door = Door(stage, a, b);
        float closedScale = door.transform.localScale.x;

        a.SetActivated(true);
        stage.RunSeconds(1.5f);
        Assert.Equal(0f, door.DoorState);

        b.SetActivated(true);
        // Runs 0.1 s past OpenTime, so the state must have stopped at exactly 1 and not gone
        // beyond it.
        stage.RunSeconds(door.OpenTime + 0.1f);
        Assert.Equal(1f, door.DoorState);
        Assert.Equal(0f, door.transform.localScale.x);
        // Shrunk toward its left edge: the panel's centre sits on the closed door's left end.
        Assert.Equal(-0.5f * closedScale, door.transform.localPosition.x, 5);

        b.SetActivated(false);
        stage.RunSeconds(door.OpenTime + 0.1f);
        Assert.Equal(0f, door.DoorState);
        Assert.Equal(closedScale, door.transform.localScale.x);
        Assert.Equal(0f, door.transform.localPosition.x);

        b.SetActivated(true);
        stage.RunSeconds(door.OpenTime + 0.1f);
        a.SetActivated(false);
        // Half of OpenTime should leave the door near 0.5; the wide range only has to prove that
        // it is moving, neither snapped shut nor still open.
        stage.RunSeconds(door.OpenTime * 0.5f);
        Assert.InRange(door.DoorState, 0.05f, 0.95f);
        stage.RunSeconds(door.OpenTime);
        Assert.Equal(0f, door.DoorState);
    }

    [Fact]
    public void A_door_reverses_from_where_it_is_when_a_switch_goes_off_mid_way()
    {
        using var stage = new DeviceStage();
        var a = Button(stage, 0, 0);
        var door = Door(stage, a);
        a.SetActivated(true);
        stage.RunSeconds(door.OpenTime * 0.5f);
        float mid = door.DoorState;
        Assert.InRange(mid, 0.3f, 0.7f);

        a.SetActivated(false);
        stage.Session.RunFrame();
        stage.Session.RunFrame();
        // With mid at 0.5 the state must lie between 0.4 and 0.5. Closing from fully open would
        // leave it above mid, and snapping shut would put it below the lower limit.
        Assert.True(door.DoorState < mid && door.DoorState > mid - 0.1f, "closing starts from the half-open door");
    }

    [Fact]
    public void A_sensor_already_on_when_its_door_is_enabled_opens_the_door_without_a_new_event()
    {
        using var stage = new DeviceStage();
        var sensor = stage.Place(DevicePrefabs.BallSensorName, 0, 0).GetComponent<BallSensor>()!;
        var door = Door(stage, sensor);
        // Disabled before the sensor fires, so the door cannot react to the change itself and has
        // to look at the sensor's state when it is enabled again.
        door.transform.parent!.gameObject.SetActive(false);

        var ball = stage.Ball(-0.8f, 0, new Vector2(2, 0));
        Assert.True(stage.RunUntil(sensor.IsActivated, 1));
        Assert.Equal(DevicePalette.SwitchOn, sensor.ActivatedSprite!.color);
        stage.RunSeconds(1);
        Assert.Equal(0f, door.DoorState);

        door.transform.parent!.gameObject.SetActive(true);
        stage.RunSeconds(door.OpenTime + 0.1f);
        Assert.Equal(1f, door.DoorState);
        Assert.True(sensor.IsActivated(), "a sensor never turns off");
        Assert.True(ball.transform.position.x > 0.1f, "the ball rolls on over the sensor");
    }

    [Fact]
    public void A_fast_ball_rolls_over_a_button_untouched_and_leaves_it_off()
    {
        using var stage = new DeviceStage();
        var button = Button(stage, 0, 0);
        // At speed 12 the ball covers 2.4 in 0.2 s, from -0.6 to 1.8. Without friction, any pull
        // from the button would show as a changed velocity, also in the small upward part.
        var ball = stage.Ball(-0.6f, 0, new Vector2(12, 0.3f), frictionless: true);

        stage.RunSeconds(0.2f);

        Assert.True(ball.transform.position.x > 1f, "the ball has crossed the button");
        Assert.Equal(new Vector2(12, 0.3f), ball.velocity);
        Assert.False(button.IsActivated());
        Assert.Equal(1f, ball.forceMultiplier);
        Assert.False(button.ActivatedSprite!.activeSelf);
    }

    [Fact]
    public void A_ball_at_moderate_speed_is_drawn_into_the_buttons_centre_and_stopped_and_the_button_stays_on_until_it_leaves()
    {
        using var stage = new DeviceStage();
        var button = Button(stage, 0, 0);
        // Starts 0.05 off the button's axis, so rolling straight on would miss the centre and the
        // button has to pull it sideways as well.
        var ball = stage.Ball(-0.6f, 0.05f, new Vector2(3, 0));

        Assert.True(stage.RunUntil(button.IsActivated, 0.5f));
        Assert.True(Vector2.Distance(ball.transform.position, Vector2.zero) < BallButton.CentreTolerance);
        Assert.Equal(Vector2.zero, ball.velocity);
        Assert.True(button.ActivatedSprite!.activeSelf);
        Assert.Equal(BallButton.ForceMultiplierOnButton, ball.forceMultiplier);
        stage.RunSeconds(1);
        Assert.True(button.IsActivated());

        // A shove strong enough to leave the button; leaving must both switch it off and set the
        // ball's forceMultiplier back to 1.
        ball.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(0, 15), ForceMode2D.Impulse);
        Assert.True(stage.RunUntil(() => !button.IsActivated(), 0.5f));
        Assert.Equal(1f, ball.forceMultiplier);
        Assert.False(button.ActivatedSprite.activeSelf);
    }

    [Fact]
    public void With_two_balls_on_a_button_only_the_latest_arrival_is_pulled_and_the_button_stays_on_until_both_have_left()
    {
        using var stage = new DeviceStage();
        var button = Button(stage, 0, 0);
        var first = stage.Ball(-0.6f, 0, new Vector2(3, 0));
        Assert.True(stage.RunUntil(button.IsActivated, 0.5f));

        var second = stage.Ball(0, -0.5f, new Vector2(0, 1));
        stage.RunSeconds(0.5f);
        // The newest arrival stands at index 0, the place of the ball being pulled; the first ball
        // stays in the list and still counts as being on the button.
        Assert.Equal(second.gameObject, button.balls[0]);
        Assert.Equal(2, button.balls.Count);

        // The balls are shoved in opposite directions, one after the other, so the check in
        // between sees the button held on by the second ball alone.
        first.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(-15, 0), ForceMode2D.Impulse);
        stage.RunSeconds(0.3f);
        Assert.True(button.IsActivated());
        second.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(15, 0), ForceMode2D.Impulse);
        Assert.True(stage.RunUntil(() => !button.IsActivated(), 0.5f));
    }
}
