using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Progress;
using Impelo.Game.Startup;

namespace Impelo.Tools.Map;

/// <summary>
/// The "map" command group, for screenshots and play-testing of the level map. "map at-barrier DIR" writes, through
/// the game's own save store, the save of a player who has won the tutorial and every level of the first section
/// with three stars, so that the next opening of the map lets the barrier give way and plays the bridge tutorial.
/// An existing save in DIR keeps everything else it holds (the store counts this as one more session).
/// </summary>
public static class MapCommand
{
    public const string Usage = "map at-barrier DIR                      a save that stands at the first bridge, for its tutorial";

    /// <summary>Runs "map ..." with the words after "map"; returns 0, or 2 for usage.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count != 2 || args[0] != "at-barrier")
        {
            errors.WriteLine("usage: " + Usage);
            return 2;
        }
        string dir = Path.GetFullPath(args[1]);
        Directory.CreateDirectory(dir);

        using var session = GameSession.CreateHeadless();
        InternetTime.Initialize(new MonotonicDeviceClock());
        var store = SecurePrefs.Initialize(new SaveStoreSettings { DataDirectory = dir });
        var map = LevelMapDefinition.Load(session.Resources);
        var table = new LevelData[map.Sections.Length][];
        for (int s = 0; s < table.Length; s++)
        {
            table[s] = new LevelData[map.Sections[s].Levels.Length];
            // Every level of the first section won with all its stars; the rest of the map still closed.
            if (s == 0)
                for (int i = 0; i < table[s].Length; i++) table[s][i] = new LevelData(LevelState.ThreeStars, 20000, 1);
        }
        SecurePrefs.SetInt(Constants.TutorialLevelCompletedKey, 1);
        SecurePrefs.SetArray(LevelMap.LevelDataKey, table);
        SecurePrefs.SetInt(LevelMap.CurrentLevelSectionIndexKey, 0);
        SecurePrefs.SetInt(LevelMap.CurrentLevelIndexKey, Math.Max(0, table[0].Length - 1));
        SecurePrefs.SetInt(LevelMap.LevelSectionProgressIndexKey, 0);
        SecurePrefs.SetInt(LevelMap.LevelSectionProgressStateKey, (int)LevelMapSectionProgressState.StarBarrier);
        SecurePrefs.SetInt(LevelMapUI.BridgeTutorialCompletedKey, 0);
        // The store writes at the end of the frame in which its values changed.
        session.RunFrame();
        output.WriteLine("map at-barrier: " + store.Settings.SaveFilePath + " stands at the first bridge with " + 3 * table[0].Length + " stars.");
        return 0;
    }
}
