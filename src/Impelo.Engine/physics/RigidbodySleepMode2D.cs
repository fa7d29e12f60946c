namespace Impelo.Engine;

/// <summary>Whether a <see cref="Rigidbody2D"/> may fall asleep, and how it starts.</summary>
public enum RigidbodySleepMode2D
{
    /// <summary>Never sleeps: costs a solver pass every step even at rest.</summary>
    NeverSleep,
    /// <summary>Starts awake and sleeps once at rest (the default).</summary>
    StartAwake,
    /// <summary>Starts asleep until something touches it or a force wakes it.</summary>
    StartAsleep,
}
