using Impelo.Engine;

namespace Impelo.Game.PowerUps;

/// <summary>The effects the catalogue's power-ups name by their <c>script</c>: each name is the effect's class name.</summary>
public static class PowerUpScripts
{
    static readonly Dictionary<string, Func<GameObject, PowerUpScript>> effects = new(StringComparer.Ordinal)
    {
        [nameof(StarMagnet)] = go => go.AddComponent<StarMagnet>(),
        [nameof(Infinity)] = go => go.AddComponent<Infinity>(),
        [nameof(Tilt)] = go => go.AddComponent<Tilt>(),
        [nameof(Tracer)] = go => go.AddComponent<Tracer>(),
    };

    /// <summary>Whether <paramref name="script"/> names an effect.</summary>
    public static bool Knows(string script) => effects.ContainsKey(script);

    /// <summary>Adds the effect named <paramref name="script"/> to <paramref name="target"/>; null for an unknown name.</summary>
    public static PowerUpScript? Create(string script, GameObject target) =>
        effects.TryGetValue(script, out var create) ? create(target) : null;
}
