using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Play;

namespace Impelo.Game.Services;

/// <summary>
/// The level a rewarded break shows, playing in a session of its own beside the game's: the level's controller,
/// fields and screens as a player would see them, driven by a recorded input script instead of the mouse, one frame
/// of its deterministic 60 fps clock per frame of the game. Silent, and it saves and reports nothing.
/// </summary>
public sealed class RewardedBreakReplay : IDisposable
{
    readonly GameSession session;
    readonly FrameRenderer renderer = new();

    public RewardedBreakLevel Level { get; }

    RewardedBreakReplay(GameSession session, RewardedBreakLevel level)
    {
        this.session = session;
        Level = level;
    }

    /// <summary>
    /// Builds the session and imports and opens <paramref name="level"/> from the shipped files, its input from
    /// <paramref name="input"/>. Safe on any thread (the session is current only there); throws
    /// <see cref="InvalidOperationException"/> when the level cannot be read or opened. Costs a few milliseconds.
    /// </summary>
    public static RewardedBreakReplay Load(RewardedBreakLevel level, Func<GameSession, IInputSource> input, string? assetRoot = null)
    {
        var previous = GameSession.Current;
        var session = GameSession.CreateHeadless(seed: 0, assetRoot: assetRoot);
        try
        {
            GameScenes.Register(session);
            Analytics.instance = new SilentAnalytics();
            LevelBuilder.Initialize();
            foreach (var name in LevelBuilder.LevelTextAssets.Keys.Where(n => n != level.Name).ToList())
                LevelBuilder.LevelTextAssets.Remove(name);
            if (!LevelBuilder.ImportAllLevelsOnBackgroundThread().Join(TimeSpan.FromSeconds(30)) || LevelBuilder.GetLevel(level.Name) == null)
                throw new InvalidOperationException("the level " + level.Name + " could not be read");
            session.Input.Source = input(session);
            if (!GameScenes.StartLevel(session, level.Name, level.SectionIndex, level.LevelIndex))
                throw new InvalidOperationException("the level " + level.Name + " could not be opened");
            return new RewardedBreakReplay(session, level);
        }
        catch
        {
            session.Dispose();
            throw;
        }
        finally { previous?.MakeCurrent(); }
    }

    /// <summary>Runs one frame of the replay; <paramref name="game"/> is current again afterwards. Main thread.</summary>
    public void Advance(GameSession game)
    {
        try { session.RunFrame(); }
        finally { game.MakeCurrent(); }
    }

    /// <summary>Draws the replay's current frame over the whole view.</summary>
    public void Draw(IDrawContext g) => renderer.Draw(session, g);

    /// <summary>How the replayed level stands (playing until its run has won it).</summary>
    public LevelOutcome Outcome
    {
        get
        {
            var game = GameSession.Current;
            session.MakeCurrent();
            try { return LevelManager.current?.Outcome ?? LevelOutcome.Playing; }
            finally { game?.MakeCurrent(); }
        }
    }

    /// <summary>Frames the replay has run.</summary>
    public int Frames => session.FrameCount;

    public void Dispose() => session.Dispose();

    // A preview plays no part in what the player did.
    sealed class SilentAnalytics : IAnalytics
    {
        public void ProgressionEvent(ProgressionStatus status, string firstPart, string secondPart, int? score = null) { }
        public void DesignEvent(string eventId, float? value = null) { }
        public void ResourceEvent(ResourceFlowType flowType, string currency, float amount, string itemType, string itemId) { }
    }
}
