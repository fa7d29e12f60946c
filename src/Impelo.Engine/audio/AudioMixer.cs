namespace Impelo.Engine;

/// <summary>
/// The session's mixer: a "Master" group with "Music" and "Effects" under it. Each group's volume is exposed
/// as a named parameter in decibels ("MasterVolume", "MusicVolume", "EffectsVolume"; the game may expose
/// more names with <see cref="ExposeParameter"/>). -80 dB is silence. Changes are heard from the end of the
/// frame in which they are made. Main thread only.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterVolumeParameter = "MasterVolume";
    public const string MusicVolumeParameter = "MusicVolume";
    public const string EffectsVolumeParameter = "EffectsVolume";

    readonly List<AudioMixerGroup> groups = new();
    readonly Dictionary<string, AudioMixerGroup> parameters = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        Master = AddGroup("Master", null);
        Music = AddGroup("Music", Master);
        Effects = AddGroup("Effects", Master);
        ExposeParameter(MasterVolumeParameter, Master);
        ExposeParameter(MusicVolumeParameter, Music);
        ExposeParameter(EffectsVolumeParameter, Effects);
    }

    public AudioMixerGroup Master { get; }
    public AudioMixerGroup Music { get; }
    public AudioMixerGroup Effects { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent)
    {
        if (parent != null && parent.audioMixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent ?? (groups.Count > 0 ? Master : null));
        groups.Add(group);
        return group;
    }

    /// <summary>The group with this name, or null.</summary>
    public AudioMixerGroup? FindGroup(string name) => groups.FirstOrDefault(g => g.name == name);

    /// <summary>Makes a group's volume reachable under another parameter name.</summary>
    public void ExposeParameter(string parameter, AudioMixerGroup group)
    {
        if (group.audioMixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        parameters[parameter] = group;
    }

    /// <summary>
    /// Sets an exposed volume parameter in dB (clamped to -80 .. +20). Returns false, and logs a warning,
    /// for an unknown name or a value that is not a number.
    /// </summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!parameters.TryGetValue(name, out var group))
        {
            Log.Warning("AudioMixer: no exposed parameter " + name + ".");
            return false;
        }
        if (float.IsNaN(decibels))
        {
            Log.Warning("AudioMixer: refused NaN for " + name + ".");
            return false;
        }
        group.volumeDecibels = decibels;
        return true;
    }

    /// <summary>Reads an exposed volume parameter in dB; false (and 0) for an unknown name.</summary>
    public bool GetFloat(string name, out float decibels)
    {
        if (parameters.TryGetValue(name, out var group))
        {
            decibels = group.volumeDecibels;
            return true;
        }
        decibels = 0;
        return false;
    }
}
