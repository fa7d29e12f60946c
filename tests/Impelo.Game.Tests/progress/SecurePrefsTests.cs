/*
 * Exercises the SecurePrefs store from memory to disk and back: defaults, batched writes, types,
 * damaged files, session counts, play time and cloud copies. Setters change values in memory and
 * leave a save pending; the end of a frame writes the file and raises onSaved, and Restart loads
 * it in a new session. Tests that damage a file dispose the session first, rewrite the bytes and
 * then call Start, so that the old session's writer is finished by then. Time comes from a clock
 * that tests move by hand and that Restart does not reset.
 */
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Progress;

public class SecurePrefsTests
{
    [Fact]
    public void First_start_without_a_file_reads_defaults_counts_one_session_and_writes_the_file_after_the_first_frame()
    {
        using var log = LogCapture.Start();
        using var game = new ProgressGame();

        Assert.Equal(0, SecurePrefs.GetInt("coins", 0));
        Assert.Equal(5, SecurePrefs.GetInt("lives", 5));
        Assert.Equal("", SecurePrefs.GetString("LivesStartTicks", ""));
        Assert.Equal(1f, SecurePrefs.GetFloat("Settings_MusicVolume", 1f));
        var fallback = new bool[3];
        // A missing key gives back the caller's own fallback instance and not a copy of it.
        Assert.Same(fallback, SecurePrefs.GetArray("boughtSkins", fallback));
        Assert.Equal(1, SecurePrefs.GetCurrentSessionCount());
        // Counting the session already changed the store, so a save is pending before the test has
        // set anything, and it reaches the disk at the end of the frame.
        Assert.True(SecurePrefs.SavingDelayed());
        Assert.False(File.Exists(game.SavePath));
        Assert.Null(SecurePrefs.GetCurrentSaveFile());

        game.Frame();

        Assert.True(File.Exists(game.SavePath));
        Assert.Equal(File.ReadAllBytes(game.SavePath), SecurePrefs.GetCurrentSaveFile());
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Twenty_setters_in_one_frame_make_one_write_and_one_onSaved()
    {
        using var game = new ProgressGame();
        // Gets the save pending from the start out of the way, so the counter below sees the
        // twenty setters alone.
        game.Frame();
        int saved = 0;
        SecurePrefs.onSaved += () => saved++;

        for (int i = 0; i < 20; i++) SecurePrefs.SetInt("value" + i, i * 7);
        game.Frame();

        Assert.Equal(1, saved);
        byte[] written = File.ReadAllBytes(game.SavePath);
        DateTime writtenAt = File.GetLastWriteTimeUtc(game.SavePath);
        // A frame without changes must leave the file alone, so neither the event count nor the
        // file's time may move.
        game.Frame();
        Assert.Equal(1, saved);
        Assert.Equal(writtenAt, File.GetLastWriteTimeUtc(game.SavePath));

        // These bytes were read before the idle frame, so finding the twenty values in them shows
        // that a single write carried them together.
        using var codec = new SaveFileCodec(game.Settings);
        var read = codec.Decode(written);
        Assert.Equal(SaveReadStatus.Valid, read.Status);
        for (int i = 0; i < 20; i++) Assert.Equal(i * 7, read.Maps!.Ints["value" + i]);
    }

    [Fact]
    public void Values_come_back_after_a_restart_with_their_types_and_first_insertion_order()
    {
        using var game = new ProgressGame();
        SecurePrefs.SetInt("b", 1);
        SecurePrefs.SetInt("a", 2);
        // Setting b a second time replaces its value but must not move it behind a. SessionCount
        // comes ahead of both, because the start sets it before the test sets anything.
        SecurePrefs.SetInt("b", 3);
        SecurePrefs.SetString("name", "Zoë – ★");
        SecurePrefs.SetString("empty", "");
        SecurePrefs.SetFloat("nan", float.NaN);
        SecurePrefs.SetFloat("negativeZero", -0f);
        SecurePrefs.SetArray("ints", new[] { int.MinValue, 0, int.MaxValue });
        SecurePrefs.SetArray("flags", new[] { true, false, true });
        SecurePrefs.SetArray("records", new[] { new LevelData(LevelState.TwoStars, 1234, 5) });
        SecurePrefs.SetArray("levelData", new[] { new[] { new LevelData(LevelState.ThreeStars, 9, 1) }, Array.Empty<LevelData>() });
        SecurePrefs.SetArray("nothing", Array.Empty<int>());
        game.Frame();

        game.Restart();

        var store = SecurePrefs.instance!;
        Assert.Equal(["SessionCount", "b", "a"], store.Ints.Keys);
        Assert.Equal(3, store.Ints["b"]);
        Assert.Equal(2, SecurePrefs.GetCurrentSessionCount());
        Assert.Equal("Zoë – ★", SecurePrefs.GetString("name", "x"));
        Assert.Equal("", SecurePrefs.GetString("empty", "x"));
        Assert.Equal(BitConverter.SingleToInt32Bits(float.NaN), BitConverter.SingleToInt32Bits(SecurePrefs.GetFloat("nan", 0)));
        // Compared by bits, because -0f equals 0f and a plain comparison would not notice a lost
        // sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(-0f), BitConverter.SingleToInt32Bits(SecurePrefs.GetFloat("negativeZero", 1)));
        Assert.Equal(new[] { int.MinValue, 0, int.MaxValue }, SecurePrefs.GetArray<int[]>("ints", []));
        Assert.Equal(new[] { true, false, true }, SecurePrefs.GetArray<bool[]>("flags", []));
        Assert.Equal(new[] { new LevelData(LevelState.TwoStars, 1234, 5) }, SecurePrefs.GetArray<LevelData[]>("records", []));
        var table = SecurePrefs.GetArray<LevelData[][]>("levelData", []);
        Assert.Equal(2, table.Length);
        Assert.Equal(new LevelData(LevelState.ThreeStars, 9, 1), Assert.Single(table[0]));
        Assert.Empty(table[1]);
        // The fallback has one element, so an empty result proves that the stored empty array was
        // found and not taken for a missing key.
        Assert.Empty(SecurePrefs.GetArray<int[]>("nothing", [1]));
    }

    [Fact]
    public void An_array_changed_by_its_owner_after_SetArray_is_written_with_the_change_at_the_next_save()
    {
        using var game = new ProgressGame();
        var owned = new[] { true, false };
        SecurePrefs.SetArray("boughtSkins", owned);
        game.Frame();

        // The store keeps a reference to the array, so this change reaches the next save without
        // another SetArray. Writing an element gives the store no signal, however, so the SetInt
        // that follows is what makes a save pending.
        owned[1] = true;
        SecurePrefs.SetInt("coins", 10);
        game.Frame();
        game.Restart();

        Assert.Equal(new[] { true, true }, SecurePrefs.GetArray<bool[]>("boughtSkins", []));
    }

    [Fact]
    public void An_edited_file_is_rejected_and_replaced_by_a_fresh_file_holding_only_the_session_and_play_time()
    {
        using var game = new ProgressGame();
        SecurePrefs.SetInt("coins", 100);
        SecurePrefs.SetString("LivesStartTicks", "638000000000000000");
        game.Frame();
        game.Session.Dispose();

        // Encrypting again with the right key yields a file that decrypts and reads normally, so
        // the change has to be noticed from the content. That is why the edited warning is
        // expected and not the read warning.
        byte[] plain = SaveFileBytes.Decrypt(game.Settings, File.ReadAllBytes(game.SavePath));
        SaveFileBytes.PatchIntAfterKey(plain, "coins", 999_999);
        File.WriteAllBytes(game.SavePath, SaveFileBytes.Encrypt(game.Settings, plain));

        byte[] edited = File.ReadAllBytes(game.SavePath);
        using var log = LogCapture.Start();
        game.Start();
        Assert.Contains(SecurePrefs.EditedWarning, log.Messages(LogLevel.Warning));
        Assert.Equal(0, SecurePrefs.GetInt("coins", 0));
        // Without an earlier generation there is nothing to restore, but the rejected file is kept as it was.
        Assert.Equal(edited, File.ReadAllBytes(Assert.Single(RejectedFiles(game))));
        Assert.Equal(1, SecurePrefs.GetCurrentSessionCount());
        game.Frame();

        using var codec = new SaveFileCodec(game.Settings);
        var fresh = codec.Decode(File.ReadAllBytes(game.SavePath));
        Assert.Equal(SaveReadStatus.Valid, fresh.Status);
        // Comparing the whole key list shows that nothing of the rejected file was carried over:
        // coins is missing here, and the string map below is empty.
        Assert.Equal(["SessionCount"], fresh.Maps!.Ints.Keys);
        Assert.Equal(1, fresh.Maps.Ints["SessionCount"]);
        Assert.Equal(["TotalTimePlayed"], fresh.Maps.Floats.Keys);
        Assert.Empty(fresh.Maps.Strings);
        Assert.Empty(fresh.Maps.Arrays);
    }

    /// <summary>
    /// Leaves out the edited case, which the store reports with a different warning.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new() { "another key", "cut short by one block", "cut short inside a block", "empty", "plain text" };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_file_it_cannot_read_is_rejected_with_the_read_warning_and_replaced(string damage)
    {
        using var game = new ProgressGame();
        SecurePrefs.SetInt("coins", 100);
        game.Frame();
        game.Session.Dispose();

        File.WriteAllBytes(game.SavePath, Damage(game.Settings, File.ReadAllBytes(game.SavePath), damage));

        using var log = LogCapture.Start();
        game.Start();
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith(SecurePrefs.ReadErrorWarning, StringComparison.Ordinal));
        // One frame wrote one file, so there is no previous generation to restore and the value
        // falls back to its default.
        Assert.Equal(0, SecurePrefs.GetInt("coins", 0));
        game.Frame();

        game.Restart();
        // The start that rejected the file counted 1 in a fresh store, and loading the replacement
        // adds one.
        Assert.Equal(2, SecurePrefs.GetCurrentSessionCount());
        Assert.DoesNotContain(log.Messages(LogLevel.Warning), m => m.Contains(SecurePrefs.EditedWarning));
    }

    public static TheoryData<string> DamagedFiles => new() { "edited", "another key", "cut short by one block", "cut short inside a block", "empty", "plain text" };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_save_is_restored_from_its_previous_generation_and_the_rejected_file_is_kept(string damage)
    {
        using var game = new ProgressGame();
        SecurePrefs.SetInt("coins", 50);
        SecurePrefs.SetArray("levelData", new[] { new[] { new LevelData { State = LevelState.ThreeStars, Highscore = 900, Attempts = 2 } } });
        game.Frame();
        SecurePrefs.SetInt("coins", 80);
        // The second write turns the file holding 50 into the previous generation, and the file
        // holding 80 is the one damaged below.
        game.Frame();
        game.Session.Dispose();

        byte[] good = File.ReadAllBytes(game.SavePath);
        byte[] bad = Damage(game.Settings, good, damage);
        File.WriteAllBytes(game.SavePath, bad);

        using var log = LogCapture.Start();
        game.Start();
        var warnings = log.Messages(LogLevel.Warning);
        Assert.Contains(warnings, m => m.StartsWith(damage == "edited" ? SecurePrefs.EditedWarning : SecurePrefs.ReadErrorWarning, StringComparison.Ordinal));
        // The generation before the last write: everything but the last frame's change.
        Assert.Equal(50, SecurePrefs.GetInt("coins", 0));
        Assert.Equal(LevelState.ThreeStars, SecurePrefs.GetArray<LevelData[][]>("levelData", [])[0][0].State);
        // Compares with the damaged bytes, since the rejected copy must keep the file as it was
        // found and not a repaired form.
        Assert.Equal(bad, File.ReadAllBytes(Assert.Single(RejectedFiles(game))));

        // The restored values are the save from now on, and survive the next start.
        game.Frame();
        game.Restart();
        Assert.Equal(50, SecurePrefs.GetInt("coins", 0));
        // Both generations were written in session 1, so the restoring start counts 2 and the
        // restart counts 3.
        Assert.Equal(3, SecurePrefs.GetCurrentSessionCount());
    }

    [Fact]
    public void With_the_save_and_its_previous_generation_both_damaged_the_store_starts_empty_and_keeps_both_files()
    {
        using var game = new ProgressGame();
        SecurePrefs.SetInt("coins", 50);
        game.Frame();
        SecurePrefs.SetInt("coins", 80);
        game.Frame();
        game.Session.Dispose();
        // The two files are damaged in different ways, one with plain text and one left empty, so
        // neither can supply values.
        File.WriteAllBytes(game.SavePath, "coins=80"u8.ToArray());
        File.WriteAllBytes(game.Settings.PreviousGenerationPath, []);

        game.Start();

        Assert.Equal(0, SecurePrefs.GetInt("coins", 0));
        // The leading wildcard lets the pattern match the rejected copies of both the save and its
        // previous generation.
        Assert.Equal(2, Directory.GetFiles(game.Settings.DataDirectory, "*" + SaveStoreSettings.RejectedSuffix + "*").Length);
        game.Frame();
        using var codec = new SaveFileCodec(game.Settings);
        Assert.Equal(SaveReadStatus.Valid, codec.Decode(File.ReadAllBytes(game.SavePath)).Status);
    }

    /// <summary>
    /// The pattern fixes the save's own name and the suffix but leaves the end open, so callers
    /// that expect one copy use Assert.Single.
    /// </summary>
    static string[] RejectedFiles(ProgressGame game) =>
        Directory.GetFiles(game.Settings.DataDirectory, SaveStoreSettings.SaveFileName + SaveStoreSettings.RejectedSuffix + "*");

    /// <summary>
    /// Returns a damaged copy of a valid save and leaves the given bytes unchanged, so a test can
    /// still compare with them. The damage names are those listed in UnreadableFiles and
    /// DamagedFiles.
    /// </summary>
    static byte[] Damage(SaveStoreSettings settings, byte[] good, string damage)
    {
        if (damage == "edited")
        {
            byte[] plain = SaveFileBytes.Decrypt(settings, good);
            SaveFileBytes.PatchIntAfterKey(plain, "coins", 999_999);
            return SaveFileBytes.Encrypt(settings, plain);
        }
        // An AES block has 16 bytes: cutting 16 keeps a whole number of blocks but loses the end,
        // while cutting 5 leaves a length that is no multiple of 16. The other-key case encrypts
        // intact content under a key the store does not use. Plain text is the default arm, so a
        // misspelt damage name also ends there.
        return damage switch
        {
            "another key" => SaveFileBytes.Encrypt(settings with { Key = new byte[16] }, SaveFileBytes.Decrypt(settings, good)),
            "cut short by one block" => good[..^16],
            "cut short inside a block" => good[..^5],
            "empty" => [],
            _ => "coins=100"u8.ToArray(),
        };
    }

    /// <summary>
    /// The limit itself does not count: 90,000 ms in the background keeps the count at 1, and
    /// 91,000 ms raises it to 2.
    /// </summary>
    [Theory]
    [InlineData(90_000, 1)]
    [InlineData(91_000, 2)]
    public void Only_a_return_after_more_than_90_seconds_in_the_background_starts_a_session(long backgroundMs, int sessions)
    {
        using var game = new ProgressGame();
        game.Session.SetApplicationPaused(true);
        game.Uptime.Advance(backgroundMs);
        game.Session.SetApplicationPaused(false);

        Assert.Equal(sessions, SecurePrefs.GetCurrentSessionCount());
    }

    [Fact]
    public void Total_play_time_counts_foreground_time_across_runs()
    {
        using var game = new ProgressGame();
        game.Uptime.Advance(10_000);
        game.Session.SetApplicationPaused(true);
        game.Uptime.Advance(600_000);
        game.Session.SetApplicationPaused(false);
        game.Uptime.Advance(5_000);
        SecurePrefs.SetInt("coins", 1);
        game.Frame();
        // 10 s before the pause and 5 s after it make 15 s; the 600 s in the background are left
        // out.
        Assert.Equal(15f, SecurePrefs.GetSaveTotalTimePlayed(), 0.001f);

        game.Restart();
        game.Uptime.Advance(20_000);
        // No frame has run since the restart, so the current total is the 15 s from the file plus
        // 20 s that are not saved yet.
        Assert.Equal(35f, SecurePrefs.GetCurrentTotalTimePlayed(), 0.001f);
    }

    [Fact]
    public void After_a_reset_the_play_time_restarts_from_zero_and_grows_with_foreground_time()
    {
        using var game = new ProgressGame();
        // These 50 s are played and saved before the reset, so the zero below shows that the reset
        // drops the stored total as well as the time of the running session.
        game.Uptime.Advance(50_000);
        SecurePrefs.SetInt("coins", 1);
        game.Frame();

        SecurePrefs.instance!.ResetAllValues();

        Assert.Equal(0f, SecurePrefs.GetCurrentTotalTimePlayed(), 0.001f);
        Assert.Equal(0, SecurePrefs.GetInt("coins", 0));
        game.Uptime.Advance(3_000);
        Assert.Equal(3f, SecurePrefs.GetCurrentTotalTimePlayed(), 0.001f);
    }

    [Fact]
    public void The_current_save_file_is_none_before_the_first_write_even_when_a_file_was_loaded()
    {
        using var game = new ProgressGame();
        game.Frame();
        game.Restart();

        // The method returns what this session has written, so loading a file does not fill it.
        Assert.Null(SecurePrefs.GetCurrentSaveFile());
        // No setter is needed for this frame to write, because counting the new session already
        // left a save pending.
        game.Frame();
        Assert.NotNull(SecurePrefs.GetCurrentSaveFile());
    }

    [Fact]
    public void A_failed_write_is_logged_keeps_the_values_and_still_raises_onSaved()
    {
        string blocker = Path.Combine(Path.GetTempPath(), "impelo-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file where the data folder should be");
        try
        {
            using var log = LogCapture.Start();
            // The data directory is the path of an existing file, so nothing can be created inside
            // it and the write fails. ProgressGame does not own a directory passed in settings, so
            // the finally block removes the blocker.
            using var game = new ProgressGame(settings: new SaveStoreSettings { DataDirectory = blocker });
            int saved = 0;
            SecurePrefs.onSaved += () => saved++;
            SecurePrefs.SetInt("coins", 42);

            game.Frame();

            // Listeners are told that the save attempt ended, not that it succeeded, and the value
            // stays in memory.
            Assert.Equal(1, saved);
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith(SecurePrefs.SerializeErrorWarning, StringComparison.Ordinal));
            Assert.Equal(42, SecurePrefs.GetInt("coins", 0));
        }
        finally { File.Delete(blocker); }
    }

    [Fact]
    public void A_cloud_copy_replaces_the_whole_store_and_asks_for_a_reinitialisation()
    {
        byte[] cloud;
        using (var other = new ProgressGame())
        {
            SecurePrefs.SetInt("coins", 777);
            SecurePrefs.SetInt("SessionCount", 40);
            other.Frame();
            // The bytes are taken from memory, so they outlive the first game and its directory.
            // Both games use the default key settings, which lets the second one decode them.
            cloud = SecurePrefs.GetCurrentSaveFile()!;
        }

        using var game = new ProgressGame();
        SecurePrefs.SetInt("gems", 5);
        int reinitialised = 0;
        SecurePrefs.instance!.reinitializeRequested += () => reinitialised++;

        SecurePrefs.instance.UseGPGSavedGame(cloud);

        Assert.Equal(777, SecurePrefs.GetInt("coins", 0));
        // The value set before the call is gone, because the copy replaces the store and is not
        // merged into it.
        Assert.Equal(0, SecurePrefs.GetInt("gems", 0));
        // The copy carries 40, and taking it over counts the running session on top of that.
        Assert.Equal(41, SecurePrefs.GetCurrentSessionCount());
        Assert.Equal(1, reinitialised);
    }

    [Fact]
    public void An_unreadable_cloud_copy_resets_the_store_with_the_cloud_warning()
    {
        using var log = LogCapture.Start();
        using var game = new ProgressGame();
        SecurePrefs.SetInt("gems", 5);

        // 48 bytes are three whole AES blocks, a length that encrypted data can have, so it is the
        // content that gets rejected and not the size.
        SecurePrefs.instance!.UseGPGSavedGame(new byte[48]);

        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith(SecurePrefs.CloudReadErrorWarning, StringComparison.Ordinal));
        Assert.Equal(0, SecurePrefs.GetInt("gems", 0));
        Assert.Equal(1, SecurePrefs.GetCurrentSessionCount());
    }

    /// <summary>
    /// The seconds are cut to a whole number and then raised by one: 59.2 becomes 60, which is not
    /// carried into the minutes, 0.4 becomes 1 and 10 becomes 11. Leading zero units are left out,
    /// but zero minutes stay once there are hours, as in 25h 0m 1s. Hours are not folded into days,
    /// so 49 stays 49.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 59.2, "1h 5m 60s")]
    [InlineData(0, 14, 0.5, "14m 1s")]
    [InlineData(0, 0, 0.4, "1s")]
    [InlineData(25, 0, 0, "25h 0m 1s")]
    [InlineData(49, 30, 10, "49h 30m 11s")]
    public void ToHMSFormat_shows_the_largest_unit_first_and_the_seconds_plus_one(int hours, int minutes, double seconds, string text)
    {
        var span = TimeSpan.FromHours(hours) + TimeSpan.FromMinutes(minutes) + TimeSpan.FromSeconds(seconds);
        Assert.Equal(text, SecurePrefs.ToHMSFormat(span));
    }
}
