using Impelo.Engine;

namespace Impelo.Game.Play.ForceFields;

/// <summary>How a force field was fired: the touch point in world space (z = 0) and the chosen radius 0..1.</summary>
public readonly record struct ForceApplyInfo(Vector3 TouchPositionWorld, float radius);
