using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Progress;

namespace Impelo.Game.Map;

// The ball on the map and the opening sequence: choosing a level, rolling the ball to it, the first visit, moving
// on after a win, and handing the screen to one panel after the other when the map opens.
public partial class LevelMap
{
    /// <summary>Seconds a normal ball move takes.</summary>
    public const float MoveBallTime = 0.35f;

    /// <summary>Seconds the ball takes to roll in on the very first visit.</summary>
    public const float IntroduceBallTime = 0.8f;

    /// <summary>How far to the right of level 1 the ball starts on the first visit, canvas units (off the screen's edge).</summary>
    public const float IntroduceBallOffset = 672f;

    /// <summary>The ball figure; it turns while rolling. Its parent, the ball holder, is what moves.</summary>
    public Transform? BallMesh;

    /// <summary>Radius of the ball figure in canvas units: its rolling turns by travel over its circumference.</summary>
    public float BallRadius = 52f;

    /// <summary>The vertical scroll view that holds the map.</summary>
    public ScrollRect? ScrollView;

    /// <summary>Height in canvas units above the view's bottom edge at which the ball shows when the map opens.</summary>
    public int ViewOffset = 320;

    [NonSerialized] bool initDone;
    [NonSerialized] bool blockingInput;
    [NonSerialized] Coroutine? moveBallRoutine;
    [NonSerialized] Coroutine? gotoNextLevelRoutine;

    Transform? BallHolder => BallMesh?.parent;

    /// <summary>Whether the opening sequence has handed the screen over.</summary>
    public bool IsInitDone() => initDone;

    void AwakeScreen()
    {
        if (BallHolder != null && CurrentLevelIsOnMap && CurrentButton is { } button)
            BallHolder.position = button.transform.position;
        if (levelMapUI != null && ScrollView?.content != null && BallHolder != null)
        {
            float height = ScrollView.content.InverseTransformPoint(BallHolder.position).y;
            ScrollView.content.anchoredPosition = levelMapUI.GetScrollViewContentPosition(height - ViewOffset);
        }
        levelMapUI?.UpdateLevelMapButtonVisuals();
        levelMapUI?.UpdateLevelMapUI();
    }

    void StartScreen()
    {
        if (levelData.Length > 0 && levelData[0].Length > 0 && levelData[0][0].State == LevelState.Unlocked)
        {
            currentLevelSectionIndex = 0;
            currentLevelIndex = 0;
            currentLevelName = GetLevelName(0, 0);
            StartCoroutine(IntroduceBall());
        }
        StartCoroutine(Init());
        firstTimeLoad = false;
    }

    GameObject? CurrentButton => CurrentLevelIsOnMap ? levelMapSections[currentLevelSectionIndex].Levels[currentLevelIndex].ButtonObject : null;

    /// <summary>
    /// A level button was tapped. A locked level changes nothing (false). Otherwise the level becomes current; if
    /// the ball already stands on it its preview opens (false), else the ball starts rolling there (true).
    /// </summary>
    public bool OnClickLevelMapButton(int SectionIndex, int LevelIndex)
    {
        if (!IsOnMap(SectionIndex, LevelIndex) || levelData[SectionIndex][LevelIndex].State == LevelState.Locked) return false;
        int previousSection = currentLevelSectionIndex, previousLevel = currentLevelIndex;
        currentLevelSectionIndex = SectionIndex;
        currentLevelIndex = LevelIndex;
        currentLevelName = GetLevelName(SectionIndex, LevelIndex);
        if (previousSection == SectionIndex && previousLevel == LevelIndex)
        {
            levelMapUI?.OpenLevelPreview();
            return false;
        }
        StopRoutine(ref gotoNextLevelRoutine);
        StopRoutine(ref moveBallRoutine);
        moveBallRoutine = StartCoroutine(MoveBallToCurrentLevel(MoveBallTime));
        return true;
    }

    /// <summary>
    /// Rolls the ball to the current level's button over <paramref name="time"/> seconds with smooth-step easing,
    /// turning the figure by the distance travelled; positions are taken relative to the map's content, so the map
    /// may scroll meanwhile. Then opens the level preview and lets the figure turn upright again.
    /// </summary>
    public IEnumerator<object?> MoveBallToCurrentLevel(float time)
    {
        var holder = BallHolder;
        var target = CurrentButton;
        if (holder == null || BallMesh == null || target == null) yield break;
        Vector2 ContentPosition() => ScrollView?.content is { } c ? (Vector2)c.position : Vector2.zero;

        Vector2 start = (Vector2)holder.position - ContentPosition();
        Vector2 end = (Vector2)target.transform.position - ContentPosition();
        float circumference = holder.lossyScale.x * 2 * MathF.PI * BallRadius;
        float t = 0;
        do
        {
            t += Time.deltaTime / time;
            float e = Mathf.SmoothStep(0, 1, t);
            Vector2 next = start + (end - start) * e;
            Vector2 delta = next - ((Vector2)holder.position - ContentPosition());
            holder.position = next + ContentPosition();
            var turn = Quaternion.Euler(delta.y / circumference * 360f, -(delta.x / circumference * 360f), 0);
            BallMesh.rotation = turn * BallMesh.rotation;
            yield return null;
        }
        while (t <= 1);

        holder.position = target.transform.position;
        if (!ShopScreenShowing) levelMapUI?.OpenLevelPreview();
        yield return new WaitForSeconds(0.1f);

        var from = BallMesh.rotation;
        for (t = 0; t < 1; t += 2 * Time.deltaTime)
        {
            BallMesh.rotation = Nlerp(from, Quaternion.identity, t);
            yield return null;
        }
        BallMesh.rotation = Quaternion.identity;
        moveBallRoutine = null;
    }

    /// <summary>The very first visit: the ball rolls in from the right onto level 1.</summary>
    public IEnumerator<object?> IntroduceBall()
    {
        var holder = BallHolder;
        if (holder == null) yield break;
        holder.position = holder.position + new Vector3(IntroduceBallOffset, 0, 0);
        yield return new WaitForSecondsRealtime(0.5f);
        StopRoutine(ref moveBallRoutine);
        moveBallRoutine = StartCoroutine(MoveBallToCurrentLevel(IntroduceBallTime));
    }

    /// <summary>
    /// After the win panel's next-level button: the next level in list order becomes current and the ball rolls
    /// there, unless it is locked, or it lies past a bridge that is not built yet; then nothing changes.
    /// </summary>
    public IEnumerator<object?> GotoNextLevel()
    {
        yield return new WaitForSeconds(0.25f);
        if (!MoveCurrentToNextLevel())
        {
            gotoNextLevelRoutine = null;
            yield break;
        }
        StopRoutine(ref moveBallRoutine);
        moveBallRoutine = StartCoroutine(MoveBallToCurrentLevel(MoveBallTime));
        gotoNextLevelRoutine = null;
    }

    /// <summary>Makes the next level current if the player may go there; false (and no change) otherwise.</summary>
    public bool MoveCurrentToNextLevel()
    {
        if (!CurrentLevelIsOnMap) return false;
        int s = currentLevelSectionIndex, n = currentLevelIndex + 1;
        if (n < levelData[s].Length)
        {
            if (levelData[s][n].State == LevelState.Locked) return false;
            currentLevelIndex = n;
        }
        else
        {
            bool bridgeBuilt = s < levelSectionProgressIndex;
            if (!bridgeBuilt || s + 1 >= levelData.Length || levelData[s + 1].Length == 0 || levelData[s + 1][0].State == LevelState.Locked) return false;
            currentLevelSectionIndex = s + 1;
            currentLevelIndex = 0;
        }
        currentLevelName = GetLevelName(currentLevelSectionIndex, currentLevelIndex);
        return true;
    }

    /// <summary>Stops moving on to the next level and the ball move it started (a panel or tutorial takes the screen).</summary>
    public void CancelGotoNextLevel()
    {
        gotoNextLevel = false;
        if (gotoNextLevelRoutine == null) return;
        StopRoutine(ref gotoNextLevelRoutine);
        StopRoutine(ref moveBallRoutine);
    }

    /// <summary>Stops a running ball move and a running move to the next level (the shop opens).</summary>
    public void Stop()
    {
        StopRoutine(ref moveBallRoutine);
        StopRoutine(ref gotoNextLevelRoutine);
    }

    /// <summary>Whether the ball is rolling.</summary>
    public bool IsBallMoving => moveBallRoutine != null;

    /// <summary>
    /// The opening sequence: hands the screen to a pending gift, then the newly unlocked items, then a level-up, each
    /// with a short pause; then moves on to the next level when the win panel asked for it. A step whose panel has
    /// nothing to show (or does not exist yet) passes at once.
    /// </summary>
    public IEnumerator<object?> Init()
    {
        Block(true);
        yield return new WaitForSeconds(0.4f);
        Block(false);

        bool unlockedItemsWaiting = LevelMapUnlockedItems.HasUnlockedItems();
        bool canLevelUp = CanLevelUp();

        // Every pending gift opens in turn, oldest first.
        var giftPanel = levelMapUI?.levelMapGiftPanel;
        while (giftPanel != null && giftPanel.OpenLevelMapGift())
        {
            yield return new WaitWhile(() => giftPanel.IsShowing);
            if (unlockedItemsWaiting || canLevelUp || giftPanel.HasLevelMapGift()) Block(true);
            yield return new WaitForSeconds(1.5f);
            Block(false);
        }

        if (LevelMapUnlockedItems.ShowUnlockedItems())
        {
            yield return new WaitWhile(() => levelMapUI?.unlockedPanel?.IsShowing ?? false);
            // "View in shop" leads into the shop: the opening goes on once the player has left it.
            bool inShop = ShopScreenShowing;
            if (inShop) yield return new WaitWhile(() => ShopScreenShowing);
            if (canLevelUp) Block(true);
            yield return new WaitForSeconds(inShop ? 0.1f : 0.25f);
            Block(false);
        }

        if (ShowLevelUp())
        {
            // The ball moves on, and its preview opens, only once the level-up panel has been closed.
            yield return new WaitWhile(() => Screens.XPUI.current?.levelUpPanel?.IsShowing ?? false);
            Block(true);
            yield return new WaitForSeconds(1.25f);
            Block(false);
        }
        else
        {
            // The points won since the bar last showed fill in now.
            Screens.XPUI.current?.UpdateXPUI();
        }

        if (gotoNextLevel)
        {
            gotoNextLevel = false;
            gotoNextLevelRoutine = StartCoroutine(GotoNextLevel());
        }
        initDone = true;
    }

    // The experience bar's pending level-up, settled once per opening.
    static bool CanLevelUp() => Screens.XPUI.current?.CanLevelUp() ?? false;
    static bool ShowLevelUp() => Screens.XPUI.current?.ShowLevelUp() ?? false;

    // Whether the shop screen covers the map.
    static bool ShopScreenShowing => Economy.ShopUI.current?.IsShowing ?? false;

    /// <summary>Puts the ball on the current level's button, upright (the shop opens over the map).</summary>
    public void PlaceBallOnCurrentLevel()
    {
        if (BallHolder != null && CurrentButton is { } button) BallHolder.position = button.transform.position;
        if (BallMesh != null) BallMesh.rotation = Quaternion.identity;
    }

    // The full-screen input block: the map adds or removes itself as one requester.
    void Block(bool block)
    {
        if (blockingInput == block) return;
        blockingInput = block;
        UIBlocker.instance?.BlockUI(block, this);
    }

    // The blocker outlives the scene; the opening sequence may be cut short by leaving the map while it blocks.
    protected override void OnDestroy() => Block(false);

    void StopRoutine(ref Coroutine? routine)
    {
        if (routine != null) StopCoroutine(routine);
        routine = null;
    }

    static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        // Take the short way round.
        float sign = Quaternion.Dot(a, b) < 0 ? -1 : 1;
        var q = new Quaternion(
            a.x + (sign * b.x - a.x) * t, a.y + (sign * b.y - a.y) * t,
            a.z + (sign * b.z - a.z) * t, a.w + (sign * b.w - a.w) * t);
        float length = MathF.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w);
        return length > 1e-6f ? new Quaternion(q.x / length, q.y / length, q.z / length, q.w / length) : Quaternion.identity;
    }
}
