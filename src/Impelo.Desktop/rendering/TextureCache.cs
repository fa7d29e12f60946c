/*
 * Hands out GPU textures for engine textures, keyed by object identity. Get looks for an existing
 * entry and otherwise creates one: a texture with a file path goes through LoadFile, any other
 * through Upload from its pixels in memory. Entries hold their GPU memory until Dispose, apart
 * from pixel textures whose size changes. The constructor already uploads a texture, so the window
 * must be open before the cache is built.
 */
using Impelo.Engine;
using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Impelo.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's textures. A pixel texture is uploaded on its first draw and again whenever its
/// <c>version</c> changes; a file texture is decoded with LoadImage once. Main thread only; dispose before the
/// window closes.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    readonly string assetRoot;
    readonly Dictionary<Engine.Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Full paths that were missing or undecodable: checked before the disk, so a bad file is tried
    /// and logged once, even when several textures name it.
    /// </summary>
    readonly HashSet<string> failedFiles = new(StringComparer.Ordinal);

    public TextureCache(string assetRoot)
    {
        this.assetRoot = assetRoot;
        var white = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(white);
        Raylib.UnloadImage(white);
    }

    /// <summary>A 1 x 1 white texture, for shader quads.</summary>
    public RTexture White { get; }

    /// <summary>The GPU texture for an engine texture, or null when it has no pixels or its file cannot be read.</summary>
    public RTexture? Get(Engine.Texture2D texture)
    {
        if (entries.TryGetValue(texture, out var entry))
        {
            if (texture.filePath == null && entry.Version != texture.version) Update(texture, entry);
            return entry.Texture;
        }
        var created = texture.filePath != null ? LoadFile(texture) : Upload(texture);
        // A failure is not stored in entries, so a texture with no size yet is tried again on the
        // next Get.
        if (created == null) return null;
        entries[texture] = created;
        return created.Texture;
    }

    Entry? Upload(Engine.Texture2D texture)
    {
        if (texture.width <= 0 || texture.height <= 0) return null;
        RTexture gpu;
        // Pinned because Raylib reads the pixels through a raw pointer. They must hold 4 bytes per
        // pixel, so 2 x 3 needs 24. The image is not unloaded, as its memory is the engine's.
        fixed (byte* data = texture.pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        ApplyFilter(gpu, texture);
        return new Entry(gpu, texture.version, texture.width, texture.height);
    }

    void Update(Engine.Texture2D texture, Entry entry)
    {
        if (texture.width != entry.Width || texture.height != entry.Height)
        {
            Raylib.UnloadTexture(entry.Texture);
            var fresh = Upload(texture);
            if (fresh == null) entries.Remove(texture);
            else entries[texture] = fresh;
            return;
        }
        // The size is unchanged here, so the pixels are overwritten in place and the filter set at
        // creation stays.
        fixed (byte* data = texture.pixels) Raylib.UpdateTexture(entry.Texture, data);
        entries[texture] = entry with { Version = texture.version };
    }

    Entry? LoadFile(Engine.Texture2D texture)
    {
        string path = Path.Combine(assetRoot, texture.filePath!);
        if (failedFiles.Contains(path)) return null;
        if (!File.Exists(path))
        {
            failedFiles.Add(path);
            Log.Error($"Texture file {path} is missing; {texture.name} is not drawn.");
            return null;
        }
        var image = Raylib.LoadImage(path);
        // Raylib answers a failed decode with an empty image, so width 0 marks the failure.
        if (image.Width == 0)
        {
            failedFiles.Add(path);
            Log.Error($"Texture file {path} could not be decoded; {texture.name} is not drawn.");
            return null;
        }
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        ApplyFilter(gpu, texture);
        return new Entry(gpu, texture.version, gpu.Width, gpu.Height);
    }

    static void ApplyFilter(RTexture gpu, Engine.Texture2D texture) =>
        Raylib.SetTextureFilter(gpu, texture.filterSmooth ? TextureFilter.Bilinear : TextureFilter.Point);

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
        Raylib.UnloadTexture(White);
    }

    /// <summary>
    /// Version is the engine version last uploaded; Width and Height decide whether an update fits
    /// in place.
    /// </summary>
    sealed record Entry(RTexture Texture, int Version, int Width, int Height);
}
