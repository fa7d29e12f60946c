namespace Impelo.Engine;

/// <summary>How a strip trail finds the side direction at each vertex.</summary>
public enum VertexNormalCalculationModes
{
    /// <summary>The average of the perpendiculars towards both neighbours.</summary>
    NeighbourAverage = 0,
    /// <summary>A method the owner registers with <see cref="TrailRenderer2D.RegisterCustomVertexNormalCalcualtionMethod"/>.</summary>
    Custom = 1,
}
