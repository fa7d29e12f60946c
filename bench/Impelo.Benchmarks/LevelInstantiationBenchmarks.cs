using BenchmarkDotNet.Attributes;
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Templates;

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
        level = new Level { levelGameObjects = SixtyObjects() };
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

    static LevelGameObject[] SixtyObjects()
    {
        var records = new List<LevelGameObject> { new() { prefabName = "PlayingField" } };
        for (int i = 0; i < 3; i++) records.Add(new() { prefabName = "Ball", localPosition = new Vector3(-1.5f + 1.5f * i, -3, 0) });
        for (int i = 0; i < 2; i++)
        {
            records.Add(new()
            {
                prefabName = "Hole", localPosition = new Vector3(-1 + 2 * i, 3.5f, 0),
                properties = [new() { name = "BallCount", component = "Hole", type = LevelGameObjectPropertyType.Field, value = 1 + i }],
            });
        }
        for (int i = 0; i < 3; i++) records.Add(new() { prefabName = "Star", localPosition = new Vector3(-1 + i, 1, 0) });
        string[] walls = ["Wall", "WallCorner", "WallRound"];
        for (int i = 0; records.Count < 60; i++)
        {
            records.Add(new()
            {
                prefabName = walls[i % 3],
                localPosition = new Vector3(-2.4f + (i % 7) * 0.8f, -3.6f + (i / 7) * 1.1f, 0),
                localRotation = new Vector3(0, 0, i * 15 % 360),
                localScale = new Vector3(0.6f + (i % 4) * 0.1f, 0.2f, 1),
            });
        }
        return records.ToArray();
    }
}
