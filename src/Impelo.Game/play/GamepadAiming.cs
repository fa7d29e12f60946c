using Impelo.Engine;

namespace Impelo.Game.Play;

/// <summary>
/// The gamepad's part in placing force fields: the shoulder buttons step through the force-field kinds left (LB) and
/// right (RB), and the resting aiming cursor is drawn gently onto a ball close by, so a field is easily placed right
/// beside or under it. The cursor itself and the A press come from the engine's input. Lives on the force-field
/// placement's object.
/// </summary>
public sealed class GamepadAiming : Component
{
    /// <summary>How close to a ball (in view heights) the resting cursor must be to be drawn onto it.</summary>
    public const float SnapDistance = 0.045f;

    [NonSerialized] Func<Vector2, Vector2>? snap;

    protected override void OnEnable()
    {
        snap ??= SnapToBall;
        Session.Input.CursorSnap = snap;
    }

    protected override void OnDisable()
    {
        if (Session.Input.CursorSnap == snap) Session.Input.CursorSnap = null;
    }

    protected override void Update()
    {
        var input = Session.Input;
        var creator = GetComponent<ForceFieldCreator>();
        if (creator == null || creator.paused || (LevelManager.current?.levelPaused ?? true)) return;
        if (input.GetButtonDown(GamepadButton.LeftShoulder)) Step(creator, -1);
        if (input.GetButtonDown(GamepadButton.RightShoulder)) Step(creator, 1);
    }

    /// <summary>Selects the next allotted kind in <paramref name="direction"/>, wrapping round.</summary>
    static void Step(ForceFieldCreator creator, int direction)
    {
        var level = LevelManager.current;
        if (level == null) return;
        int count = creator.ButtonCount;
        for (int i = 1; i <= count; i++)
        {
            int k = ((creator.currentForceField + direction * i) % count + count) % count;
            if (level.availableForceFields.ContainsKey(k) && level.GetAvailableForceFields(k) != 0)
            {
                creator.SetCurrentForceField(k);
                return;
            }
        }
    }

    /// <summary>The screen position of the ball nearest the cursor when it is close enough, else the cursor.</summary>
    Vector2 SnapToBall(Vector2 cursor)
    {
        var level = LevelManager.current;
        var cam = Camera.main;
        if (level == null || cam == null) return cursor;
        float best = SnapDistance * Session.Screen.height;
        var target = cursor;
        foreach (var ball in level.balls)
        {
            if (ball == null || ball.IsDestroyed || !ball.activeInHierarchy) continue;
            Vector2 screen = cam.WorldToScreenPoint(ball.transform.position);
            float d = (screen - cursor).magnitude;
            if (d < best) { best = d; target = screen; }
        }
        return target;
    }
}
