using Impelo.Engine;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Screens;

// The loss's own words: the banner that says why over the frozen field while the offer is up, and the
// "Level failed" moment when the offer has run out.
public static partial class LevelScreens
{
    /// <summary>Centre of the loss banner below the top of the canvas: in the band above the field, whose buttons the
    /// offer hides, so the banner covers nothing of the field.</summary>
    public const float LossBannerTop = Play.LevelView.TopBand / 2;

    static LossBanner BuildLossBanner(Transform canvas)
    {
        var size = new Vector2(760, 124);
        var root = Place(canvas, "LossBanner", Top, new Vector2(0, -LossBannerTop), size);
        root.gameObject.AddComponent<CanvasGroup>();
        Shadow(root, Center, new Vector2(0, -8), size, size.y / 2, spread: 24, drop: 10);
        Fill(root, "Lip", Center, new Vector2(0, -8), size, ScreenStyle.Lip(ScreenStyle.HeaderWarning), size.y / 2);
        var face = Fill(root, "Face", Center, Vector2.zero, size, ScreenStyle.HeaderWarning, size.y / 2);
        face.raycastTarget = false;
        var banner = root.gameObject.AddComponent<LossBanner>();
        banner.ReasonText = Label(root, "Reason", "", Center, new Vector2(0, 2), size - new Vector2(60, 10), 66, ScreenStyle.WhiteInk);
        banner.ReasonText.raycastTarget = false;
        root.gameObject.SetActive(false);
        return banner;
    }

    static LevelFailedMoment BuildFailedMoment(Transform canvas)
    {
        var root = Stretch(canvas, "LevelFailed").gameObject;
        var group = root.AddComponent<CanvasGroup>();
        // Takes every touch: the level is over.
        var dim = root.AddComponent<Image>();
        dim.color = ScreenStyle.Dim;
        dim.raycastTarget = true;

        var ribbonSize = new Vector2(1080, 230);
        var ribbon = Place(root.transform, "Ribbon", Center, new Vector2(0, 90), ribbonSize);
        ribbon.gameObject.AddComponent<PunchIn>().from = 0.6f;
        Shadow(ribbon, Center, new Vector2(0, -10), ribbonSize, 0, spread: 30, drop: 12);
        Fill(ribbon, "Band", Center, Vector2.zero, ribbonSize, ScreenStyle.HeaderWarning, 0);
        Fill(ribbon, "Edge", Bottom, new Vector2(0, 8), new Vector2(ribbonSize.x, 16), ScreenStyle.Lip(ScreenStyle.HeaderWarning), 0);
        Label(ribbon, "Title", "Level failed", Center, new Vector2(0, 4), new Vector2(960, 200), 128, ScreenStyle.WhiteInk);

        var moment = root.AddComponent<LevelFailedMoment>();
        moment.Group = group;
        moment.ReasonText = Label(root.transform, "Reason", "", Center, new Vector2(0, -110), new Vector2(960, 100), 64, ScreenStyle.WhiteInk);
        root.SetActive(false);
        return moment;
    }
}
