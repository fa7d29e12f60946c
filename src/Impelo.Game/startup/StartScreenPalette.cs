using Impelo.Engine;

namespace Impelo.Game.Startup;

/// <summary>The colours of the start-up screen: a calm night-blue field, warm bright actors, the wordmark's tones.</summary>
public static class StartScreenPalette
{
    public static readonly Color BackgroundTop = Color.FromHex("#26305A");
    public static readonly Color BackgroundBottom = Color.FromHex("#141A33");
    public static readonly Color PatternDot = new(1, 1, 1, 0.035f);
    public static readonly Color Wordmark = Color.FromHex("#FFF6E8");
    public static readonly Color WordmarkShadow = new(0.02f, 0.03f, 0.08f, 0.55f);
    public static readonly Color Accent = Color.FromHex("#FF7A3D");
    public static readonly Color AccentLight = Color.FromHex("#FFC857");
    public static readonly Color Tagline = Color.FromHex("#AFC0EC");
    public static readonly Color BarTrack = new(1, 1, 1, 0.12f);
    public static readonly Color BarFill = Color.FromHex("#FF8A3D");
    public static readonly Color Shockwave = new(0.86f, 0.93f, 1f, 0.55f);
    /// <summary>The plate under "Tap to start": dark enough that the balls rolling behind it never blur the words.</summary>
    public static readonly Color LabelPlate = new(0.03f, 0.04f, 0.1f, 0.82f);

    /// <summary>Ball skins for the background balls: base and pattern colour.</summary>
    public static readonly (Color Base, Color Pattern)[] Balls =
    [
        (Color.FromHex("#F2F4F8"), Color.FromHex("#E8453C")),
        (Color.FromHex("#FFE08A"), Color.FromHex("#F08A24")),
        (Color.FromHex("#BFE8FF"), Color.FromHex("#3C8CFF")),
        (Color.FromHex("#C9F7DA"), Color.FromHex("#2FD67A")),
        (Color.FromHex("#E6D6FF"), Color.FromHex("#A45CFF")),
    ];
}
