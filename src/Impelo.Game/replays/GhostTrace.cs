using System.Runtime.InteropServices;
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Play.Looks;

namespace Impelo.Game.Replays;

/// <summary>
/// What the best attempt of a level looked like, frame by frame, as it was played again in a session of its own:
/// the balls (where each was drawn, and how large) and the force fields (held or fired, where and how wide), each
/// frame stamped with the game seconds since its level scene began. The ghost of that attempt is drawn from it
/// beside the real balls; it is only ever read, so it cannot touch the real run.
/// </summary>
public sealed class GhostTrace
{
    /// <summary>A ball of the ghost in one frame: centre and radius, world units.</summary>
    public readonly record struct GhostBall(Vector2 Center, float Radius);

    /// <summary>A force field of the ghost in one frame: centre and radius in world units, its kind, and whether it is still held.</summary>
    public readonly record struct GhostField(Vector2 Center, float Radius, ForceFieldLookKind Kind, bool Held);

    readonly List<double> times = new(1024);
    readonly List<int> ballStarts = new(1024), fieldStarts = new(1024);
    readonly List<GhostBall> balls = new(2048);
    readonly List<GhostField> fields = new(256);

    /// <summary>Frames captured so far.</summary>
    public int Count => times.Count;

    /// <summary>Game seconds since the level scene began at the last frame captured, or -1 before the first.</summary>
    public double LastTime => times.Count == 0 ? -1 : times[^1];

    /// <summary>Adds the running level of the current session as the next frame, at <paramref name="time"/> game seconds into it.</summary>
    public void Capture(double time)
    {
        times.Add(time);
        ballStarts.Add(balls.Count);
        fieldStarts.Add(fields.Count);
        if (LevelManager.current is { } level)
            foreach (var ballObject in level.balls)
            {
                if (ballObject == null || ballObject.IsDestroyed || !ballObject.activeInHierarchy) continue;
                if (ballObject.GetComponentInChildren<BallLook>() is { } look)
                    balls.Add(new GhostBall(look.DrawPosition, look.radius * look.transform.lossyScale.x));
            }
        if (ForceFieldCreator.current is { } creator)
        {
            AddField(creator.previewClone, held: true);
            foreach (var field in creator.activeForceFields) AddField(field, held: false);
        }
    }

    void AddField(GameObject? field, bool held)
    {
        if (field == null || field.IsDestroyed || !field.activeInHierarchy || field.GetComponentInChildren<ForceFieldLook>() is not { } look) return;
        float radius = ForceFieldLook.UnitRadius * look.transform.lossyScale.x;
        if (radius > 0.01f) fields.Add(new GhostField(look.transform.position, radius, look.kind, held));
    }

    /// <summary>The last frame at or before <paramref name="time"/> game seconds into the level, or -1 when there is none yet.</summary>
    public int FrameAt(double time)
    {
        int index = times.BinarySearch(time);
        return index >= 0 ? index : ~index - 1;
    }

    /// <summary>Game seconds into the level of frame <paramref name="frame"/>.</summary>
    public double TimeOf(int frame) => times[frame];

    /// <summary>The ghost's balls in frame <paramref name="frame"/>, in the order of the level's balls.</summary>
    public ReadOnlySpan<GhostBall> BallsOf(int frame) =>
        CollectionsMarshal.AsSpan(balls)[ballStarts[frame]..(frame + 1 < Count ? ballStarts[frame + 1] : balls.Count)];

    /// <summary>The ghost's force fields in frame <paramref name="frame"/>.</summary>
    public ReadOnlySpan<GhostField> FieldsOf(int frame) =>
        CollectionsMarshal.AsSpan(fields)[fieldStarts[frame]..(frame + 1 < Count ? fieldStarts[frame + 1] : fields.Count)];
}
