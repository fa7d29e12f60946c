using BenchmarkDotNet.Attributes;
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Templates;
using Impelo.Scenarios;

namespace Impelo.Benchmarks;

/// <summary>
/// Building a parsed level of 60 objects from the game's real templates, as the level controller does when the
/// level scene starts: the playing field, three balls, two holes with a ball count, three stars and 51 wall
/// pieces placed, turned and scaled. "Asleep" builds it under an inactive parent (cloning, placement, values;
/// no object wakes); "Awake" builds it in the running scene, so every object also wakes and its physics body is
/// made. Each call also destroys what it built, so the figures include the teardown.
/// </summary>
[MemoryDiagnoser]
public class LevelInstantiationBenchmarks
{
    GameSession session = null!;
    Level level = null!;
    GameObject asleepHolder = null!;

    [GlobalSetup]
    public void Setup()
    {
        session = GameSession.CreateHeadless(seed: 1);
        LevelPrefabLibrary.RegisterAll(session.Resources);
        LevelBuilder.Initialize();
        level = new Level { levelGameObjects = Scenario.CrowdedLevel.Build().levelGameObjects! };
        asleepHolder = new GameObject("Asleep");
        asleepHolder.SetActive(false);
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    [Benchmark]
    public int Asleep()
    {
        session.MakeCurrent();
        var root = new GameObject("Level");
        root.transform.SetParent(asleepHolder.transform, false);
        level.Instantiate(root.transform);
        int built = root.transform.childCount;
        GameObject.DestroyImmediate(root);
        return built;
    }

    [Benchmark]
    public int Awake()
    {
        session.MakeCurrent();
        var root = new GameObject("Level");
        level.Instantiate(root.transform);
        int built = root.transform.childCount;
        GameObject.DestroyImmediate(root);
        return built;
    }
}
