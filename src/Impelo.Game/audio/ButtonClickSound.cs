using Impelo.Engine;

namespace Impelo.Game.Audio;

/// <summary>
/// Put on an interface button: each click the button accepts plays the button click sound. The button calls its
/// listeners only while it is interactable, so a greyed-out button stays silent. Needs a <see cref="Button"/> on
/// the same object.
/// </summary>
public sealed class ButtonClickSound : Component
{
    Button? button;
    // One delegate for every hook and unhook: the button shows and hides often (the cancel button on every press).
    [NonSerialized] Action? click;

    protected override void OnEnable() => Hook();

    // The button may have been added after this component; by Start it is there.
    protected override void Start()
    {
        Hook();
        if (button == null) Log.Warning("ButtonClickSound: no button on " + name + ", so it never clicks.");
    }

    protected override void OnDisable()
    {
        if (click != null) button?.onClick.RemoveListener(click);
    }

    void Hook()
    {
        button ??= GetComponent<Button>();
        if (button == null) return;
        click ??= Click;
        button.onClick.RemoveListener(click);
        button.onClick.AddListener(click);
    }

    void Click() => AudioManager.instance?.PlayButtonClick();
}
