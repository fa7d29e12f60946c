using BenchmarkDotNet.Attributes;
using Impelo.Engine;
using Impelo.Game;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.Replays;

namespace Impelo.Benchmarks;

/// <summary>
/// What recording an attempt costs: 600 or 1200 frames of a level (ten or twenty seconds) with the touch held down and moved every
/// frame, the recorder's worst case (one command a frame), with the recorder on and off. The difference in
/// allocated bytes is the log's growth; the recorder allocates nothing else per frame.
/// </summary>
[MemoryDiagnoser]
public class AttemptRecorderBenchmarks
{
    [Params(600, 1200)]
    public int Frames;
    GameSession session = null!;

    [Params(true, false)]
    public bool Recording;

    /// <summary>Holds the pointer down and moves it a pixel every frame, over the field's lower half.</summary>
    sealed class DraggingPointer : IInputSource
    {
        int frame;
        public void Poll(InputFrame input)
        {
            frame++;
            input.PointerDown = true;
            input.PointerPosition = new Vector2(200 + frame % 200, 300);
        }
    }

    [IterationSetup]
    public void Start()
    {
        session = GameSession.CreateHeadless(seed: 3);
        GameScenes.Register(session);
        LevelBuilder.Initialize();
        var container = new LevelExportContainer
        {
            forceFields = [new() { index = 0, count = -1 }],
            levelGameObjects = [new() { prefabName = "PlayingField" }, new() { prefabName = "Ball", localPosition = new Vector3(0, 2, 0) }],
        };
        LevelBuilder.LevelTextAssets["Bench"] = System.Text.Encoding.UTF8.GetString(LevelSerializer.Write(container));
        LevelBuilder.ImportAllLevelsOnBackgroundThread().Join();
        GameScenes.StartLevel(session, "Bench");
        session.RunFrames(2);
        GameObject.Find("AttemptRecorder")!.GetComponent<AttemptRecorder>()!.enabled = Recording;
        session.Input.Source = new DraggingPointer();
    }

    [IterationCleanup]
    public void Stop() => session.Dispose();

    [Benchmark]
    public void FramesWithTheTouchMoving() => session.RunFrames(Frames);
}
