namespace Impelo.Game.Progress;

/// <summary>The actions a key can be bound to; stored by name in the machine's settings.</summary>
public enum GameAction
{
    Pause, Restart, FastForward,
    Explosion, Implosion, SwirlCounterClockwise, SwirlClockwise,
    PowerUp1, PowerUp2, PowerUp3, PowerUp4,
    Back,
}
