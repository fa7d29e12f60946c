using System.Collections.Concurrent;
using System.Diagnostics;
using Impelo.Engine;
using Impelo.Game.Audio.Synth;

namespace Impelo.Game.Audio;

/// <summary>
/// Makes the game's sounds on a background thread at start-up: every effect first, then the background loops.
/// With a cache folder each sound is read from its WAV file there, or rendered by its recipe and written there
/// when the file is missing or unreadable; the loops then stream from their files. Without one everything is
/// rendered into memory. The cache folder is versioned by <see cref="SoundRecipes.Version"/>, so changed recipes
/// render afresh and the folders of older versions are deleted.
///
/// Finished clips are queued; the audio manager takes them on the main thread (<see cref="TryTake"/>) and plays
/// what has arrived. Rendering everything takes about two seconds; reading the cache a few milliseconds.
/// </summary>
public sealed class SoundRenderer : IDisposable
{
    /// <summary>Where the caches of all versions live, under the data directory.</summary>
    public const string CacheRoot = "cache/sounds";

    readonly ConcurrentQueue<AudioClip> ready = new();
    readonly CancellationTokenSource cancel = new();
    readonly ManualResetEventSlim done = new(false);
    Thread? worker;
    bool disposed;
    readonly string? directory;
    readonly IReadOnlyDictionary<string, Func<Voice>> effects, loops;

    SoundRenderer(string? cacheDirectory, IReadOnlyDictionary<string, Func<Voice>> effects, IReadOnlyDictionary<string, Func<Voice>> loops)
    {
        directory = cacheDirectory;
        this.effects = effects;
        this.loops = loops;
    }

    /// <summary>The folder this version's files are in; null when rendering into memory only.</summary>
    public string? Directory => directory;

    /// <summary>True once every sound has been made (or the renderer was stopped).</summary>
    public bool IsFinished => done.IsSet;

    /// <summary>The cache folder of the current recipe version under a data directory.</summary>
    public static string CacheDirectoryUnder(string dataDirectory) =>
        Path.Combine(dataDirectory, CacheRoot, "v" + SoundRecipes.Version);

    /// <summary>Starts making the game's own sounds (<see cref="SoundRecipes.All"/> and <see cref="MusicRecipes.All"/>).</summary>
    /// <param name="cacheDirectory">The versioned cache folder (<see cref="CacheDirectoryUnder"/>), or null to render into memory.</param>
    public static SoundRenderer Start(string? cacheDirectory) => Start(cacheDirectory, SoundRecipes.All, MusicRecipes.All);

    /// <summary>Starts making the given effects, then the given loops, on a background thread; returns at once.</summary>
    public static SoundRenderer Start(string? cacheDirectory, IReadOnlyDictionary<string, Func<Voice>> effects, IReadOnlyDictionary<string, Func<Voice>> loops)
    {
        var renderer = new SoundRenderer(cacheDirectory, effects, loops);
        // A thread of its own rather than the pool: it runs for a second or two and must not delay other work queued there.
        renderer.worker = new Thread(renderer.Run) { IsBackground = true, Name = "Sound renderer", Priority = ThreadPriority.BelowNormal };
        renderer.worker.Start();
        return renderer;
    }

    /// <summary>The next finished clip (named after its recipe), if any. Main thread; cheap.</summary>
    public bool TryTake(out AudioClip clip) => ready.TryDequeue(out clip!);

    /// <summary>Blocks until every sound is made; for tools and tests, never for the game's frame.</summary>
    public bool WaitUntilFinished(TimeSpan timeout) => disposed ? done.IsSet : done.Wait(timeout);

    /// <summary>
    /// Stops making further sounds and waits for the worker to end, so that no file of the cache is written once the
    /// game has quit and its data folder may be moved or deleted. The sound being made when it stops is not written,
    /// so the wait is that one recipe's (about a second); on a busy machine a below-normal thread could wait far
    /// longer for its turn, so it finishes at normal priority. What is queued stays.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        cancel.Cancel();
        if (worker is { IsAlive: true } running)
        {
            try { running.Priority = ThreadPriority.Normal; }
            catch (ThreadStateException) { }
            running.Join();
        }
        cancel.Dispose();
        done.Dispose();
    }

    void Run()
    {
        var watch = Stopwatch.StartNew();
        int rendered = 0, cached = 0;
        bool writable = directory != null && TryCreateDirectory(directory);
        try
        {
            foreach (var (name, recipe) in effects)
            {
                if (cancel.IsCancellationRequested) return;
                var clip = writable ? ReadEffect(name) : null;
                if (clip != null) cached++;
                else
                {
                    clip = Render(name, recipe, AudioClipLoadType.DecompressOnLoad);
                    rendered++;
                    if (cancel.IsCancellationRequested) return;
                    if (writable) writable = TryWrite(name, clip);
                }
                ready.Enqueue(clip);
            }
            foreach (var (name, recipe) in loops)
            {
                if (cancel.IsCancellationRequested) return;
                var clip = writable && File.Exists(PathOf(name)) ? AudioClip.Stream(PathOf(name)) : null;
                if (clip != null) cached++;
                else
                {
                    var inMemory = Render(name, recipe, AudioClipLoadType.Streaming);
                    rendered++;
                    if (cancel.IsCancellationRequested) return;
                    if (writable) writable = TryWrite(name, inMemory);
                    // Streaming from the file keeps four megabytes per loop out of memory.
                    clip = (writable ? AudioClip.Stream(PathOf(name)) : null) ?? inMemory;
                }
                ready.Enqueue(clip);
            }
            if (writable && !cancel.IsCancellationRequested) DeleteOlderVersions();
            Log.Info("Sounds: " + (effects.Count + loops.Count) + " ready in " + watch.ElapsedMilliseconds + " ms ("
                + rendered + " rendered, " + cached + " from the cache" + (directory == null ? "" : " in " + directory) + ").");
        }
        catch (Exception e)
        {
            // A failing recipe must not take the game down: the sounds made so far still play.
            Log.Error("Sounds: rendering stopped: " + e);
        }
        finally { done.Set(); }
    }

    string PathOf(string name) => Path.Combine(directory!, name + ".wav");

    AudioClip? ReadEffect(string name)
    {
        string path = PathOf(name);
        if (!File.Exists(path)) return null;
        var clip = Wav.ReadFile(path);
        if (clip != null) clip.name = name;
        return clip;
    }

    static AudioClip Render(string name, Func<Voice> recipe, AudioClipLoadType loadType) =>
        AudioClip.Create(name, recipe().ToPcm16(), 1, Voice.SampleRate, loadType);

    bool TryWrite(string name, AudioClip clip)
    {
        try
        {
            Wav.Write(PathOf(name), clip);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Sounds: couldn't write the cache in " + directory + ", keeping the sounds in memory: " + e.Message);
            return false;
        }
    }

    static bool TryCreateDirectory(string path)
    {
        try
        {
            System.IO.Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Sounds: couldn't create the cache " + path + ", keeping the sounds in memory: " + e.Message);
            return false;
        }
    }

    static bool IsVersionFolder(string name) => name.Length > 1 && name[0] == 'v' && name.Skip(1).All(char.IsAsciiDigit);

    void DeleteOlderVersions()
    {
        string? root = Path.GetDirectoryName(Path.GetFullPath(directory!));
        if (root == null) return;
        foreach (var other in System.IO.Directory.EnumerateDirectories(root))
        {
            // Only folders named like a version: the cache may have been pointed somewhere that holds other things.
            string folder = Path.GetFileName(other);
            if (Path.GetFullPath(other) == Path.GetFullPath(directory!) || !IsVersionFolder(folder)) continue;
            try { System.IO.Directory.Delete(other, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Sounds: couldn't delete the old cache " + other + ": " + e.Message);
            }
        }
    }
}
