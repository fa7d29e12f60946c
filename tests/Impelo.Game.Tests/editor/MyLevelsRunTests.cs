using System.Runtime.CompilerServices;
using System.Text.Json;
using Impelo.Engine;
using Impelo.Game.Editor;
using Impelo.Game.Levels;
using Impelo.Game.Templates;
using Impelo.Headless;
using Impelo.Headless.Scripting;

namespace Impelo.Game.Tests.Editor;

/// <summary>
/// The player's own levels through the program's own start-up, headless: a level made with the editor and a broken
/// file lie in the data folder's levels; the map's "My levels" lists them and plays the level to a win, whose recording then proves it.
/// </summary>
public sealed class MyLevelsRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-my-levels-run-" + Guid.NewGuid().ToString("N"));

    string Data => Path.Combine(dir, "data");

    public MyLevelsRunTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static string Script(string folder, string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", folder, "scripts", name);

    (JsonElement Report, List<string> Log) Run(string folder, string script)
    {
        string reportPath = Path.Combine(dir, script + ".json");
        using var log = LogCapture.Start();
        bool written = false;
        var run = HeadlessRun.Run(new RunSettings { DataDirectory = Data }, InputScript.Load(Script(folder, script)),
            atEnd: session => written = RunReport.Write(reportPath, session));
        var lines = log.Lines.Select(l => l.Level + " " + l.Message).ToList();
        Assert.True(written && run.MissingSceneError == null && run.PendingCommands == 0, script + " ended with " + run + ":\n" + string.Join("\n", lines));
        using var json = JsonDocument.Parse(File.ReadAllText(reportPath));
        return (json.RootElement.Clone(), lines);
    }

    void MakeLevels()
    {
        using (var session = GameSession.CreateHeadless())
        {
            GameScenes.Register(session);
            LevelBuilder.Initialize();
            using var document = LevelDocument.New("Mine");
            document.Place(LevelPrefabLibrary.BallName, new Vector2(-1.2f, -2.6f));
            document.Place(LevelPrefabLibrary.HoleName, new Vector2(1.2f, 3.2f));
            document.Save(Data);
        }
        File.WriteAllText(Path.Combine(PlayerLevels.Folder(Data), "Broken.xml"), "<LevelExportContainer><levelGameObjects>");
    }

    [Fact]
    public void A_level_from_the_players_folder_is_listed_played_and_won_from_the_map_which_keeps_its_place_pays_nothing_and_the_win_proves_it()
    {
        Run("map", "FinishTutorial.input");
        var (before, _) = Run("map", "PlayFirstLevel.input");
        MakeLevels();

        string mine = Path.Combine(PlayerLevels.Folder(Data), "Mine.xml");
        Assert.Equal(PlayerLevelProofState.None, PlayerLevelProof.Check(mine));

        var (after, log) = Run("editor", "PlayMyLevel.input");

        Assert.Contains(log, l => l.Contains("PlayerLevels: The level file") && l.Contains("Broken.xml is refused"));
        Assert.Contains(log, l => l.Contains("Analytics progression Complete Section" + MyLevelsScreen.OffMapSection));
        Assert.Equal("LevelMap", after.GetProperty("scene").GetString());
        // Nothing of the player's level is written into the saved map, and the map stands where it stood.
        Assert.Equal(before.GetProperty("map").ToString(), after.GetProperty("map").ToString());
        // A level of the player's own pays nothing, however often it is won.
        Assert.Equal(before.GetProperty("coins").GetInt32(), after.GetProperty("coins").GetInt32());
        Assert.Equal(before.GetProperty("xp").GetInt32(), after.GetProperty("xp").GetInt32());
        // The win, recorded as it was played, lies beside the level as its proof, and wins again when replayed.
        Assert.Equal(PlayerLevelProofState.Proven, PlayerLevelProof.Check(mine));
        var replayed = PlayerLevelRun.Play(mine, File.ReadAllText(PlayerLevelProof.PathOf(mine)), "proof");
        Assert.Equal(Game.Play.LevelOutcome.Won, replayed.Outcome);
    }

    [Fact]
    public void A_level_built_in_the_editor_and_won_in_test_play_is_saved_with_its_proofs_listed_as_proven_in_my_levels_and_plays_there()
    {
        Run("map", "FinishTutorial.input");
        var (before, _) = Run("map", "PlayFirstLevel.input");

        var (after, log) = Run("editor", "BuildLevel.input");

        string path = Path.Combine(PlayerLevels.Folder(Data), "My level.xml");
        Assert.Contains(log, l => l.Contains("EditorSession: My level was won in test play with every star."));
        // Built as the script built it: a ball, a hole, the wall turned by the wheel and lengthened by the Shift-drag, four explosions.
        using var session = GameSession.CreateHeadless();
        GameScenes.Register(session);
        LevelBuilder.Initialize();
        var level = new Level();
        LevelBuilder.ImportText(File.ReadAllText(path), level);
        var wall = Assert.Single(level.levelGameObjects, o => o.prefabName == LevelPrefabLibrary.WallName);
        Assert.Equal(15f, wall.localRotation!.Value.z, 2);
        Assert.True(wall.localScale!.Value.x > 1.2f * LevelBuilder.GetLevelPrefab(LevelPrefabLibrary.WallName)!.transform.localScale.x);
        Assert.Single(level.levelGameObjects, o => o.prefabName == LevelPrefabLibrary.BallName);
        Assert.Equal(4, Assert.Single(level.forceFields).count);
        // The test play's win lies beside it; "My levels" lists it as proven, every star included, and it was played from there to a win.
        var entry = Assert.Single(PlayerLevels.List(Data));
        Assert.True(entry.Proven && entry.AllStarsProven);
        Assert.Equal(2, log.Count(l => l.Contains("Analytics progression Complete Section" + MyLevelsScreen.OffMapSection)));
        Assert.Equal("LevelMap", after.GetProperty("scene").GetString());
        Assert.Equal(before.GetProperty("lives").ToString(), after.GetProperty("lives").ToString());
        var replayed = PlayerLevelRun.Play(path, File.ReadAllText(PlayerLevelProof.PathOf(path)), "proof");
        Assert.Equal(Game.Play.LevelOutcome.Won, replayed.Outcome);
    }
}
