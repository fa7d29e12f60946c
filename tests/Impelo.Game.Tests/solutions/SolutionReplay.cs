using Impelo.Desktop.Scripting;
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Game.Tests.Solutions;

/// <summary>
/// Plays a recorded solution the way "--headless --level NAME --input FILE" does: a fresh headless session with
/// seed 0, every shipped level imported from its real file, the script fed through the program's own
/// <see cref="ScriptedInput"/>, and the run over when the script has played its last command. Keeps every ball's
/// position on every frame of the level scene so that two replays can be compared.
/// </summary>
sealed class SolutionReplay
{
    const int MaxFrames = 36000;

    public LevelOutcome Outcome { get; private set; }
    public int Stars { get; private set; }
    public int StarsInLevel { get; private set; }
    public float LevelTime { get; private set; }
    public int Frames { get; private set; }
    /// <summary>Per frame of the level scene, every registered ball's position by its index.</summary>
    public List<string> Trace { get; } = new();
    /// <summary>Each ball's last position (a holed ball: on its last frame).</summary>
    public Dictionary<int, Vector2> LastPositions { get; } = new();

    public static SolutionReplay Play(string levelName, string scriptFile)
    {
        var script = InputScript.Load(scriptFile);
        using var session = GameSession.CreateHeadless(seed: 0);
        GameScenes.Register(session);
        LevelBuilder.Initialize();
        Assert.True(LevelBuilder.ImportAllLevelsOnBackgroundThread().Join(TimeSpan.FromSeconds(30)));
        var input = new ScriptedInput(script, session);
        session.Input.Source = input;
        Assert.True(GameScenes.StartLevel(session, levelName), levelName + " is not in the catalogue");

        var replay = new SolutionReplay();
        LevelManager? level = null;
        int frames = 0;
        while (!input.Finished && frames < MaxFrames)
        {
            session.RunFrame();
            frames++;
            level = LevelManager.current;
            if (level == null) continue;
            var positions = new List<string>();
            foreach (var ballObject in level.balls)
            {
                if (ballObject.IsDestroyed || ballObject.GetComponent<Ball>() is not { } ball) continue;
                Vector2 p = ballObject.transform.position;
                replay.LastPositions[ball.BallIndex] = p;
                positions.Add(FormattableString.Invariant($"{ball.BallIndex}:{p.x:R},{p.y:R}"));
            }
            replay.Trace.Add(string.Join(" ", positions));
        }
        Assert.True(input.Finished, scriptFile + " did not finish within " + MaxFrames + " frames");
        Assert.NotNull(level);
        replay.Outcome = level.Outcome;
        replay.Stars = level.GetCollectedStars();
        replay.StarsInLevel = Math.Min(LevelManager.MaxStars, level.CurrentLevel!.levelGameObjects.Count(o => o.prefabName == LevelPrefabLibrary.StarName));
        replay.LevelTime = level.GetLevelTime();
        replay.Frames = frames;
        return replay;
    }
}
