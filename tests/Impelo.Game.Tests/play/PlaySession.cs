using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Scenarios;

namespace Impelo.Game.Tests.Play;

/// <summary>
/// A headless game with the real templates, the real level importer and the real physics, playing one of the
/// shared level scenarios, with a scripted finger.
/// </summary>
sealed class PlaySession : IDisposable
{
    public readonly GameSession Session;
    public readonly ScriptedTouches Touches = new();

    PlaySession(Scenario scenario, int sectionIndex, int levelIndex)
    {
        Session = GameSession.CreateHeadless(seed: 7);
        Session.Input.Source = Touches;
        GameScenes.Register(Session);
        Assert.True(scenario.StartIn(Session, sectionIndex, levelIndex));
        Session.RunFrame();
        Assert.NotNull(LevelManager.current);
    }

    /// <summary>Starts the scenario called <paramref name="scenario"/> as level <paramref name="levelIndex"/> of section <paramref name="sectionIndex"/>.</summary>
    public static PlaySession Start(string scenario, int sectionIndex = 0, int levelIndex = 0) =>
        new(Scenario.ByName(scenario), sectionIndex, levelIndex);

    public LevelManager Level => LevelManager.current!;
    public ForceFieldCreator Creator => ForceFieldCreator.current!;
    public Ball[] Balls => Level.balls.Select(b => b.GetComponent<Ball>()!).ToArray();

    public Vector2 ScreenOf(Vector2 world) => Camera.main!.WorldToScreenPoint(world);

    /// <summary>Touches the field at a world point, holds for the frames and lifts; runs until the finger is up.</summary>
    public void Fire(Vector2 world, int holdFrames, (int Frame, Key Key)? key = null)
    {
        Touches.Tap(ScreenOf(world), holdFrames, key);
        Session.RunUntil(() => Touches.Idle, holdFrames + 2);
        Session.RunFrame();
    }

    /// <summary>Frames a finger must be held for the radius to reach <paramref name="radius"/> (growing half).</summary>
    public int FramesFor(float radius) => Math.Max(1, (int)MathF.Round(radius / Creator.radiusIncreaseSpeed * 60f));

    public bool RunUntil(Func<bool> done, float seconds) => Session.RunUntil(done, (int)(seconds * 60));

    public void Dispose() => Session.Dispose();
}
