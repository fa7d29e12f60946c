using Impelo.Engine;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Screens;

/// <summary>A small dark cap with a gamepad button's name ("Start", "LB"), shown only while a gamepad is in use.</summary>
public sealed class GamepadPrompt : Component
{
    [NonSerialized] GameObject? cap;

    /// <summary>Adds a prompt centred at <paramref name="position"/> from <paramref name="anchor"/> of <paramref name="parent"/>.</summary>
    public static GamepadPrompt Add(Transform parent, string button, Vector2 anchor, Vector2 position)
    {
        var holder = Place(parent, "GamepadPrompt" + button, anchor, position, new Vector2(1, 1));
        var prompt = holder.gameObject.AddComponent<GamepadPrompt>();
        float width = 40 + 30 * button.Length;
        var cap = Fill(holder, "Cap", Center, Vector2.zero, new Vector2(width, 64), new Color(0.08f, 0.09f, 0.16f, 0.85f), 32);
        Label(cap.transform, "Label", button, Center, Vector2.zero, new Vector2(width, 64), 40, ScreenStyle.WhiteInk);
        prompt.cap = cap.gameObject;
        cap.gameObject.SetActive(false);
        return prompt;
    }

    protected override void LateUpdate()
    {
        bool show = Session.Input.gamepadActive;
        if (cap != null && cap.activeSelf != show) cap.SetActive(show);
    }
}
