namespace Impelo.Tools.Solve;

/// <summary>What a solution must achieve.</summary>
public enum SolverGoal
{
    /// <summary>Win the level.</summary>
    Win,
    /// <summary>Win the level with every star taken.</summary>
    AllStars,
}
