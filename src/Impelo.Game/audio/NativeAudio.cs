using Impelo.Engine;

namespace Impelo.Game.Audio;

/// <summary>
/// The game's low-latency player, over the first tracks of the engine's <see cref="NativeAudioPlayer"/>: clips are
/// loaded once into pointers, and each play lands on a track, cutting whatever that track was playing. The caller
/// picks the track, or passes -1 and the player picks one: a free track, else the one furthest through its sound.
/// Plays run at pitch 1 on real time through the master group; the caller folds the effects volume into the
/// volume it passes. Main thread only.
/// </summary>
public sealed class NativeAudio
{
    readonly NativeAudioPlayer tracks;
    readonly NativeAudioController?[] playing;
    readonly List<NativeAudioPointer> loaded = new();
    long plays;

    /// <summary>Takes the first <paramref name="trackCount"/> tracks of the session's native player.</summary>
    public NativeAudio(NativeAudioPlayer tracks, int trackCount)
    {
        if (trackCount < 1 || trackCount > tracks.TrackCount)
            throw new ArgumentOutOfRangeException(nameof(trackCount), trackCount, "The engine's player has " + tracks.TrackCount + " tracks.");
        this.tracks = tracks;
        playing = new NativeAudioController?[trackCount];
    }

    public int TrackCount => playing.Length;

    /// <summary>Pointers loaded and not unloaded.</summary>
    public IReadOnlyList<NativeAudioPointer> Loaded => loaded;

    /// <summary>Loads the clip so that it starts at once when played; null (the engine warns) when the device can't take it. Costs one copy of the samples on the device.</summary>
    public NativeAudioPointer? Load(AudioClip clip)
    {
        if (!tracks.Load(clip)) return null;
        var pointer = new NativeAudioPointer(clip);
        loaded.Add(pointer);
        return pointer;
    }

    /// <summary>Stops the plays of the pointer and frees the device's copy of its clip.</summary>
    public void Unload(NativeAudioPointer pointer)
    {
        if (!pointer.IsLoaded) return;
        for (int i = 0; i < playing.Length; i++)
            if (playing[i] is { } c && c.Pointer == pointer) Stop(c);
        pointer.IsLoaded = false;
        loaded.Remove(pointer);
        // Another pointer may hold the same clip; the device copy goes with the last of them.
        if (!loaded.Any(p => p.Clip == pointer.Clip)) tracks.Unload(pointer.Clip);
    }

    /// <summary>
    /// Plays the pointer from its start on track <paramref name="playerIndex"/> (or a track of the player's choice
    /// for -1) at linear volume 0..1. Null, with a warning, for an unloaded pointer or a track out of range.
    /// </summary>
    public NativeAudioController? Play(NativeAudioPointer pointer, int playerIndex, float volume)
    {
        if (!pointer.IsLoaded)
        {
            Log.Warning("NativeAudio: " + pointer + " is not loaded.");
            return null;
        }
        if (playerIndex == -1) playerIndex = ChooseTrack();
        if (playerIndex < 0 || playerIndex >= playing.Length)
        {
            Log.Warning("NativeAudio: no track " + playerIndex + "; there are " + playing.Length + ".");
            return null;
        }
        if (!tracks.Play(pointer.Clip, playerIndex, volume))
        {
            playing[playerIndex] = null;
            return null;
        }
        var controller = new NativeAudioController(this, pointer, playerIndex, volume, ++plays);
        playing[playerIndex] = controller;
        return controller;
    }

    internal bool IsSounding(NativeAudioController c) =>
        playing[c.PlayerIndex] == c && tracks.IsPlaying(c.PlayerIndex);

    internal float PositionOf(NativeAudioController c) => tracks.GetPosition(c.PlayerIndex);

    internal void Stop(NativeAudioController c)
    {
        if (playing[c.PlayerIndex] != c) return;
        tracks.Stop(c.PlayerIndex);
        playing[c.PlayerIndex] = null;
    }

    int ChooseTrack()
    {
        int best = 0;
        float bestFraction = -1;
        for (int i = 0; i < playing.Length; i++)
        {
            if (playing[i] is not { } c || !IsSounding(c)) return i;
            float fraction = c.Pointer.Length > 0 ? PositionOf(c) / c.Pointer.Length : 1f;
            if (fraction > bestFraction)
            {
                bestFraction = fraction;
                best = i;
            }
        }
        return best;
    }
}
