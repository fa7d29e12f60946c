namespace Impelo.Game.Play.Looks;

/// <summary>Which of the four force-field looks a <see cref="ForceFieldLook"/> draws.</summary>
public enum ForceFieldLookKind { Explosion, Implosion, SwirlCCW, SwirlCW }
