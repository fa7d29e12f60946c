using BenchmarkDotNet.Attributes;
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Benchmarks;

/// <summary>
/// The cost of one save of a realistic store: every key of the game's registry, with 5 map sections of 12
/// levels (60 records) in "levelData". <see cref="FullSave"/> is what the end of a frame pays after any change:
/// typed encoding, MD5, AES and the atomic replace of the file (temporary file, flush to disk, rename).
/// <see cref="EncodeOnly"/> is the in-memory part. Target: a full save under 2 ms.
/// </summary>
[MemoryDiagnoser]
public class SaveStoreBenchmarks
{
    GameSession session = null!;
    SaveFileCodec codec = null!;
    string directory = "";
    int counter;

    [GlobalSetup]
    public void Setup()
    {
        directory = Path.Combine(Path.GetTempPath(), "impelo-bench-save-" + Guid.NewGuid().ToString("N"));
        session = GameSession.CreateHeadless(assetRoot: Path.GetTempPath());
        InternetTime.Initialize();
        var settings = new SaveStoreSettings { DataDirectory = directory };
        SecurePrefs.Initialize(settings);
        codec = new SaveFileCodec(settings);
        FillRegistry();
        session.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        codec.Dispose();
        session.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    /// <summary>One change, then the end of the frame writes the whole store.</summary>
    [Benchmark]
    public void FullSave()
    {
        SecurePrefs.SetInt("coins", ++counter);
        session.RunFrame();
    }

    /// <summary>Encoding, checksum and encryption of the same store, without the file.</summary>
    [Benchmark]
    public byte[] EncodeOnly()
    {
        var store = SecurePrefs.instance!;
        var maps = new SaveMaps();
        foreach (var (k, v) in store.Ints) maps.Ints[k] = v;
        foreach (var (k, v) in store.Strings) maps.Strings[k] = v;
        foreach (var (k, v) in store.Floats) maps.Floats[k] = v;
        foreach (var (k, v) in store.Arrays) maps.Arrays[k] = v;
        return codec.Encode(maps);
    }

    static void FillRegistry()
    {
        string[] ints =
        [
            "coins", "gems", "xp", "lives", "skin", "trail", "levelWinsSinceLevelUp", "Settings_VibrationEnabled",
            "LivesRegenerationStarted", "LivesTutorialCompleted", "LivesActivated", "ShopActivated", "ShopTutorialCompleted",
            "TutorialLevel_Completed", "DoubleRewardActivated", "DoubleRewardWinCounter", "XPUI_lastLevel",
            "currentLevelIndex", "currentLevelSectionIndex", "levelSectionProgressIndex", "levelSectionProgressState",
            "BridgeTutorialCompleted", "LevelMapGiftPanel_FirstTime", "LevelMapGiftPanel_levelMapGiftIndex",
            "LevelMapGiftPanel_levelMapGiftSectionIndex", "UnlockedPanel_FirstTime",
        ];
        for (int i = 0; i < ints.Length; i++) SecurePrefs.SetInt(ints[i], i * 37);

        SecurePrefs.SetString("LivesStartTicks", "639012345678901234");
        SecurePrefs.SetString("LivesStartTicksOnQuit", "639012345678905678");
        SecurePrefs.SetString("SavedGameFilename", "SavedGame");
        for (int b = 0; b < 4; b++) SecurePrefs.SetString("BridgeSection" + b + "Ticks", "63901234567890" + b + "000");

        SecurePrefs.SetFloat("Settings_SoundFXVolume", 0.8f);
        SecurePrefs.SetFloat("Settings_MusicVolume", 0.6f);

        SecurePrefs.SetArray("boughtSkins", new[] { true, true, false, true, false, false, false, false });
        SecurePrefs.SetArray("newSkins", new[] { 3 });
        SecurePrefs.SetArray("boughtTrails", new[] { true, true, false, false, false });
        SecurePrefs.SetArray("newTrails", Array.Empty<int>());
        SecurePrefs.SetArray("powerUps", new[] { 4, 2, 0, 1 });
        SecurePrefs.SetArray("newPowerUps", new[] { 1, 2 });
        SecurePrefs.SetArray("UnlockedPanel_unlockedSkins", new[] { 5 });
        SecurePrefs.SetArray("UnlockedPanel_unlockedTrails", Array.Empty<int>());
        SecurePrefs.SetArray("UnlockedPanel_unlockedPowerUps", new[] { 2 });

        var levelData = new LevelData[5][];
        for (int s = 0; s < levelData.Length; s++)
        {
            levelData[s] = new LevelData[12];
            for (int l = 0; l < 12; l++)
                levelData[s][l] = new LevelData(s < 3 ? LevelState.ThreeStars - (l % 3) : LevelState.Locked, 1000 + 37 * l, l % 4 + 1);
        }
        SecurePrefs.SetArray("levelData", levelData);
    }
}
