using Impelo.Engine;

namespace Impelo.Game.Tutorials;

/// <summary>
/// The clips of the hint visuals. Paths name the children of the hint object ("Hand", "Ring", "Ghost", "Hold",
/// "Release"); positions are canvas units from the point the hint is placed at. Every move is eased.
/// </summary>
public static class TutorialClips
{
    /// <summary>Length of the press-and-hold clip in seconds.</summary>
    public const float PressAndHoldLength = 3.8f;

    /// <summary>Length of the tap clip in seconds.</summary>
    public const float TapLength = 1.5f;

    /// <summary>When the ghost of the ball sets off and when it reaches the hole, seconds into the press-and-hold clip.</summary>
    public const float GhostStart = 2.45f, GhostEnd = 3.45f;

    const CurveInterpolation Ease = CurveInterpolation.Smooth;

    /// <summary>
    /// The hand comes in, presses the field and holds while the ring under it swells and shrinks like a force
    /// field does; it lets go, the ring bursts, and a ghost of the ball runs along <paramref name="ghostPath"/>
    /// (canvas units from the press point; none for no ghost) and sinks into the hole at its end. The hand comes in
    /// from <paramref name="away"/> (canvas units from the press point) and leaves that way. Loops.
    /// </summary>
    public static AnimationClip PressAndHold(string name, Vector2 away2, params Vector2[] ghostPath)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop, length = PressAndHoldLength };
        var away = new Vector3(away2.x, away2.y, 0);
        clip.AddPosition("Hand", Ease, (0f, away), (0.6f, Vector3.zero), (2.5f, Vector3.zero), (3.1f, away * 0.7f), (PressAndHoldLength, away));
        clip.AddScale("Hand", Ease, (0f, Vector3.one), (0.6f, Vector3.one), (0.72f, Scale(0.86f)), (2.4f, Scale(0.86f)), (2.52f, Vector3.one));
        clip.AddAlpha("Hand", Ease, (0f, 0f), (0.3f, 1f), (3.0f, 1f), (3.4f, 0f));

        // The ring breathes as a held force field does, then fires outwards.
        clip.AddScale("Ring", Ease, (0f, Scale(0.2f)), (0.7f, Scale(0.2f)), (1.4f, Scale(1f)), (1.9f, Scale(0.45f)), (2.4f, Scale(0.8f)), (2.9f, Scale(1.5f)));
        clip.AddAlpha("Ring", Ease, (0f, 0f), (0.68f, 0f), (0.8f, 0.95f), (2.4f, 0.95f), (2.9f, 0f));

        clip.AddActive("Hold", (0f, false), (0.75f, true), (2.4f, false));
        clip.AddActive("Release", (0f, false), (2.4f, true), (3.3f, false));
        clip.AddScale("Release", CurveInterpolation.Smooth, (2.4f, Scale(0.6f)), (2.55f, Scale(1.1f)), (2.7f, Vector3.one));

        if (ghostPath.Length >= 2)
        {
            const float start = GhostStart, end = GhostEnd;
            var keys = new (float, Vector3)[ghostPath.Length];
            // The ghost keeps an even speed along the path, so a bend costs no time.
            float total = 0;
            for (int i = 1; i < ghostPath.Length; i++) total += (ghostPath[i] - ghostPath[i - 1]).magnitude;
            float run = 0;
            for (int i = 0; i < ghostPath.Length; i++)
            {
                if (i > 0) run += (ghostPath[i] - ghostPath[i - 1]).magnitude;
                keys[i] = (start + (end - start) * (total > 0 ? run / total : 1), new Vector3(ghostPath[i].x, ghostPath[i].y, 0));
            }
            clip.AddPosition("Ghost", CurveInterpolation.Linear, keys);
            clip.AddActive("Ghost", (0f, false), (start, true), (end + 0.3f, false));
            clip.AddScale("Ghost", Ease, (0f, Vector3.one), (end, Vector3.one), (end + 0.3f, Scale(0.4f)));
        }
        return clip;
    }

    /// <summary>The hand taps the point it is placed at, and a ring pulses out from the tap. Loops.</summary>
    public static AnimationClip Tap(string name)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop, length = TapLength };
        var away = new Vector3(60, -80, 0);
        clip.AddPosition("Hand", Ease, (0f, away), (0.45f, Vector3.zero), (0.75f, Vector3.zero), (1.2f, away), (TapLength, away));
        clip.AddScale("Hand", Ease, (0f, Vector3.one), (0.45f, Vector3.one), (0.55f, Scale(0.85f)), (0.68f, Vector3.one));
        clip.AddScale("Ring", Ease, (0f, Scale(0.3f)), (0.52f, Scale(0.3f)), (1.05f, Scale(1.2f)));
        clip.AddAlpha("Ring", Ease, (0f, 0f), (0.5f, 0f), (0.56f, 0.9f), (1.05f, 0f));
        return clip;
    }

    /// <summary>Seconds into the press-and-hold clip at which the ghost, at its even speed along
    /// <paramref name="ghostPath"/>, reaches the point <paramref name="index"/> of it.</summary>
    public static float GhostTime(IReadOnlyList<Vector2> ghostPath, int index)
    {
        float total = 0, run = 0;
        for (int i = 1; i < ghostPath.Count; i++)
        {
            float leg = (ghostPath[i] - ghostPath[i - 1]).magnitude;
            total += leg;
            if (i <= index) run += leg;
        }
        return GhostStart + (GhostEnd - GhostStart) * (total > 0 ? run / total : 1);
    }

    /// <summary>The star at <paramref name="path"/> is taken at <paramref name="time"/>: it swells, rises a little and
    /// fades, as a collected star leaves the field; hidden before and after.</summary>
    public static void AddStarTaken(AnimationClip clip, string path, float time)
    {
        clip.AddScale(path, Ease, (0f, Vector3.one), (time, Vector3.one), (time + 0.12f, Scale(1.45f)), (time + 0.5f, Scale(0.9f)));
        clip.AddPosition(path, Ease, (0f, Vector3.zero), (time, Vector3.zero), (time + 0.5f, new Vector3(0, 70, 0)));
        clip.AddAlpha(path, Ease, (0f, 0f), (time - 0.01f, 0f), (time + 0.03f, 1f), (time + 0.25f, 1f), (time + 0.5f, 0f));
    }

    /// <summary>Adds a ring at <paramref name="path"/> that bursts open and fades at <paramref name="time"/> seconds and is hidden otherwise.</summary>
    public static void AddBurst(AnimationClip clip, string path, float time)
    {
        clip.AddScale(path, Ease, (0f, Scale(0.3f)), (time, Scale(0.3f)), (time + 0.45f, Scale(1.3f)));
        clip.AddAlpha(path, Ease, (0f, 0f), (time - 0.01f, 0f), (time + 0.05f, 1f), (time + 0.45f, 0f));
    }

    static Vector3 Scale(float s) => new(s, s, 1);
}
