using Impelo.Engine;
using Impelo.Game.Style;
using Impelo.Game.Services;
using Impelo.Game.Templates;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Screens;

// The continue offer: the round offer button with its timer ring over the frozen level, and the panel with its
// own ring (a tap on it hurries the clock), what going on gives, the price in gems, the video button and the ways out.
public static partial class LevelScreens
{
    /// <summary>Template path of the gem burst played on the continue price.</summary>
    public const string GemBurstTemplatePath = "UI/GemBurst";

    static ContinuePlayingPanel BuildContinueOffer(GameSession session, Transform canvas, LevelUI ui)
    {
        var holder = Stretch(canvas, "ContinuePlayingPanel").gameObject;
        var panel = holder.AddComponent<ContinuePlayingPanel>();

        // The offer button: a ring of time round a green disc, over the frozen level.
        var open = Place(holder.transform, "OpenButton", Center, new Vector2(0, 80), new Vector2(420, 420)).gameObject;
        open.AddComponent<CanvasGroup>();
        // A soft dark halo sets the offer off from the busy field behind it.
        var halo = Place(open.transform, "Halo", Center, Vector2.zero, new Vector2(440, 440)).gameObject.AddComponent<SoftShadow>();
        halo.cornerRadius = 220;
        halo.spread = 60;
        halo.offset = Vector2.zero;
        halo.color = new Color(0.02f, 0.03f, 0.08f, 0.7f);
        var buttonRing = Place(open.transform, "ButtonTimer", Center, Vector2.zero, new Vector2(400, 400)).gameObject.AddComponent<TimerRing>();
        buttonRing.thickness = 0.12f;
        buttonRing.trackColor = new Color(0.05f, 0.07f, 0.14f, 0.55f);
        var offer = RoundButton(open.transform, "Offer", Center, Vector2.zero, 320, ScreenStyle.Green, IconGlyphKind.Play);
        offer.onClick.AddListener(panel.OpenPanel);
        var glyph = offer.transform.Find("Glyph");
        if (glyph is RectTransform g)
        {
            g.anchoredPosition = new Vector2(0, 62);
            g.sizeDelta = new Vector2(104, 104);
        }
        Label(offer.transform, "Label", "Continue?", Center, new Vector2(0, -22), new Vector2(280, 70), 52, ScreenStyle.WhiteInk);
        // What going on costs, on the button itself; empty where going on cannot help.
        panel.OfferPriceText = Label(offer.transform, "Price", "", Center, new Vector2(0, -86), new Vector2(240, 70), 54, ScreenStyle.WhiteInk);
        InstantReplayButton.AddTo(open.transform, Center, new Vector2(0, -300));
        open.SetActive(false);
        panel.OpenButtonObject = open;
        panel.ButtonTimerImage = buttonRing;

        var (root, box, _) = Popup(holder.transform, "Panel", new Vector2(0, 20), new Vector2(860, 1120), "Keep playing?", ScreenStyle.Header);
        panel.PanelObject = root;

        // The panel's ring; tapping it takes a little time off.
        var ringButton = Place(box, "PanelTimer", Center, new Vector2(0, 310), new Vector2(230, 230));
        var ringFace = ringButton.gameObject.AddComponent<Image>();
        ringFace.color = ScreenStyle.PanelInset;
        ringFace.cornerRadius = 115;
        var hurry = ringButton.gameObject.AddComponent<Button>();
        hurry.onClick.AddListener(panel.SkipSomeTime);
        var panelRing = Place(ringButton, "Ring", Center, Vector2.zero, new Vector2(230, 230)).gameObject.AddComponent<TimerRing>();
        panelRing.trackColor = new Color(0, 0, 0, 0.08f);
        var hourglass = Place(ringButton, "Glyph", Center, Vector2.zero, new Vector2(90, 90)).gameObject.AddComponent<IconGlyph>();
        hourglass.kind = IconGlyphKind.FastForward;
        hourglass.color = ScreenStyle.SoftInk;
        panel.PanelTimerImage = panelRing;

        Label(box, "YouGetCaption", "You get", Center, new Vector2(0, 150), new Vector2(600, 60), 50, ScreenStyle.SoftInk, font: "ui");
        Fill(box, "YouGetBack", Center, new Vector2(0, 45), new Vector2(740, 170), ScreenStyle.PanelInset, 60);
        var youGet = Place(box, "YouGet", Center, new Vector2(0, 45), new Vector2(720, 150));
        var rowLayout = youGet.gameObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.childAlignment = TextAnchor.MiddleCenter;
        rowLayout.spacing = 24;
        panel.YouGetParent = youGet;
        panel.YouGetForceFieldsParent = ForceFieldIconsGroup(youGet);

        var gems = PillButton(box, "BuyWithGemsButton", Center, new Vector2(0, -140), new Vector2(620, 170), ScreenStyle.Green, "", fontSize: 80);
        gems.onClick.AddListener(panel.BuyWithGems);
        panel.GemButton = gems;
        panel.GemPriceText = Label(gems.transform, "GemPriceText", "", Center, new Vector2(0, 2), new Vector2(560, 150), 86, ScreenStyle.WhiteInk);

        var video = PillButton(box, "BuyWithVideoAdButton", Center, new Vector2(0, -320), new Vector2(620, 140), ScreenStyle.Violet,
            "Watch a video", IconGlyphKind.Video, fontSize: 58);
        video.onClick.AddListener(panel.BuyWithVideoAd);
        panel.VideoButton = video;
        panel.VideoOffer = RewardedVideoAdButton.AddTo(video);

        var restart = PillButton(box, "RestartButton", Center, new Vector2(-170, -480), new Vector2(300, 110), ScreenStyle.Orange, "Restart", IconGlyphKind.Restart, fontSize: 50);
        restart.onClick.AddListener(panel.RestartLevel);
        var giveUp = PillButton(box, "GiveUpButton", Center, new Vector2(170, -480), new Vector2(300, 110), ScreenStyle.SoftInk, "No thanks", fontSize: 50);
        giveUp.onClick.AddListener(panel.Decline);
        InstantReplayButton.AddTo(box, Center, new Vector2(0, -650));

        panel.GemExplosionTemplate = GemBurstTemplate(session);
        return panel;
    }

    /// <summary>The template of the gem burst played where gems are paid ("UI/GemBurst"), registered on first use.</summary>
    public static GameObject? GemBurstTemplate(GameSession session)
    {
        session.Resources.RegisterTemplate(GemBurstTemplatePath, () =>
        {
            var burst = new GameObject("GemBurst", rect: true);
            ((RectTransform)burst.transform).sizeDelta = new Vector2(40, 40);
            burst.AddComponent<GemBurst>();
            return burst;
        });
        return session.Resources.LoadTemplate(GemBurstTemplatePath);
    }

    // One icon per force-field kind, in kind order, each with its count in a small dark pill.
    static GameObject ForceFieldIconsGroup(Transform row)
    {
        var group = Place(row, "YouGetForceFields", Center, Vector2.zero, new Vector2(4 * 130 - 12, 130));
        var layout = group.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.spacing = 12;
        for (int kind = 0; kind < 4; kind++)
        {
            var icon = Place(group, "ForceField" + kind, Center, Vector2.zero, new Vector2(118, 118));
            var image = icon.gameObject.AddComponent<Image>();
            image.sprite = ForceFieldIcons.Create(kind);
            image.raycastTarget = false;
            var pill = Fill(icon, "CountBack", BottomRight, new Vector2(-10, 14), new Vector2(70, 52), ScreenStyle.Ink, 26);
            Label(pill.transform, "Count", "1", Center, new Vector2(0, 2), new Vector2(70, 52), 44, ScreenStyle.WhiteInk);
            icon.gameObject.SetActive(false);
        }
        return group.gameObject;
    }
}
