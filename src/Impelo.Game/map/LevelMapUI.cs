using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Audio;
using Impelo.Game.Fx;
using Impelo.Game.Levels;
using Impelo.Game.Progress;
using Impelo.Game.Tutorials;

namespace Impelo.Game.Map;

/// <summary>
/// The screen of the level map: the level buttons with lock, number and stars; the level preview (highscore,
/// force-field allotment, stars, Play); the section decorations (fog over sections not reached, star barriers with
/// "stars/required", built bridges); and the two bridge animations, the barrier giving way to a bridge under
/// construction and the finished bridge opening the next section. One per map scene; <see cref="instance"/> is the
/// current one. Main thread.
/// </summary>
public sealed class LevelMapUI : Component
{
    public const string BridgeTutorialCompletedKey = "BridgeTutorialCompleted";

    /// <summary>Height of the view the map scrolls in, canvas units.</summary>
    public const float ViewHeight = 1920f;

    static readonly SessionStatic<LevelMapUI> slot = new();

    /// <summary>The map screen of the running map scene, or null outside it.</summary>
    public static LevelMapUI? instance => slot.Value;

    public LevelMap? levelMap;
    public LevelMapGiftPanel? levelMapGiftPanel;
    /// <summary>The panel that shows the shop items a win or a bridge has unlocked.</summary>
    public Economy.UnlockedPanel? unlockedPanel;

    /// <summary>The level preview and its parts.</summary>
    public LevelMapPopup? LP_Object;
    public Text? LP_TitleText;
    public Text? LP_HighscoreText;
    /// <summary>The preview's par line ("Par 23 400"), gold once the best score reaches it; empty for a level without a par.</summary>
    public Text? LP_ParText;
    /// <summary>One icon per force-field kind (index = kind), each with its count label.</summary>
    public GameObject[] LP_ForceFields = [];
    public Text[] LP_ForceFieldCounts = [];
    public LevelMapStarImage[] LP_Stars = [];

    public Color StarActiveColor = new(1f, 0.92f, 0f, 1f);
    public Color StarInactiveColor = new(0.88f, 0.88f, 0.88f, 1f);

    /// <summary>The locked sound of a tapped locked level.</summary>
    public SoundEffect? LevelMapButtonLockedSoundEffect;
    /// <summary>The sound of a finished bridge opening the next section.</summary>
    public SoundEffect? BridgeCompleteSoundEffect;

    /// <summary>A full-screen object above the map and its panels, where the bridge tutorial is created.</summary>
    public Transform? BridgeTutorialParent;

    /// <summary>Whether the bridge tutorial is on screen.</summary>
    public bool IsBridgeTutorialRunning => bridgeTutorial != null;

    [NonSerialized] Coroutine? bridgeTutorial;
    [NonSerialized] bool blocking;

    protected override void Awake() => slot.Value = this;

    protected override void OnDestroy()
    {
        // The blocker outlives the map: a block held by a sequence that the scene change ended must not stay behind.
        Block(false);
        if (slot.Value == this) slot.Value = null;
    }

    // The bridge animations hold the game's full-screen input block as one requester: this screen.
    void Block(bool block)
    {
        if (blocking == block) return;
        blocking = block;
        UIBlocker.instance?.BlockUI(block, this);
    }

    /// <summary>Gives every level button its state and its number (1-based, running on over all sections).</summary>
    public void UpdateLevelMapButtonVisuals()
    {
        if (levelMap == null) return;
        int number = 0;
        for (int s = 0; s < levelMap.levelMapSections.Count; s++)
        {
            var levels = levelMap.levelMapSections[s].Levels;
            for (int i = 0; i < levels.Count; i++)
            {
                number++;
                var button = levels[i].ButtonObject?.GetComponent<LevelMapButtonUI>();
                button?.UpdateUI(levelMap.GetLevelStars(s, i), number);
                button?.ShowParReached(LevelPars.Shipped.Reached(levels[i].LevelName, levelMap.levelData[s][i].Highscore));
            }
        }
    }

    /// <summary>
    /// Refreshes the section decorations from the frontier: its barrier with "stars/required" (and the bridge start
    /// when it is passed), the bridge under construction, fog and 0-star barriers above the frontier, built bridges
    /// below it.
    /// </summary>
    public void UpdateLevelMapUI()
    {
        if (levelMap == null) return;
        var sections = levelMap.levelMapSections;
        int p = LevelMap.levelSectionProgressIndex;
        int last = sections.Count - 1;

        for (int i = 0; i < sections.Count; i++)
        {
            var section = sections[i];
            section.Fog?.SetActive(i > p);
            bool barrier = i < last && i >= p && !(i == p && LevelMap.levelSectionProgressState == LevelMapSectionProgressState.BuildingBridge);
            section.Barrier?.SetActive(barrier);
            if (i > p && i < last) UpdateStarBarrier(i, 0);
            if (section.Bridge != null)
            {
                section.Bridge.DottedLine?.SetActive(i < p);
                section.Bridge.BridgeButton?.SetActive(i == p && LevelMap.levelSectionProgressState == LevelMapSectionProgressState.BuildingBridge);
            }
        }
        if (p < 0 || p > last) return;

        if (LevelMap.levelSectionProgressState == LevelMapSectionProgressState.StarBarrier && p < last)
        {
            int stars = levelMap.GetLevelSectionTotalStars(p);
            UpdateStarBarrier(p, stars);
            if (IsBarrierPassed(p, stars) && sections[p].Bridge is { } bridge)
            {
                bridge.ShowNotStarted();
                StartCoroutine(AnimateBridgeStart());
                if (SecurePrefs.instance != null) SendBridgeAvailableEvents(p);
            }
        }
        else if (LevelMap.levelSectionProgressState == LevelMapSectionProgressState.BuildingBridge)
        {
            sections[p].Bridge?.ContinueBuilding();
        }
    }

    /// <summary>Whether the last level of section <paramref name="p"/> is solved and its stars reach the barrier's requirement.</summary>
    public bool IsBarrierPassed(int p, int stars)
    {
        if (levelMap == null) return false;
        var levels = levelMap.levelData[p];
        return levels.Length > 0 && levels[^1].State > LevelState.Unlocked && stars >= levelMap.levelMapSections[p].StarsToProgress;
    }

    /// <summary>Sets a barrier's label to the stars + "/" + the stars it asks for (never more than it asks), or
    /// "Passed" once the barrier is passed.</summary>
    public void UpdateStarBarrier(int sectionIndex, int levelSectionStars)
    {
        if (levelMap == null) return;
        var section = levelMap.levelMapSections[sectionIndex];
        if (section.BarrierStarsText == null) return;
        int asked = section.StarsToProgress;
        section.BarrierStarsText.text = IsBarrierPassed(sectionIndex, levelSectionStars)
            ? PassedBarrierText
            : Math.Min(levelSectionStars, asked).ToString(CultureInfo.InvariantCulture) + "/" + asked.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>What a passed barrier's label says.</summary>
    public const string PassedBarrierText = "Passed";

    /// <summary>The content offset that brings height <paramref name="relativeVerticalPosition"/> of the map to the view's bottom edge, kept within the map.</summary>
    public Vector2 GetScrollViewContentPosition(float relativeVerticalPosition)
    {
        float contentHeight = levelMap?.ScrollView?.content?.sizeDelta.y ?? ViewHeight;
        return new Vector2(0, Mathf.Clamp(-relativeVerticalPosition, Math.Min(0, ViewHeight - contentHeight), 0));
    }

    /// <summary>The par line of the preview: "Par 23 400", gold once the best score reaches it.</summary>
    static void ShowPar(Text label, string? levelName, int highscore)
    {
        int? par = levelName == null ? null : LevelPars.Shipped.ParOf(levelName);
        label.text = par is int p ? ParPrefix + NumberFormat.N0(p) : "";
        label.color = levelName != null && LevelPars.Shipped.Reached(levelName, highscore) ? ParReachedColor : ParColor;
    }

    public const string ParPrefix = "Par ";
    public static readonly Color ParColor = Color.FromHex("#4F576B");
    public static readonly Color ParReachedColor = Color.FromHex("#C98A00");

    /// <summary>Opens the preview of the current level: its number, highscore, force-field allotment and stars.</summary>
    public void OpenLevelPreview()
    {
        if (levelMap == null || !levelMap.CurrentLevelIsOnMap) return;
        int s = LevelMap.currentLevelSectionIndex, i = LevelMap.currentLevelIndex;
        if (LP_TitleText != null) LP_TitleText.text = "Level " + LevelMap.GetLevelNum(s, i).ToString(CultureInfo.InvariantCulture);
        if (LP_HighscoreText != null) LP_HighscoreText.text = NumberFormat.N0(levelMap.GetCurrentLevelHighscore());
        if (LP_ParText != null) ShowPar(LP_ParText, LevelMap.currentLevelName, levelMap.GetCurrentLevelHighscore());

        foreach (var icon in LP_ForceFields) icon.SetActive(false);
        var level = LevelMap.currentLevelName == null ? null : LevelBuilder.GetLevel(LevelMap.currentLevelName);
        if (level == null) Log.Warning("LevelMapUI OpenLevelPreview(): There is no level " + LevelMap.currentLevelName + " in the catalogue.");
        foreach (var entry in level?.forceFields ?? [])
        {
            if (entry.index < 0 || entry.index >= LP_ForceFields.Length) continue;
            LP_ForceFields[entry.index].SetActive(true);
            if (entry.index < LP_ForceFieldCounts.Length)
                LP_ForceFieldCounts[entry.index].text = entry.count < 0 ? "∞" : entry.count.ToString(CultureInfo.InvariantCulture);
        }
        CentreForceFieldIcons();

        int state = levelMap.GetLevelStars(s, i);
        for (int k = 0; k < LP_Stars.Length; k++)
            LP_Stars[k].color = state - 2 > k ? StarActiveColor : StarInactiveColor.WithAlpha(0.35f);

        if (LP_Object != null && !LP_Object.IsShowing) AudioManager.instance?.PlayPopupBoxOpen();
        LP_Object?.Show();
    }

    /// <summary>Distance between the centres of neighbouring force-field icons in the preview, canvas units.</summary>
    public float ForceFieldIconSpacing = 190f;

    // The shown icons stand in a row centred under the title, in kind order.
    void CentreForceFieldIcons()
    {
        var shown = LP_ForceFields.Where(icon => icon.activeSelf).ToList();
        for (int k = 0; k < shown.Count; k++)
        {
            var rect = (RectTransform)shown[k].transform;
            float x = (k - (shown.Count - 1) / 2f) * ForceFieldIconSpacing;
            rect.anchoredPosition = new Vector2(ForceFieldRowCentre + x, rect.anchoredPosition.y);
        }
    }

    /// <summary>Horizontal centre of the force-field row in the preview box, canvas units from its left edge.</summary>
    public float ForceFieldRowCentre = 450f;

    /// <summary>Closes the level preview with the pop-up close sound and its closing animation.</summary>
    public void CloseLevelPreview()
    {
        if (LP_Object == null || !LP_Object.IsShowing) return;
        AudioManager.instance?.PlayPopupBoxClose();
        LP_Object.Close();
    }

    /// <summary>Whether the level preview is on screen.</summary>
    public bool IsLevelPreviewShowing => LP_Object != null && LP_Object.IsShowing;

    /// <summary>The locked sound of a tapped locked level.</summary>
    public void PlayLevelMapButtonLockedSoundEffect() => PlaySound(LevelMapButtonLockedSoundEffect);

    /// <summary>The button click of a level button that set the ball rolling.</summary>
    public void PlayButtonClickSoundEffect() => AudioManager.instance?.PlayButtonClick();

    static void PlaySound(SoundEffect? effect)
    {
        if (effect != null) AudioManager.instance?.PlaySoundEffect(effect, -1);
    }

    /// <summary>The frontier bridge is built (called by the bridge): once the opening sequence is over, the next section opens.</summary>
    public void FinishedBuildingCurrentBridge()
    {
        levelMap?.CancelGotoNextLevel();
        StartCoroutine(FinishBridgeAfterInit());
    }

    // How long and over how many sessions the player took to open this section's bridge.
    static void SendBridgeAvailableEvents(int section)
    {
        string s = section.ToString(CultureInfo.InvariantCulture);
        Services.Analytics.instance.DesignEvent(Startup.Constants.GA_PlaytimeEvent + ":Section" + s, SecurePrefs.GetCurrentTotalTimePlayed());
        Services.Analytics.instance.DesignEvent(Startup.Constants.GA_SessionCountEvent + ":Section" + s, SecurePrefs.GetCurrentSessionCount());
    }

    IEnumerator<object?> AnimateBridgeStart()
    {
        if (levelMap == null) yield break;
        levelMap.CancelGotoNextLevel();
        while (!levelMap.IsInitDone()) yield return null;
        int p = LevelMap.levelSectionProgressIndex;
        var section = levelMap.levelMapSections[p];
        Block(true);
        yield return ScrollToPosition(BarrierHeight(p) - 710, 0.5f, null);
        if (section.Barrier != null) yield return Fade(section.Barrier, 0.5f, false, null);
        if (section.Bridge?.BridgeButton != null) yield return Fade(section.Bridge.BridgeButton, 0.5f, true, null);
        section.Bridge?.StartBuilding();
        Block(false);

        if (SecurePrefs.GetInt(BridgeTutorialCompletedKey, 0) == 0 && section.Bridge != null)
        {
            // Until the tutorial is through, the saved frontier stays at the barrier: a game left during the
            // tutorial plays the barrier giving way and the tutorial again on the next opening.
            LevelMap.levelSectionProgressState = LevelMapSectionProgressState.StarBarrier;
            levelMap.Save();
            bridgeTutorial = StartCoroutine(ShowBridgeTutorial(section.Bridge));
        }
    }

    /// <summary>
    /// The first bridge: the player is shown the bridge's button, whose press opens the bridge panel in its free
    /// mode, and then the panel's finish button, which finishes the bridge without charging. Stored as played at the end.
    /// </summary>
    IEnumerator<object?> ShowBridgeTutorial(LevelMapBridge bridge)
    {
        Block(true);
        yield return new WaitForSeconds(0.75f);
        Block(false);

        bridge.StopBuildSequence();
        var panel = bridge.levelMapBridgePanel;
        var bridgeButton = bridge.BridgeButton?.GetComponentInChildren<Button>();
        if (panel == null || bridgeButton == null)
        {
            Log.Warning("LevelMapUI ShowBridgeTutorial(): the bridge has no button or panel; the tutorial does not run.");
            bridgeTutorial = null;
            yield break;
        }
        panel.BackKeyClosing = false;
        yield return BridgeTutorial.Play(this, BridgeTutorialParent, bridgeButton, panel.SetTutorialMode, () => panel.FinishBridgeButton, bridge.FinishBridge);
        panel.BackKeyClosing = true;
        SecurePrefs.SetInt(BridgeTutorialCompletedKey, 1);
        bridgeTutorial = null;
        if (!bridge.IsFinished)
        {
            // The tutorial could not reach the finish: the bridge goes on building as any later bridge would.
            LevelMap.levelSectionProgressState = LevelMapSectionProgressState.BuildingBridge;
            levelMap?.Save();
            bridge.ContinueBuilding();
        }
    }

    IEnumerator<object?> FinishBridgeAfterInit()
    {
        if (levelMap == null) yield break;
        while (!levelMap.IsInitDone()) yield return null;
        Block(true);
        if (IsLevelPreviewShowing) CloseLevelPreview();
        if (LevelMap.levelSectionProgressIndex < levelMap.levelMapSections.Count - 1) yield return AnimateBridgeFinish();
        else Block(false);
    }

    IEnumerator<object?> AnimateBridgeFinish()
    {
        var map = levelMap!;
        int p = LevelMap.levelSectionProgressIndex;
        var section = map.levelMapSections[p];
        PlaySound(BridgeCompleteSoundEffect);
        yield return ScrollToPosition(BarrierHeight(p) - 710, 0.5f, null);
        Coroutine? button = section.Bridge?.BridgeButton != null ? StartCoroutine(Fade(section.Bridge.BridgeButton, 0.5f, false, null)) : null;
        var fog = map.levelMapSections[p + 1].Fog;
        Coroutine? fogFade = fog != null ? StartCoroutine(Fade(fog, 0.5f, false, null)) : null;
        if (button != null) yield return button;
        if (fogFade != null) yield return fogFade;
        map.UnlockNextLevelSection();
        map.Save();
        Block(false);
        UpdateLevelMapButtonVisuals();
        LevelMapUnlockedItems.ShowUnlockedItems();
    }

    float BarrierHeight(int p)
    {
        var section = levelMap!.levelMapSections[p];
        float sectionY = section.SectionObject?.anchoredPosition.y ?? 0;
        float barrierY = section.Barrier?.transform is RectTransform barrier ? barrier.anchoredPosition.y : 0;
        return sectionY + barrierY;
    }

    /// <summary>
    /// Scrolls the map so that height <paramref name="relativeVerticalPosition"/> comes to the view's bottom edge:
    /// the player's scrolling is off meanwhile; after <paramref name="waitSeconds"/> the content glides there by
    /// smooth-step in 0.5 to 1.5 s depending on the distance (shorter under reduced motion). Then <paramref name="nextRoutine"/> starts, if given.
    /// </summary>
    public IEnumerator<object?> ScrollToPosition(float relativeVerticalPosition, float waitSeconds, IEnumerator<object?>? nextRoutine)
    {
        var scroll = levelMap?.ScrollView;
        if (scroll?.content == null) yield break;
        scroll.enabled = false;
        scroll.StopMovement();
        yield return new WaitForSeconds(waitSeconds);
        var content = scroll.content;
        Vector2 from = content.anchoredPosition, to = GetScrollViewContentPosition(relativeVerticalPosition);
        float seconds = Style.CalmMotion.Seconds(Mathf.Clamp(MathF.Abs(to.y - from.y) / 1440f, 0.5f, 1.5f));
        for (float t = 0; t < 1; t += Time.deltaTime / seconds)
        {
            content.anchoredPosition = Vector2.Lerp(from, to, Mathf.SmoothStep(0, 1, t));
            yield return null;
        }
        content.anchoredPosition = to;
        scroll.enabled = true;
        if (nextRoutine != null) StartCoroutine(nextRoutine);
    }

    /// <summary>
    /// Fades an object in (activated at alpha 0, rising to 1) or out (falling to 0, then deactivated) over
    /// <paramref name="seconds"/> of game time through its canvas group; <paramref name="finishAction"/> runs at the end.
    /// </summary>
    public IEnumerator<object?> Fade(GameObject target, float seconds, bool fadeIn, Action? finishAction)
    {
        var group = target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();
        if (fadeIn) target.SetActive(true);
        group.alpha = fadeIn ? 0 : 1;
        while (fadeIn ? group.alpha < 1 : group.alpha > 0)
        {
            yield return null;
            group.alpha += (fadeIn ? 1 : -1) * Time.deltaTime / seconds;
        }
        if (!fadeIn)
        {
            target.SetActive(false);
            group.alpha = 1;
        }
        finishAction?.Invoke();
    }
}
