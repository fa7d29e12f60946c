/*
 * Builds a level with the editor's LevelDocument, plays it from an input script through
 * PlayerLevelRun.Prove, and checks both the outcome and the proof left on disk. MakeLevel returns
 * the saved path, and both tests hand it to Prove with the same Shot, so the walls round the hole
 * are what separates a win from a failure. The folder belongs to one test object, and Dispose
 * deletes it with everything in it.
 */
using Impelo.Engine;
using Impelo.Game;
using Impelo.Game.Editor;
using Impelo.Game.Levels;
using Impelo.Game.Play;
using Impelo.Game.Templates;

namespace Impelo.Headless.Tests.Editor;

public class PlayerLevelRunTests : IDisposable
{
    // One explosion below and left of the ball sends it up and right, over the stars, into the hole.
    const string Shot = "scene Level\n60 down@world -1.682292 -3.869792\n61 key 1\n125 up@world -1.682292 -3.869792\n300 move@world -1.682292 -3.869792\n";

    /// <summary>
    /// xUnit creates a new object for each test, so the tests do not share this folder and a
    /// listing of it finds just the level its own test saved.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "impelo-editor-run-" + Guid.NewGuid().ToString("N"));

    // Made in the editor: a ball, three stars on its way and the hole, optionally walled in on every side.
    string MakeLevel(string name, bool holeWalledIn)
    {
        using var session = GameSession.CreateHeadless();
        GameScenes.Register(session);
        LevelBuilder.Initialize();
        using var document = LevelDocument.New(name);
        document.Place(LevelPrefabLibrary.BallName, new Vector2(-1.2f, -2.6f));
        foreach (var star in new Vector2[] { new(-0.6f, -1.1f), new(0, 0.4f), new(0.6f, 1.9f) })
            document.Place(LevelPrefabLibrary.StarName, star);
        document.Place(LevelPrefabLibrary.HoleName, new Vector2(1.2f, 3.2f));
        if (holeWalledIn)
        {
            // Each wall stands 0.7 from the hole's centre at (1.2, 3.2); the left and right ones
            // are turned by 90 degrees to close the sides.
            foreach (var (at, angle) in new (Vector2, float)[] { (new(1.2f, 2.5f), 0), (new(1.2f, 3.9f), 0), (new(0.5f, 3.2f), 90), (new(1.9f, 3.2f), 90) })
            {
                int wall = document.Place(LevelPrefabLibrary.WallName, at);
                document.Rotate(wall, angle);
                document.Scale(wall, new Vector2(1.6f, 0.2f));
            }
        }
        document.SetAllotment(Game.Play.ForceFields.ForceFieldTypes.Explosion, 2);
        return document.Save(data);
    }

    [Fact]
    public void A_level_made_in_the_editor_is_won_through_the_programs_own_path_and_its_win_proves_it()
    {
        string path = MakeLevel("Reachable", holeWalledIn: false);

        var result = PlayerLevelRun.Prove(path, Shot, "shot");

        Assert.Equal(LevelOutcome.Won, result.Outcome);
        Assert.True(result.AllStars);
        // MakeLevel disposed its own session on return, so the listing runs under a new one.
        using var session = GameSession.CreateHeadless();
        LevelBuilder.Initialize();
        Assert.True(Assert.Single(PlayerLevels.List(data)).Proven);
    }

    [Fact]
    public void A_level_whose_hole_cannot_be_reached_cannot_be_marked_finished()
    {
        string path = MakeLevel("Walled", holeWalledIn: true);

        var result = PlayerLevelRun.Prove(path, Shot, "shot");

        Assert.NotEqual(LevelOutcome.Won, result.Outcome);
        Assert.False(File.Exists(PlayerLevelProof.PathOf(path)));
        Assert.Equal(PlayerLevelProofState.None, PlayerLevelProof.Check(path));
    }

    public void Dispose()
    {
        // A test that failed before saving may have no folder, and that must not hide its real
        // error.
        try { Directory.Delete(data, recursive: true); }
        catch (DirectoryNotFoundException) { }
    }
}
