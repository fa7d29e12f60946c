using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Play.Devices.Looks;

namespace Impelo.Game.Play.Devices;

/// <summary>A switch that a ball turns on for good by touching it: it chimes, lights its lamp in <see cref="ActivatedColor"/> and never turns off.</summary>
public sealed class BallSensor : Activateable
{
    /// <summary>The lamp that takes <see cref="ActivatedColor"/> when the sensor turns on.</summary>
    public DeviceSprite? ActivatedSprite;
    public Color ActivatedColor = DevicePalette.SwitchOn;
    /// <summary>Played when the sensor turns on.</summary>
    public SoundEffect? ActivateSoundEffect;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (IsActivated() || DeviceBalls.BallOf(other) == null) return;
        DeviceSounds.Play(ActivateSoundEffect);
        SetActivated(true);
        if (ActivatedSprite != null) ActivatedSprite.color = ActivatedColor;
    }
}
