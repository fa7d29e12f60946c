using Impelo.Engine;

namespace Impelo.Game.Style;

/// <summary>
/// The colours and sizes of the level screens: warm light panels with a soft shadow and a coloured header over a
/// dimmed field, big rounded buttons with a darker lip, dark ink on the panels and white ink on the buttons.
/// </summary>
public static class ScreenStyle
{
    public static readonly Color PanelFace = Color.FromHex("#FFF9F0");
    public static readonly Color PanelInset = Color.FromHex("#F1E8DA");
    public static readonly Color PanelShadow = new(0.02f, 0.03f, 0.08f, 0.45f);
    public static readonly Color Header = Color.FromHex("#5B6CF0");
    public static readonly Color HeaderWin = Color.FromHex("#FFB020");
    public static readonly Color HeaderWarning = Color.FromHex("#F25C54");
    public static readonly Color Ink = Color.FromHex("#2B3350");
    // Secondary text: 5.4:1 on the panels' paper, over the 4.5:1 readable text needs (measured with vision contrast).
    public static readonly Color SoftInk = Color.FromHex("#5D6588");
    public static readonly Color WhiteInk = Color.FromHex("#FFFFFF");
    public static readonly Color Dim = new(0.03f, 0.04f, 0.10f, 0.62f);

    public static readonly Color Green = Color.FromHex("#3CC768");
    public static readonly Color Blue = Color.FromHex("#3C8CFF");
    public static readonly Color Orange = Color.FromHex("#FF8A3D");
    public static readonly Color Red = Color.FromHex("#F25C54");
    public static readonly Color Violet = Color.FromHex("#8E5CFF");
    public static readonly Color Cyan = Color.FromHex("#22C7E8");
    /// <summary>The face of a button that cannot be pressed now: grey 200/255.</summary>
    public static readonly Color InactiveButton = new(200 / 255f, 200 / 255f, 200 / 255f, 1f);

    /// <summary>The HUD buttons over the field: translucent navy discs with white glyphs.</summary>
    public static readonly Color HudButton = new(0.10f, 0.13f, 0.22f, 0.72f);

    public static readonly Color StarGold = Color.FromHex("#FFD23F");
    public static readonly Color StarEdge = Color.FromHex("#F29B1D");
    public static readonly Color StarSlot = Color.FromHex("#D9CFC0");
    public static readonly Color ShineGrey = new(1f, 1f, 1f, 0.35f);
    public static readonly Color ShineYellow = new(1f, 0.86f, 0.35f, 0.75f);

    /// <summary>Corner radius of panels and of large buttons, canvas units.</summary>
    public const float PanelCorner = 56f;
    public const float ButtonCorner = 44f;

    /// <summary>A darker shade of a button face for its lip and shadow.</summary>
    public static Color Lip(Color face) => new(face.r * 0.72f, face.g * 0.72f, face.b * 0.72f, face.a);
}
