using System.Collections;
using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Map;
using Impelo.Game.Services;

namespace Impelo.Game.Play;

/// <summary>
/// The controller of one level attempt in the level scene, reachable through <see cref="current"/>. When the scene
/// starts it builds <see cref="LevelMap.currentLevel"/>; the level objects register their balls, holes, stars and
/// playing fields with it. It holds the remaining force fields per type, measures the level time, counts the
/// collected stars and decides the outcome: a win when every hole has its balls, a loss when a ball is destroyed
/// or when the last force field has been used and every ball rests. Restart and exit leave the scene, so every
/// attempt starts from a fresh controller. Main thread only.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>Real seconds after the last release before the rest check of the last move begins.</summary>
    public const float LastMoveFirstCheckDelay = 0.75f;
    /// <summary>Real seconds between two rest checks of the last move.</summary>
    public const float LastMoveCheckInterval = 0.1f;
    public const int MaxStars = 3;
    public const string LevelSceneName = "Level";
    public const string LevelMapSceneName = "LevelMap";

    static readonly SessionStatic<LevelManager> slot = new();

    /// <summary>The controller of the running level scene, or null outside it.</summary>
    public static LevelManager? current => slot.Value;

    /// <summary>Parent under which the level's tutorial template is cloned (a setting of the level scene).</summary>
    public Transform? LevelTutorialParent;
    /// <summary>The life-lost overlay played when a restart or an exit costs a life (a setting of the level scene).</summary>
    public Screens.LifeLostOverlay? LiveSubtractAnim;

    /// <summary>Force-field type to the number still available; -1 unlimited; a type without entry is not available.</summary>
    public readonly Dictionary<int, int> availableForceFields = new();
    /// <summary>Registered balls in registration order; a ball leaves when it is destroyed after holing.</summary>
    public readonly List<GameObject> balls = new();
    public readonly List<GameObject> stars = new();
    public readonly List<Hole> holes = new();
    public readonly Dictionary<int, PlayingField> playingFields = new();
    public int activePlayingFieldIndex;
    public int startBallsCount;
    public int ballsDyingCount;
    public int ballsDeadCount;
    public LevelGameOverReason levelGameOverReason;
    public bool levelPaused;
    public bool startedLevel;
    public bool finishedLevel;
    public bool pauseLevelTimer;
    /// <summary>The root of the built level, named after the level.</summary>
    public GameObject? levelClone;
    public GameObject? tutorialClone;

    int collectedStars;
    float levelTime;
    TimeController? timeController;
    Coroutine? levelTimeRoutine;
    Coroutine? lastMoveWait;
    bool gameOverOpen;
    bool pausedByApp;
    bool leaving;
    Level? level;
    Action? levelFinishedHandlers;
    Action? gameOverHandlers;
    Action? levelStartedHandlers, lastMoveStartedHandlers, lastMoveEndedHandlers, pauseRequestedHandlers;

    /// <summary>Raised when the level is won.</summary>
    public event Action onLevelFinished { add => levelFinishedHandlers += value; remove => levelFinishedHandlers -= value; }

    /// <summary>
    /// Raised when the attempt is lost (a ball died, or the force fields ran out and the balls rest): the moment the
    /// continue offer opens. The level is paused by then.
    /// </summary>
    public event Action onGameOver { add => gameOverHandlers += value; remove => gameOverHandlers -= value; }

    /// <summary>Raised when the first release starts the level (never on the tutorial level): a restart now costs an attempt.</summary>
    public event Action onLevelStarted { add => levelStartedHandlers += value; remove => levelStartedHandlers -= value; }

    /// <summary>Raised when the last force field has been used and the wait for every ball to rest begins: the time
    /// to offer the speed-up (<see cref="SpeedUpLastMove"/>).</summary>
    public event Action onLastMoveStarted { add => lastMoveStartedHandlers += value; remove => lastMoveStartedHandlers -= value; }

    /// <summary>Raised when that wait ends, because every ball rests or the level was won meanwhile; the speed-up is over.</summary>
    public event Action onLastMoveEnded { add => lastMoveEndedHandlers += value; remove => lastMoveEndedHandlers -= value; }

    /// <summary>
    /// Raised when the app goes to the background during play. The level screen answers with its pause panel, from
    /// which the player resumes; with nobody listening the level pauses itself until the app comes back.
    /// </summary>
    public event Action onPauseRequested { add => pauseRequestedHandlers += value; remove => pauseRequestedHandlers -= value; }

    /// <summary>True while the wait for the end of the last move runs.</summary>
    public bool WaitingForLastMove => lastMoveWait != null;

    /// <summary>The level being played, as parsed from its file.</summary>
    public Level? CurrentLevel => level;

    /// <summary>Where the attempt stands: won, lost (the continue offer is open) or still playing.</summary>
    public LevelOutcome Outcome => finishedLevel ? LevelOutcome.Won : gameOverOpen ? LevelOutcome.Lost : LevelOutcome.Playing;

    static bool IsTutorialLevel => LevelMap.currentLevelIndex < 0;

    protected override void Awake()
    {
        slot.Value = this;
        timeController = TimeManager.Attach();
        startBallsCount = 0;
        levelGameOverReason = LevelGameOverReason.None;

        level = LevelMap.currentLevel;
        levelClone = new GameObject(LevelMap.currentLevelName ?? "Level");
        if (level == null)
        {
            Log.Error("LevelManager: there is no current level to build.");
            return;
        }
        level.Instantiate(levelClone.transform);
        if (level.tutorial != null)
            tutorialClone = GameObject.Instantiate(level.tutorial, LevelTutorialParent);

        foreach (var entry in level.forceFields)
            availableForceFields[entry.index] = entry.count;
        Audio.AudioManager.instance?.PlayLevelBackgroundLoops();
    }

    protected override void OnDestroy()
    {
        // A paused or sped-up game must not outlive the level scene.
        timeController?.Detach();
        if (slot.Value == this) slot.Value = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (startedLevel && !levelPaused && !finishedLevel)
            {
                if (pauseRequestedHandlers != null)
                {
                    pauseRequestedHandlers();
                    return;
                }
                pausedByApp = true;
                PauseLevel();
            }
        }
        else if (pausedByApp)
        {
            pausedByApp = false;
            ResumeLevel();
        }
    }

    // ---- registration ----

    /// <summary>Registers a ball (once) and returns its index, which the ball keeps as its BallIndex.</summary>
    public int AddBall(GameObject ball)
    {
        int index = balls.IndexOf(ball);
        if (index >= 0) return index;
        balls.Add(ball);
        startBallsCount++;
        return balls.Count - 1;
    }

    /// <summary>A holed ball was destroyed: when no hole is unfinished now, the level is won.</summary>
    public void RemoveBall(GameObject ball)
    {
        balls.Remove(ball);
        foreach (var hole in holes)
            if (!hole.IsFinished()) return;
        FinishLevel();
    }

    public void AddHole(Hole hole) { if (!holes.Contains(hole)) holes.Add(hole); }
    public void AddStar(GameObject star) { if (!stars.Contains(star)) stars.Add(star); }
    public void RemoveStar(GameObject star) => stars.Remove(star);

    /// <summary>Registers a playing field; the first one registered is shown, the others hidden.</summary>
    public void AddPlayingField(int index, PlayingField playingField)
    {
        if (playingFields.TryGetValue(index, out var existing) && existing != playingField) return;
        if (playingFields.Count == 0) activePlayingFieldIndex = index;
        playingFields[index] = playingField;
        UpdatePlayingFields();
    }

    public void SetPlayingFieldActive(int index)
    {
        activePlayingFieldIndex = index;
        UpdatePlayingFields();
    }

    public void UpdatePlayingFields()
    {
        foreach (var (index, field) in playingFields)
            if (!field.IsDestroyed) field.gameObject.SetActive(index == activePlayingFieldIndex);
    }

    public PlayingField? GetPlayingField(int index) => playingFields.GetValueOrDefault(index);

    // ---- play events ----

    /// <summary>A force field of type <paramref name="index"/> was released: the first release starts the level,
    /// and the last one starts the wait for the balls to come to rest.</summary>
    public void RemoveForceField(int index)
    {
        if (!availableForceFields.TryGetValue(index, out int count)) return;
        if (!startedLevel) StartLevel();
        if (count == -1) return;
        count--;
        if (count > 0) { availableForceFields[index] = count; return; }
        availableForceFields.Remove(index);
        if (availableForceFields.Count > 0) return;

        levelGameOverReason |= LevelGameOverReason.NoForceFieldsLeft;
        pauseLevelTimer = true;
        if (lastMoveWait != null) StopCoroutine(lastMoveWait);
        lastMoveWait = StartCoroutine(LastMoveWait());
        lastMoveStartedHandlers?.Invoke();
    }

    /// <summary>The speed-up of the last move: game time runs four times faster until the wait for the balls ends.
    /// Does nothing when no wait runs.</summary>
    public void SpeedUpLastMove()
    {
        if (lastMoveWait != null) timeController?.SpeedUpLastMove(true);
    }

    /// <summary>The remaining count of a type: -1 unlimited, 0 when used up or not allotted.</summary>
    public int GetAvailableForceFields(int index) => availableForceFields.GetValueOrDefault(index, 0);

    /// <summary>A ball has been killed; its death sequence ends with <see cref="BallDead"/>.</summary>
    public void BallDying()
    {
        levelGameOverReason |= LevelGameOverReason.BallKilled;
        ballsDyingCount++;
    }

    /// <summary>A ball's death sequence has ended: once no ball is dying the continue offer opens, unless the
    /// last-move wait is running, which opens it itself.</summary>
    public void BallDead()
    {
        ballsDyingCount--;
        ballsDeadCount++;
        if (ballsDyingCount == 0 && (levelGameOverReason & LevelGameOverReason.NoForceFieldsLeft) == 0)
            OpenContinueOffer();
    }

    /// <summary>Counts a collected star; never more than three.</summary>
    public void CollectedStar()
    {
        if (collectedStars < MaxStars) collectedStars++;
    }

    public int GetCollectedStars() => collectedStars;
    public float GetLevelTime() => levelTime;
    public void PauseLevelTimer(bool pause) => pauseLevelTimer = pause;

    /// <summary>Balls that dropped into holes so far.</summary>
    public int GetBallsHoled()
    {
        int n = 0;
        foreach (var hole in holes) n += hole.currentBallCount;
        return n;
    }

    /// <summary>The first release (or power-up) starts the level: the level time runs and the attempt counts.</summary>
    public void StartLevel()
    {
        if (startedLevel) return;
        startedLevel = true;
        if (tutorialClone != null && tutorialClone.GetComponent<Tutorials.Tutorial>() is { } tutorial) tutorial.CloseTutorial();
        else tutorialClone?.SetActive(false);
        levelTimeRoutine = StartCoroutine(LevelTimeRoutine());
        if (IsTutorialLevel) return;
        levelStartedHandlers?.Invoke();
        if (CostsLives) Progress.Lives.instance!.OnLevelStarted();
        if (LevelMap.instance is { } map)
        {
            map.IncrementCurrentLevelAttempts();
            map.Save();
        }
        Analytics.instance.ProgressionEvent(ProgressionStatus.Start, SectionPart, LevelPart);
    }

    IEnumerator LevelTimeRoutine()
    {
        while (true)
        {
            yield return null;
            if (!pauseLevelTimer) levelTime += Time.deltaTime;
        }
    }

    /// <summary>
    /// The wait for the end of the last move, once the last force field is used: checks every 0.1 s of real time
    /// whether every ball in play rests and none is dying; then the continue offer opens (the tutorial level starts
    /// over instead). A win meanwhile ends it (<see cref="FinishLevel"/>).
    /// </summary>
    // The wait between the checks, made once: the last move is checked ten times a second.
    static readonly WaitForSecondsRealtime lastMoveCheck = new(LastMoveCheckInterval);

    IEnumerator LastMoveWait()
    {
        yield return new WaitForSecondsRealtime(LastMoveFirstCheckDelay);
        while (!(AllBallsAtRest() && ballsDyingCount == 0))
            yield return lastMoveCheck;
        EndLastMoveWait();
        if (finishedLevel) yield break;
        if (IsTutorialLevel)
        {
            Startup.SceneTransitionManager.GoTo(Session, LevelSceneName);
            yield break;
        }
        PauseLevelTimer(false);
        OpenContinueOffer();
    }

    void EndLastMoveWait()
    {
        lastMoveWait = null;
        timeController?.SpeedUpLastMove(false);
        lastMoveEndedHandlers?.Invoke();
    }

    /// <summary>Whether the body of every ball in play (active) has been put to sleep by the physics engine.</summary>
    public bool AllBallsAtRest()
    {
        foreach (var ballObject in balls)
        {
            if (ballObject == null || ballObject.IsDestroyed || !ballObject.activeInHierarchy) continue;
            var ball = ballObject.GetComponent<Ball>();
            if (ball != null && !ball.IsSleeping) return false;
        }
        return true;
    }

    /// <summary>The attempt is lost for now: the level pauses and <see cref="onGameOver"/> opens the continue offer. Once only until <see cref="ClearGameOver"/>.</summary>
    public void OpenContinueOffer()
    {
        if (finishedLevel || gameOverOpen) return;
        gameOverOpen = true;
        PauseLevel();
        gameOverHandlers?.Invoke();
    }

    /// <summary>The player went on after the continue offer: the loss and its reasons are forgotten, so the offer can come again.</summary>
    public void ClearGameOver()
    {
        gameOverOpen = false;
        ballsDeadCount = 0;
        levelGameOverReason = LevelGameOverReason.None;
    }

    /// <summary>Every hole is full: the level is won. Later calls change nothing.</summary>
    public void FinishLevel()
    {
        if (finishedLevel) return;
        levelFinishedHandlers?.Invoke();
        finishedLevel = true;
        StopCoroutine(levelTimeRoutine);
        levelTimeRoutine = null;
        // The win panel covers the level: no more placing, and the last-move wait has nothing left to decide.
        levelPaused = true;
        if (lastMoveWait != null)
        {
            StopCoroutine(lastMoveWait);
            EndLastMoveWait();
        }
        ForceFieldCreator.current?.CancelForceField();
        Audio.AudioManager.instance?.FadeOutLevelBackgroundLoops();
        Progress.Lives.instance?.OnLevelEnded();
        if (IsTutorialLevel || level == null) return;
        foreach (var entry in level.forceFields)
        {
            int left = availableForceFields.TryGetValue(entry.index, out int c) ? c : 0;
            Analytics.instance.DesignEvent("ForcefieldsLeft:" + SectionPart + ":" + LevelPart + ":" + ForceFieldDisplayName(entry.index), left);
        }
    }

    /// <summary>
    /// The level screen's restart: reloads the level scene. A started level costs a life first, shown by the life-lost
    /// overlay; when that was the last life the map opens instead, with the lives panel.
    /// </summary>
    public void RestartLevel()
    {
        if (leaving) return;
        leaving = true;
        ForceFieldCreator.current?.CancelForceField();
        Audio.AudioManager.instance?.FadeOutLevelBackgroundLoops();
        if (startedLevel && CostsLives) SpendLifeThenLeave("LevelRestart", toLevelMap: false);
        else Startup.SceneTransitionManager.GoTo(Session, Session.Scenes.activeScene.name);
        if (startedLevel)
        {
            Analytics.instance.ProgressionEvent(ProgressionStatus.Fail, SectionPart, LevelPart);
            SendFailReason("Restart");
        }
    }

    /// <summary>Leaves for the level map: from the pause panel (<paramref name="GameOver"/> false) or after a declined continue offer (true).</summary>
    public void ExitToLevelMap(bool GameOver)
    {
        if (leaving) return;
        leaving = true;
        ForceFieldCreator.current?.CancelForceField();
        Audio.AudioManager.instance?.FadeOutLevelBackgroundLoops();
        if (startedLevel && CostsLives) SpendLifeThenLeave("LevelExit", toLevelMap: true);
        else GoToLevelMap();
        if (startedLevel)
        {
            Analytics.instance.ProgressionEvent(ProgressionStatus.Fail, SectionPart, LevelPart);
            SendFailReason(GameOver ? "GameOver" : "Exit");
        }
    }

    void GoToLevelMap() => Startup.SceneTransitionManager.GoTo(Session, LevelMapSceneName);

    // An author's test play of a level in the editor costs no life.
    bool CostsLives => Progress.Lives.instance != null && !Editor.EditorSession.IsTestPlaying(Session);

    // The one place where level play spends a life: the level pauses, the life goes (and with it the quit marker),
    // the overlay shows it, then the scene changes.
    void SpendLifeThenLeave(string itemId, bool toLevelMap)
    {
        var lives = Progress.Lives.instance!;
        PauseLevel();
        int before = Progress.PlayerData.GetLives();
        lives.OnLevelEnded();
        lives.SubtractLive();
        Economy.ResourceFlows.Sink(Startup.Constants.GA_Currency_Lives, 1, Startup.Constants.GA_ResourceType_Continuity, itemId);
        StartCoroutine(LeaveAfterLifeLost(before, Progress.PlayerData.GetLives(), toLevelMap));
    }

    IEnumerator LeaveAfterLifeLost(int before, int after, bool toLevelMap)
    {
        if (LiveSubtractAnim != null) yield return LiveSubtractAnim.Play(before, after);
        if (!toLevelMap && after <= 0)
        {
            // No life left to play again with: the map opens on the lives panel.
            Progress.Lives.OpenLivesPanelOnStart = true;
            toLevelMap = true;
        }
        if (toLevelMap) GoToLevelMap();
        else Startup.SceneTransitionManager.GoTo(Session, Session.Scenes.activeScene.name);
    }

    /// <summary>Pauses the level (panels): game time stops and the force field being prepared is cancelled.</summary>
    public void PauseLevel()
    {
        levelPaused = true;
        timeController?.PauseGame();
        ForceFieldCreator.current?.CancelForceField();
    }

    public void ResumeLevel()
    {
        levelPaused = false;
        timeController?.UnpauseGame();
    }

    /// <summary>Shows or hides the built level and its tutorial.</summary>
    public void SetLevelActive(bool active)
    {
        levelClone?.SetActive(active);
        tutorialClone?.SetActive(active);
    }

    // ---- analytics ----

    static string SectionPart => "Section" + LevelMap.currentLevelSectionIndex.ToString(CultureInfo.InvariantCulture);
    static string LevelPart => "Level" + LevelMap.currentLevelIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>"NoFFsLeft", "BallKilled", both joined by "_", or "Unkown" when neither flag is set.</summary>
    public static string FailReasonText(LevelGameOverReason reason)
    {
        bool noFFs = (reason & LevelGameOverReason.NoForceFieldsLeft) != 0;
        bool killed = (reason & LevelGameOverReason.BallKilled) != 0;
        if (noFFs && killed) return "NoFFsLeft_BallKilled";
        if (noFFs) return "NoFFsLeft";
        if (killed) return "BallKilled";
        return "Unkown";
    }

    void SendFailReason(string behaviour) =>
        Analytics.instance.DesignEvent("LevelFailReason:" + SectionPart + ":" + LevelPart + ":" + behaviour + ":" + FailReasonText(levelGameOverReason), levelTime);

    static string ForceFieldDisplayName(int index)
    {
        var data = ForceFieldCreator.current?.forceFields;
        if (data != null && index >= 0 && index < data.Length && data[index] != null) return data[index].DisplayName;
        return ((ForceFields.ForceFieldTypes)index).ToString();
    }
}
