
using Impelo.Engine;
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Solve;

/// <summary>
/// One force field of a recorded solution: the finger goes down at (<see cref="X"/>, <see cref="Y"/>) on frame
/// <see cref="DownFrame"/> of the level scene, picks <see cref="Type"/> with its number key on the next frame,
/// and lifts <see cref="HoldFrames"/> frames after it went down. Coordinates are world units of the level, so a
/// recording stays true whatever the layout puts around the field; they are kept to <see cref="Decimals"/>
/// places, as the file writes them, so that the file replays exactly what the solver simulated.
/// </summary>
public readonly record struct SolutionShot(ForceFieldTypes Type, float X, float Y, int DownFrame, int HoldFrames)
{
    /// <summary>Decimal places of a shot's world coordinates.</summary>
    public const int Decimals = 3;

    /// <summary>A shot at a world point, rounded as the file writes it.</summary>
    public static SolutionShot At(ForceFieldTypes type, Vector2 world, int downFrame, int holdFrames) =>
        new(type, Round(world.x), Round(world.y), downFrame, holdFrames);

    static float Round(float v) => (float)Math.Round(v, Decimals, MidpointRounding.AwayFromZero);

    /// <summary>The frame on which the finger lifts and the field fires.</summary>
    public int UpFrame => DownFrame + HoldFrames;

    /// <summary>
    /// The radius (0..1) the field fires with: the preview grows by <paramref name="radiusPerFrame"/> for every frame
    /// of game time the finger was held after it went down, turns back at 1 and shrinks back to 0.
    /// </summary>
    public float Radius(float radiusPerFrame)
    {
        float phase = Game.Play.ForceFieldCreator.BreathingPhase(HoldFrames, radiusPerFrame);
        return phase <= 1 ? phase : 2 - phase;
    }
}
