/*
 * Builds the clips and sources the audio tests play, and counts the voices still held by a
 * session's device.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.Audio;

static class AudioTestClips
{
    /// <summary>A silent mono clip of the given length at 1 kHz (small, exact lengths).</summary>
    public static AudioClip Seconds(float seconds, string name = "tone") =>
        AudioClip.Create(name, new float[(int)MathF.Round(seconds * 1000)], 1, 1000);

    public static AudioSource SourceWith(AudioClip clip, bool loop = false, float pitch = 1f)
    {
        var go = new GameObject("Speaker");
        var source = go.AddComponent<AudioSource>();
        // Turned off so that the source stays silent until a test calls Play.
        source.playOnAwake = false;
        source.clip = clip;
        source.loop = loop;
        source.pitch = pitch;
        return source;
    }

    /// <summary>
    /// The cast holds only for sessions whose device is the silent one, as in headless sessions.
    /// </summary>
    public static int LiveVoices(GameSession session) => ((SilentAudioDevice)session.Audio.Device).VoiceCount;
}
