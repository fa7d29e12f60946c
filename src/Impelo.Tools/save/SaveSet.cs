using System.Globalization;
using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Map;
using Impelo.Game.Progress;
using Impelo.Game.Startup;

namespace Impelo.Tools.Save;

/// <summary>
/// "save set DIR KEY VALUE [KEY VALUE...]": writes values into the save in DIR through the game's own save store, for
/// scripted runs and play-tests that start from a given point. A value that reads as a whole number is stored as an
/// integer, one with a decimal point as a float, anything else as text. The key "level" is a shorthand: "level 11"
/// leaves the player standing on level 11 of the shipped map, every level before it won with three stars (their
/// bridges built) and the switches those wins throw (the shop from level 2, its introduction seen, the doubled reward
/// from 7, lives from 11).
/// An existing save keeps everything else it holds (the store counts this as one more session).
/// </summary>
static class SaveSet
{
    public const string LevelKey = "level";

    public static int Run(string directory, IReadOnlyList<string> pairs, TextWriter output, TextWriter errors)
    {
        if (pairs.Count == 0 || pairs.Count % 2 != 0)
        {
            errors.WriteLine("save set: give KEY VALUE pairs");
            return 2;
        }
        string dir = Path.GetFullPath(directory);
        Directory.CreateDirectory(dir);
        using var session = GameSession.CreateHeadless();
        InternetTime.Initialize(new MonotonicDeviceClock());
        var store = SecurePrefs.Initialize(new SaveStoreSettings { DataDirectory = dir });

        for (int i = 0; i < pairs.Count; i += 2)
        {
            string key = pairs[i], value = pairs[i + 1];
            if (key.Length == 0)
            {
                errors.WriteLine("save set: a key may not be empty");
                return 2;
            }
            if (key == LevelKey)
            {
                string? problem = "not a level number";
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || !StandAtLevel(session, number, out problem))
                {
                    errors.WriteLine("save set: level " + value + ": " + problem);
                    return 1;
                }
                output.WriteLine("save set: the player stands on level " + number + ".");
                continue;
            }
            if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int whole))
                SecurePrefs.SetInt(key, whole);
            else if (value.Contains('.') && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float real))
                SecurePrefs.SetFloat(key, real);
            else
                SecurePrefs.SetString(key, value);
            output.WriteLine("save set: " + key + " = " + value);
        }
        // The store writes at the end of the frame in which its values changed.
        session.RunFrame();
        output.WriteLine("save set: written to " + store.Settings.SaveFilePath);
        return 0;
    }

    static bool StandAtLevel(GameSession session, int number, out string? problem)
    {
        problem = null;
        var map = LevelMapDefinition.Load(session.Resources);
        var table = new LevelData[map.Sections.Length][];
        int section = -1, index = -1, n = 0;
        for (int s = 0; s < table.Length; s++)
        {
            table[s] = new LevelData[map.Sections[s].Levels.Length];
            for (int i = 0; i < table[s].Length; i++)
            {
                n++;
                if (n < number) table[s][i] = new LevelData(LevelState.ThreeStars, 20000, 1);
                else if (n == number)
                {
                    table[s][i] = new LevelData(LevelState.Unlocked, 0, 0);
                    (section, index) = (s, i);
                }
            }
        }
        if (number < 1 || section < 0)
        {
            problem = "the map has levels 1 to " + n;
            return false;
        }
        SecurePrefs.SetInt(Constants.TutorialLevelCompletedKey, 1);
        SecurePrefs.SetArray(LevelMap.LevelDataKey, table);
        SecurePrefs.SetInt(LevelMap.CurrentLevelSectionIndexKey, section);
        SecurePrefs.SetInt(LevelMap.CurrentLevelIndexKey, index);
        SecurePrefs.SetInt(LevelMap.LevelSectionProgressIndexKey, section);
        SecurePrefs.SetInt(LevelMap.LevelSectionProgressStateKey, (int)LevelMapSectionProgressState.StarBarrier);
        if (section > 0) SecurePrefs.SetInt(LevelMapUI.BridgeTutorialCompletedKey, 1);
        // The switches the wins before this level threw.
        if (number > LevelMap.ShopLevelNum)
        {
            SecurePrefs.SetInt(LevelMap.ShopActivatedKey, 1);
            // The map opened after that win, and with it the shop's introduction.
            SecurePrefs.SetInt(ShopUI.TutorialCompletedKey, 1);
        }
        if (number > LevelMap.DoubleRewardLevelNum) SecurePrefs.SetInt(LevelMap.DoubleRewardActivatedKey, 1);
        if (number > LevelMap.LivesLevelNum) SecurePrefs.SetInt(LevelMap.LivesActivatedKey, 1);
        return true;
    }
}
