
using Impelo.Game.Play.ForceFields;

namespace Impelo.Tools.Solve;

/// <summary>
/// One force field of a recorded solution: the finger goes down at (<see cref="X"/>, <see cref="Y"/>) on frame
/// <see cref="DownFrame"/> of the level scene, picks <see cref="Type"/> with its number key on the next frame,
/// and lifts <see cref="HoldFrames"/> frames after it went down. Coordinates are reference-canvas units
/// (x 0..1080 from the left, y 0..1920 from the bottom), whole numbers so that the file replays exactly what the
/// solver simulated.
/// </summary>
public readonly record struct SolutionShot(ForceFieldTypes Type, int X, int Y, int DownFrame, int HoldFrames)
{
    /// <summary>The frame on which the finger lifts and the field fires.</summary>
    public int UpFrame => DownFrame + HoldFrames;

    /// <summary>
    /// The radius (0..1) the field fires with: the preview grows by <paramref name="radiusPerFrame"/> on every frame
    /// the finger is seen down, the release frame included, and turns back at 1.
    /// </summary>
    public float Radius(float radiusPerFrame)
    {
        float radius = 0;
        int direction = 1;
        for (int i = 0; i <= HoldFrames; i++)
        {
            radius += direction * radiusPerFrame;
            if (radius >= 1) direction = -1;
            else if (radius <= 0) direction = 1;
        }
        return radius;
    }
}
