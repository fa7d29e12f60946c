using Impelo.Engine;
using Raylib_cs;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using NVector4 = System.Numerics.Vector4;

namespace Impelo.Desktop.Rendering;

/// <summary>
/// Fragment shaders from assets/Shaders/NAME.fs (GLSL 330, paired with Raylib's default vertex shader), each loaded
/// once on first use. A missing or broken shader is logged once and then skipped. Uniform locations are looked up
/// once per name; uniforms the shader does not use (location -1) are ignored. Main thread only.
/// </summary>
public sealed class ShaderCache : IDisposable
{
    readonly string assetRoot;
    readonly Dictionary<string, Entry?> shaders = new(StringComparer.Ordinal);

    public ShaderCache(string assetRoot) { this.assetRoot = assetRoot; }

    /// <summary>The loaded shader, or null when it is missing or does not compile (logged the first time).</summary>
    public Shader? Get(string name)
    {
        if (shaders.TryGetValue(name, out var known)) return known?.Shader;
        var entry = Load(name);
        shaders[name] = entry;
        return entry?.Shader;
    }

    Entry? Load(string name)
    {
        string path = Path.Combine(assetRoot, "Shaders", name + ".fs");
        if (!File.Exists(path))
        {
            Log.Error($"Shader {name} is missing ({path}); what uses it is not drawn.");
            return null;
        }
        var shader = Raylib.LoadShader(null, path);
        // Raylib answers a failed compile or link with id 0, and an unusable file with its default shader.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader {name} does not compile ({path}); what uses it is not drawn. Raylib's log above says why.");
            return null;
        }
        return new Entry(shader);
    }

    /// <summary>Sets the parameters as uniforms of a loaded shader. Call between BeginShaderMode and the draw.</summary>
    public void SetUniforms(string name, ReadOnlySpan<ShaderParameter> parameters)
    {
        if (!shaders.TryGetValue(name, out var entry) || entry == null) return;
        foreach (var p in parameters)
        {
            int location = entry.Location(p.Name);
            if (location < 0) continue;
            switch (p.Count)
            {
                case 1: Raylib.SetShaderValue(entry.Shader, location, p.X, ShaderUniformDataType.Float); break;
                case 2: Raylib.SetShaderValue(entry.Shader, location, new NVector2(p.X, p.Y), ShaderUniformDataType.Vec2); break;
                case 3: Raylib.SetShaderValue(entry.Shader, location, new NVector3(p.X, p.Y, p.Z), ShaderUniformDataType.Vec3); break;
                default: Raylib.SetShaderValue(entry.Shader, location, new NVector4(p.X, p.Y, p.Z, p.W), ShaderUniformDataType.Vec4); break;
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in shaders.Values)
            if (entry != null) Raylib.UnloadShader(entry.Shader);
        shaders.Clear();
    }

    sealed class Entry
    {
        readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

        public Entry(Shader shader) { Shader = shader; }

        public Shader Shader { get; }

        public int Location(string uniform)
        {
            if (!locations.TryGetValue(uniform, out int location))
            {
                location = Raylib.GetShaderLocation(Shader, uniform);
                locations[uniform] = location;
            }
            return location;
        }
    }
}
