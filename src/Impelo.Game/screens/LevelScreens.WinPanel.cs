/*
 * Builds the win panel under the level's canvas and returns its LevelWinPanel component, which is
 * handed each object, label and sound it works with as a field. Nothing of the result is known
 * yet: texts start empty, and stars, confetti, trophy, badge, bonuses and the doubling offer are
 * built switched off. The component is added first because the buttons are wired to its methods.
 * Siblings are created from back to front, so the order of the calls is also the drawing order.
 * LevelScreens.Build passes the finished panel's XPTarget on to the reward collector, so it has to
 * be set before the panel is returned.
 */
using Impelo.Engine;
using Impelo.Game.Services;
using Impelo.Game.Audio;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Screens;

// The win panel: header with the title, three stars over a turning shine, the score row with its trophy or
// badge, the two rewards with their bonuses, the doubled-reward offer and the buttons that lead on.
public static partial class LevelScreens
{
    // The last entry of each list is never drawn (see LevelWinPanel.DrawTitle), so every list ends with a spare.
    static readonly string[] zeroStarTitles = ["Made it!", "Phew!", "Solved!", "Made it!"];
    /// <summary>
    /// Insert a new title before the last entry. Appended at the end it would never be drawn, and
    /// the old spare would come into the draw, giving the first title a double chance.
    /// </summary>
    static readonly string[] oneStarTitles = ["Nice!", "Good job!", "Not bad!", "Nice!"];
    static readonly string[] twoStarTitles = ["Great!", "Well done!", "Super!", "Great!"];
    static readonly string[] threeStarTitles = ["Awesome!", "Perfect!", "Brilliant!", "Awesome!"];

    static LevelWinPanel BuildWinPanel(Transform canvas)
    {
        var (root, box, title) = Popup(canvas, "LevelWinPanel", new Vector2(0, -20), new Vector2(900, 1120), "", ScreenStyle.HeaderWin);
        // Must exist before the wiring below, since the click listeners are bound to this
        // instance's methods.
        var panel = root.AddComponent<LevelWinPanel>();
        panel.PanelObject = root;
        panel.TitleText = title;
        title.fontSize = 96;
        // AddRange copies the entries, so changing the panel's lists leaves the shared static
        // arrays as they are.
        panel.Star0Titles.AddRange(zeroStarTitles);
        panel.Star1Titles.AddRange(oneStarTitles);
        panel.Star2Titles.AddRange(twoStarTitles);
        panel.Star3Titles.AddRange(threeStarTitles);

        // A click anywhere on the panel skips the presentation; the buttons take their own clicks.
        var skip = root.AddComponent<Button>();
        // The dim is not a button to look at: pressing it shows no tint.
        skip.colors = new ColorBlock { normalColor = Color.white, pressedColor = Color.white, disabledColor = Color.white, colorMultiplier = 1 };
        skip.onClick.AddListener(panel.SkipWinPanelAnimation);

        // Stars sit on the header's lower edge, the middle one larger and higher, over a shine.
        // The shine turns behind the header, so only its rays over the panel show.
        var shine = Place(box, "StarsShine", Center, new Vector2(0, 300), new Vector2(600, 600)).gameObject.AddComponent<ShineRays>();
        // A new child is last and so drawn on top. Taking over the lip's index pushes the lip and
        // all after it one step up, which puts the shine behind them. The popup must have a child
        // named "HeaderLip", or this line throws.
        shine.transform.SetSiblingIndex(box.Find("HeaderLip")!.GetSiblingIndex());
        panel.StarsShineImage = shine;
        // Left, middle, right. The side stars' inner edges lie at x = ±130 (230 - 100) and the
        // middle star's at ±125, so 5 units stay free; larger sizes need wider positions.
        var starSlots = new (Vector2 position, float size)[] { (new(-230, 290), 200), (new(0, 325), 250), (new(230, 290), 200) };
        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var (position, size) = starSlots[i];
            // The slot is made before its star at the same place and size, so the star covers it
            // exactly once switched on, and an unearned star leaves the empty slot showing.
            var slot = Place(box, "StarSlot" + (i + 1), Center, position, new Vector2(size, size)).gameObject.AddComponent<StarShape>();
            slot.color = ScreenStyle.StarSlot;
            slot.edgeColor = ScreenStyle.Lip(ScreenStyle.StarSlot);
            var star = Place(box, "Star" + (i + 1), Center, position, new Vector2(size, size)).gameObject;
            star.AddComponent<StarShape>();
            star.AddComponent<PunchIn>().from = 2.2f;
            star.SetActive(false);
            stars[i] = star;
        }
        (panel.Star1Object, panel.Star2Object, panel.Star3Object) = (stars[0], stars[1], stars[2]);

        // Made after the stars so that it draws over them, centred close to the middle one.
        var confetti = Place(box, "Confetti", Center, new Vector2(0, 320), new Vector2(10, 10)).gameObject;
        confetti.AddComponent<Confetti>();
        confetti.SetActive(false);
        panel.ConfettiObject = confetti;

        // The score row: the number, the spacer that makes room, then the trophy or the badge.
        Fill(box, "ScoreBack", Center, new Vector2(0, 65), new Vector2(720, 200), ScreenStyle.PanelInset, 60);
        Label(box, "ScoreCaption", "SCORE", Center, new Vector2(0, 140), new Vector2(400, 50), 42, ScreenStyle.SoftInk, font: "ui");
        var row = Place(box, "ScoreRow", Center, new Vector2(0, 50), new Vector2(700, 130));
        // The group lines its children up in the order they are created here. Even with both
        // trophy and badge on, the widths 300 + 0 + 110 + 150 and three gaps of 18 make 614, which
        // fits the row's 700.
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.spacing = 18;
        var score = Label(row, "ScoreText", "", Center, Vector2.zero, new Vector2(300, 130), 120, ScreenStyle.Ink, alignment: TextAnchor.MiddleRight);
        // Starts with no width and switched off, so the number is centred alone at first.
        var spacer = Place(row, "ScoreSpacer", Center, Vector2.zero, new Vector2(0, 100));
        spacer.gameObject.SetActive(false);
        panel.ScoreText = score;
        panel.ScoreRectTransform = row;
        panel.ScoreSpacerRectTransform = spacer;
        panel.ScoreTrophyRectTransform = Trophy(row);
        panel.HighscoreBadgeRectTransform = HighscoreBadge(row);

        // Rewards: coins and experience, each with its bonus beside it.
        Fill(box, "RewardsBack", Center, new Vector2(0, -130), new Vector2(720, 160), ScreenStyle.PanelInset, 60);
        // Each text is 330 wide at x = ±170, so the two end 5 units either side of the middle; a
        // wider text would run into the other.
        panel.CoinRewardText = Label(box, "CoinRewardText", "", Center, new Vector2(-170, -130), new Vector2(330, 100), 80, ScreenStyle.Ink);
        panel.XPRewardText = Label(box, "XPRewardText", "", Center, new Vector2(170, -130), new Vector2(330, 100), 80, ScreenStyle.Ink);
        panel.CoinRewardSkinMultiplierText = BonusLabel(box, "CoinRewardSkinMultiplierText", new Vector2(-170, -60));
        panel.XPRewardTrailMultiplierText = BonusLabel(box, "XPRewardTrailMultiplierText", new Vector2(170, -60));

        // Spans y -220 to -324, between the rewards' back, which ends at -210, and the control
        // row, which begins at -330. There is no room for a taller button.
        var doubleReward = PillButton(box, "DoubleRewardButton", Center, new Vector2(0, -272), new Vector2(520, 104), ScreenStyle.Violet,
            "Double it!", IconGlyphKind.Video, fontSize: 60);
        doubleReward.onClick.AddListener(panel.OnClickDoubleReward);
        RewardedVideoAdButton.AddTo(doubleReward);
        // The object from Whole is what is stored and switched, not the button component's own
        // object.
        panel.DoubleRewardButton = Whole(doubleReward);
        panel.DoubleRewardButton.SetActive(false);

        var buttons = Place(box, "ControlButtons", Center, new Vector2(0, -420), new Vector2(820, 180));
        // One group over all three buttons, so the panel can treat them together.
        panel.ControlButtons = buttons.gameObject.AddComponent<CanvasGroup>();
        var map = RoundButton(buttons, "LevelMapButton", Center, new Vector2(-300, 0), 150, ScreenStyle.Blue, IconGlyphKind.Map);
        map.onClick.AddListener(panel.GotoLevelMap);
        var next = PillButton(buttons, "NextLevelButton", Center, Vector2.zero, new Vector2(380, 170), ScreenStyle.Green, "Next", IconGlyphKind.Play, fontSize: 84);
        next.onClick.AddListener(panel.NextLevel);
        IdleNudge(Whole(next));
        var restart = RoundButton(buttons, "RestartButton", Center, new Vector2(300, 0), 150, ScreenStyle.Orange, IconGlyphKind.Restart);
        restart.onClick.AddListener(panel.RestartLevel);
        panel.RestartButton = Whole(restart);
        // The box reaches down to -560, so this sits below its edge, at the same offset as in the
        // continue offer.
        InstantReplayButton.AddTo(box, Center, new Vector2(0, -650));

        // The counters the rewards fly into, over the panel.
        Economy.RewardScreens.BuildCurrencyDisplay(root.transform, "CurrencyUI", Top, new Vector2(-170, -285), plus: false);
        // Parented to the root, not the box, and made after it, so the chip draws over the panel.
        panel.XPTarget = Economy.RewardScreens.BuildXPChip(root.transform, Top, new Vector2(330, -285));

        panel.CheeringSoundEffect = GameSounds.Cheering;
        panel.Star1SoundEffect = GameSounds.Star1;
        panel.Star2SoundEffect = GameSounds.Star2;
        panel.Star3SoundEffect = GameSounds.Star3;
        panel.ScoreCounterRepeaterSoundEffect = GameSounds.ScoreCounter;
        panel.ScoreTrophySoundEffect = GameSounds.Trophy;
        panel.HighscoreBadgeSoundEffect = GameSounds.HighscoreBadge;
        panel.RewardCounterSoundEffect = GameSounds.RewardCounter;
        panel.RewardMultiplierCounterSoundEffect = GameSounds.RewardMultiplierCounter;
        return panel;
    }

    /// <summary>
    /// Made hidden and empty, for a bonus that may not apply.
    /// </summary>
    static Text BonusLabel(Transform box, string name, Vector2 position)
    {
        var label = Label(box, name, "", Center, position, new Vector2(300, 70), 56, ScreenStyle.Green);
        label.gameObject.SetActive(false);
        return label;
    }

    static RectTransform Trophy(Transform row)
    {
        var trophy = Place(row, "ScoreTrophy", Center, Vector2.zero, new Vector2(110, 110));
        var glyph = trophy.gameObject.AddComponent<IconGlyph>();
        glyph.kind = IconGlyphKind.Trophy;
        glyph.color = ScreenStyle.StarGold;
        glyph.accentColor = ScreenStyle.StarEdge.WithAlpha(0.8f);
        trophy.gameObject.AddComponent<PunchIn>();
        trophy.gameObject.SetActive(false);
        return trophy;
    }

    /// <summary>
    /// The two words are centred at y = ±22 with boxes 50 high, so together they take 94 of the
    /// badge's 110.
    /// </summary>
    static RectTransform HighscoreBadge(Transform row)
    {
        var badge = Place(row, "HighscoreBadge", Center, Vector2.zero, new Vector2(150, 110));
        var back = badge.gameObject.AddComponent<Image>();
        back.color = ScreenStyle.Red;
        back.cornerRadius = 30;
        back.raycastTarget = false;
        Label(badge, "New", "NEW", Center, new Vector2(0, 22), new Vector2(150, 50), 44, ScreenStyle.WhiteInk);
        Label(badge, "Best", "BEST", Center, new Vector2(0, -22), new Vector2(150, 50), 44, ScreenStyle.WhiteInk);
        badge.gameObject.AddComponent<PunchIn>();
        badge.gameObject.SetActive(false);
        return badge;
    }

    /// <summary>The next-level button nudges now and then while the player looks at his result.</summary>
    static void IdleNudge(GameObject button)
    {
        var anim = button.AddComponent<Animation>();
        // The clip must not run on activation; the idle component below starts it.
        anim.playAutomatically = false;
        var clip = new AnimationClip("IdleNudge") { length = 0.5f };
        // The empty path means the button itself. The first and last keys are both full size, so a
        // nudge ends without a jump. At the peak the 380 wide button grows to about 410, its edges
        // at ±205 still clear of the round buttons, which begin at ±225.
        clip.AddScale("", CurveInterpolation.Smooth, (0f, Vector3.one), (0.15f, new Vector3(1.08f, 1.08f, 1)), (0.32f, new Vector3(0.97f, 0.97f, 1)), (0.5f, Vector3.one));
        anim.AddClip(clip);
        anim.clip = clip;
        var idle = button.AddComponent<Fx.UIAnimationIdle>();
        idle.anim = anim;
        // Even the shortest wait is longer than the 0.5 s clip, so one nudge is over before the
        // next begins.
        idle.MinWaitTime = 2f;
        idle.MaxWaitTime = 5f;
    }
}
