/*
 * Runs the shipped level files through the real game setup in two ways. The first test rebuilds
 * each file and compares the bytes, sharing one session; the second starts each level in a fresh
 * session and compares the registered objects with the records. Both also fail on a log line above
 * or below Info.
 */
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Play;

namespace Impelo.Game.Tests.Levels;

/// <summary>The level files the game ships (assets/Levels), checked against the real templates.</summary>
public class ShippedLevelTests
{
    /// <summary>
    /// A missing folder gives an empty list, with which the loops below would pass without checking
    /// anything; both tests therefore first assert that files were found.
    /// </summary>
    static List<string> ShippedFiles()
    {
        string folder = Path.Combine(AssetRoot.Find(), "Levels");
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*.xml").Order(StringComparer.Ordinal).ToList() : [];
    }

    [Fact]
    public void Every_shipped_level_reads_builds_and_exports_to_the_same_bytes()
    {
        var files = ShippedFiles();
        Assert.Contains(files, f => Path.GetFileName(f) == "TutorialLevel.xml");
        using var session = GameSession.CreateHeadless();
        GameScenes.Register(session);
        LevelBuilder.Initialize();
        using var log = LogCapture.Start();

        // Differences are gathered over the loop, so one run names each level that does not match.
        // A null from Rebuild means that the export failed.
        var differences = new List<string>();
        foreach (var file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            byte[] shipped = File.ReadAllBytes(file);
            byte[]? again = LevelRoundTrip.Rebuild(name, System.Text.Encoding.UTF8.GetString(shipped));
            string? difference = again == null ? "the export failed" : LevelRoundTrip.FirstDifference(shipped, again);
            if (difference != null) differences.Add(name + ": " + difference);
        }

        Assert.Empty(differences);
        Assert.Empty(log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => l.Message));
    }

    [Fact]
    public void Every_shipped_level_starts_in_the_level_scene_with_its_balls_holes_and_stars_registered_and_nothing_logged()
    {
        var files = ShippedFiles();
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            using var session = GameSession.CreateHeadless();
            GameScenes.Register(session);
            LevelBuilder.Initialize();
            // The import runs on its own thread and must have ended before StartLevel and GetLevel
            // look the level up by name.
            Assert.True(LevelBuilder.ImportAllLevelsOnBackgroundThread().Join(TimeSpan.FromSeconds(30)));
            using var log = LogCapture.Start();

            Assert.True(GameScenes.StartLevel(session, name));
            session.RunFrames(2);

            var records = LevelBuilder.GetLevel(name)!.levelGameObjects;
            int Count(string prefab) => records.Count(r => r.prefabName == prefab);
            var level = LevelManager.current!;
            // The name stands on both sides so that a failed comparison shows which level it was.
            Assert.Equal((name, Count("Ball"), Count("Hole"), Count("Star")), (name, level.balls.Count, level.holes.Count, level.stars.Count));
            Assert.True(level.availableForceFields.Count > 0, name + " allots no force field");
            Assert.Empty(log.Lines.Where(l => l.Level != LogLevel.Info).Select(l => name + ": " + l.Message));
        }
    }
}
