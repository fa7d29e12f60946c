using Impelo.Headless.Scripting;
using Impelo.Engine;
using Impelo.Game.Services;

namespace Impelo.Headless.Ads;

/// <summary>
/// The desktop's rewarded videos: each "video" is a rewarded break that replays our own recorded all-star run of a
/// level the player has not reached yet, through the program's input-script player. Loading reads and checks the
/// run's script and builds the level off the main thread; it fails for real when no unreached level with a recorded
/// run is left or a file is damaged. Successive breaks walk through the unreached levels in map order.
/// </summary>
public sealed class RewardedBreakProvider : IRewardedVideoProvider
{
    /// <summary>Folder beside the program that holds the recorded runs ("NAME.stars.input").</summary>
    public const string SolutionsFolder = "solutions";
    public const string StarsRunSuffix = ".stars.input";

    readonly string solutionsDirectory;
    readonly string assetRoot;
    readonly bool failEveryLoad;
    readonly bool waitForLoads;
    IRewardedVideoListener? listener;
    volatile RewardedBreakReplay? loaded;
    volatile bool loading;
    int breaksLoaded;

    /// <param name="failEveryLoad">Every load fails (--ads fail).</param>
    /// <param name="waitForLoads">The main thread waits for each load (scripted runs, so they replay frame for frame).</param>
    public RewardedBreakProvider(string solutionsDirectory, string assetRoot, bool failEveryLoad = false, bool waitForLoads = false)
    {
        this.solutionsDirectory = solutionsDirectory;
        this.assetRoot = assetRoot;
        this.failEveryLoad = failEveryLoad;
        this.waitForLoads = waitForLoads;
    }

    /// <summary>The folder of recorded runs shipped beside the program.</summary>
    public static string DefaultSolutionsDirectory => Path.Combine(AppContext.BaseDirectory, SolutionsFolder);

    public bool IsLoaded => loaded != null;

    public void Start(IRewardedVideoListener listener) => this.listener = listener;

    /// <summary>Chooses the level on the main thread (it reads the save), then loads it on a worker.</summary>
    public void Load()
    {
        if (listener == null || loading || loaded != null) return;
        if (failEveryLoad)
        {
            listener.OnFailedToLoad("rewarded breaks are switched off for this run (--ads fail)");
            return;
        }
        var session = GameSession.Current ?? throw new InvalidOperationException("Rewarded breaks load within a game session.");
        var candidates = RewardedBreakLevel.NotReached(session.Resources)
            .Where(level => File.Exists(ScriptPath(level)))
            .ToList();
        if (candidates.Count == 0)
        {
            listener.OnFailedToLoad("no level with a recorded run is left that the player has not reached");
            return;
        }
        var level = candidates[breaksLoaded++ % candidates.Count];
        loading = true;
        var work = Task.Run(() => LoadBreak(level));
        if (waitForLoads) work.Wait();
    }

    void LoadBreak(RewardedBreakLevel level)
    {
        var listener = this.listener!;
        try
        {
            string path = ScriptPath(level);
            var script = InputScript.Parse(File.ReadAllText(path), path);
            loaded = RewardedBreakReplay.Load(level, session => new ScriptedInput(script, session), assetRoot);
            loading = false;
            listener.OnLoaded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InputScriptException or InvalidOperationException)
        {
            loading = false;
            listener.OnFailedToLoad("the break of " + level.Name + " could not be loaded: " + e.Message);
        }
    }

    public void Show()
    {
        var replay = loaded;
        if (replay == null) return;
        loaded = null;
        Log.Info("Rewarded break: " + replay.Level.Name + " plays for " + RewardedBreakScreen.Duration + " s.");
        RewardedBreakScreen.Show(replay, watched =>
        {
            if (watched) listener?.OnRewarded();
            listener?.OnClosed();
        });
    }

    string ScriptPath(RewardedBreakLevel level) => Path.Combine(solutionsDirectory, level.Name + StarsRunSuffix);
}
