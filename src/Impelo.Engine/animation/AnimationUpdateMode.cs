namespace Impelo.Engine;

/// <summary>Which clock advances an <see cref="Animation"/> player.</summary>
public enum AnimationUpdateMode
{
    /// <summary>Game time: stops while the game is paused, runs faster when it is sped up.</summary>
    GameTime,
    /// <summary>Real time: runs on while the game is paused (panels, transitions).</summary>
    RealTime,
    /// <summary>Nothing advances it by itself: its owner calls <see cref="Animation.Advance"/> or sets state times and samples.</summary>
    Manual,
}
