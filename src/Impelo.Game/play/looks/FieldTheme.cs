using Impelo.Engine;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// The calm backdrop of one map section's playing fields: a low-contrast gradient and a faint pattern, so the
/// bright balls, holes, stars and force fields stand out against it. One theme per section, after the map's colours.
/// </summary>
public sealed record FieldTheme(Color Top, Color Bottom, Color Pattern, FieldPattern Kind)
{
    /// <summary>Green Meadow, Crystal Caves, Sunset Dunes, Starfall Peaks, Coral Lagoon; later sections reuse them in turn.</summary>
    public static readonly FieldTheme[] BySection =
    [
        new(Color.FromHex("#24413F"), Color.FromHex("#172A2C"), new Color(0.75f, 1f, 0.85f, 0.045f), FieldPattern.Dots),
        new(Color.FromHex("#2C3058"), Color.FromHex("#1A1C3A"), new Color(0.75f, 0.8f, 1f, 0.05f), FieldPattern.Facets),
        new(Color.FromHex("#4A3138"), Color.FromHex("#2C1D26"), new Color(1f, 0.85f, 0.7f, 0.045f), FieldPattern.Waves),
        new(Color.FromHex("#2E2A52"), Color.FromHex("#15142E"), new Color(0.85f, 0.85f, 1f, 0.05f), FieldPattern.Ridges),
        // Coral Lagoon: deep teal water with rising bubbles.
        new(Color.FromHex("#1C4650"), Color.FromHex("#0F2A33"), new Color(0.75f, 1f, 1f, 0.055f), FieldPattern.Bubbles),
    ];

    /// <summary>The theme of a map section; the tutorial level (-1) wears the first section's.</summary>
    public static FieldTheme OfSection(int sectionIndex) => BySection[Math.Max(0, sectionIndex) % BySection.Length];
}

/// <summary>The faint pattern over a playing field's gradient.</summary>
public enum FieldPattern { Dots, Facets, Waves, Ridges, Bubbles }
