using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.Tests.Play;
using Impelo.Game.Tutorials;

namespace Impelo.Game.Tests.Tutorials;

/// <summary>
/// A headless game on the shipped level catalogue with the input blocker and the tutorials ready, one shipped level
/// started at its map address and its first frame run, and a scripted finger; the way a player meets a level's hint.
/// </summary>
sealed class ShippedLevelGame : IDisposable
{
    public readonly GameSession Session;
    public readonly ScriptedTouches Finger = new();

    /// <param name="screen">The game view in pixels (the 9:16 part of the window); the reference 1080 x 1920 by default.</param>
    public ShippedLevelGame(string level, int sectionIndex = 0, int levelIndex = 0, int seed = 5, (int Width, int Height)? screen = null)
    {
        Session = GameSession.CreateHeadless(seed: seed);
        if (screen is var (width, height)) (Session.Screen.width, Session.Screen.height) = (width, height);
        Session.Input.Source = Finger;
        GameScenes.Register(Session);
        LevelBuilder.Initialize();
        LevelBuilder.ImportAllLevelsOnBackgroundThread().Join();
        UIBlocker.Initialize();
        Tutorial.Initialize();
        Assert.True(GameScenes.StartLevel(Session, level, sectionIndex, levelIndex));
        Session.RunFrame();
    }

    public LevelManager Level => LevelManager.current!;

    /// <summary>The hint visual of the level's tutorial.</summary>
    public GameObject Hint => Level.tutorialClone!.GetComponent<Tutorial>()!.TutorialGameObject!;

    /// <summary>A short tap at a screen point, then a frame.</summary>
    public void TapAt(Vector2 screen)
    {
        Finger.Tap(screen, 2);
        Session.RunUntil(() => Finger.Idle, 10);
        Session.RunFrame();
    }

    public void Dispose() => Session.Dispose();
}
