using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Scenarios;

namespace Impelo.Benchmarks;

/// <summary>
/// The start-up cost of the level catalogue: parsing every level text on one thread once the serializer exists.
/// Target: 100 levels of 60 objects in under 150 ms.
/// </summary>
[MemoryDiagnoser]
public class LevelImportBenchmarks
{
    public const int LevelCount = 100;
    public const int ObjectsPerLevel = 60;

    GameSession session = null!;
    string[] names = [];

    [GlobalSetup]
    public void Setup()
    {
        session = GameSession.CreateHeadless(assetRoot: Path.GetTempPath());
        names = new string[LevelCount];
        for (int i = 0; i < LevelCount; i++)
        {
            names[i] = "Level" + (i + 1);
            LevelBuilder.LevelTextAssets[names[i]] = Scenario.ShippedLike(i, ObjectsPerLevel).Text();
        }
        _ = LevelSerializer.Serializer;
    }

    [GlobalCleanup]
    public void Cleanup() => session.Dispose();

    /// <summary>One level of 60 objects; levels per second = 1 / this.</summary>
    [Benchmark]
    public Level ImportOneLevel()
    {
        session.MakeCurrent();
        var level = new Level();
        LevelBuilder.ImportLevel(names[0], level);
        return level;
    }

    /// <summary>The 100 levels one after the other on the calling thread.</summary>
    [Benchmark]
    public int ImportHundredLevels()
    {
        session.MakeCurrent();
        int objects = 0;
        foreach (var name in names)
        {
            var level = new Level();
            LevelBuilder.ImportLevel(name, level);
            objects += level.levelGameObjects.Length;
        }
        return objects;
    }

    /// <summary>The start-up path itself: the import thread started, filling the catalogue, joined.</summary>
    [Benchmark]
    public int ImportAllLevelsOnBackgroundThread()
    {
        session.MakeCurrent();
        LevelBuilder.ImportAllLevelsOnBackgroundThread().Join();
        return LevelBuilder.Levels!.Count;
    }
}

/// <summary>
/// The cost of building the level serializer once: it generates code for every record type. Each launch is a
/// fresh process measuring its first build, which is what start-up pays.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, id: "FirstInProcess")]
public class LevelSerializerBuildBenchmarks
{
    [Benchmark]
    public object BuildLevelSerializer() => LevelSerializer.CreateSerializer();
}
