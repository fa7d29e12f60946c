/*
 * Feeds damaged save files to the store's loader and checks that a start ends in the right warning
 * and a fresh store instead of an exception. WriteRealisticSave makes one valid file, from which
 * the cut and bit-flipped cases are derived; further cases are random bytes. A case is written to
 * the save path, loaded by Start, replaced by the save of a frame and loaded again by Restart. The
 * seed is fixed, so the random sequence repeats from run to run.
 */
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Progress;

public class SaveLoaderFuzzTests
{
    /// <summary>
    /// ReadError demands the read warning alone. ReadOrEdited accepts either warning but not both,
    /// because a flipped bit may stop the file from being read or leave it readable with changed
    /// content.
    /// </summary>
    enum Expected { ReadError, ReadOrEdited }

    [Fact]
    public void Random_bytes_truncations_and_bit_flips_never_throw_and_always_end_in_a_valid_fresh_store_with_the_right_warning()
    {
        var random = new Random(20261223);
        // No session is started here, because WriteRealisticSave and the loop below start and
        // dispose their own.
        using var game = new ProgressGame(start: false);
        byte[] valid = WriteRealisticSave(game);

        var cases = new List<(string Name, byte[] Bytes, Expected Warning)>();
        for (int i = 0; i < 60; i++)
        {
            var bytes = new byte[random.Next(0, 4 * valid.Length)];
            random.NextBytes(bytes);
            cases.Add(("random " + bytes.Length + " bytes", bytes, Expected.ReadError));
        }
        // Starts with the empty file and moves on by 1 to 23 bytes, stopping short of the full
        // length, which would be valid.
        for (int length = 0; length < valid.Length; length += 1 + random.Next(23))
            cases.Add(("cut to " + length, valid[..length], Expected.ReadError));
        for (int i = 0; i < 150; i++)
        {
            var bytes = (byte[])valid.Clone();
            int bit = random.Next(bytes.Length * 8);
            // Bit 13, for example, lies in byte 1 (13 / 8) at position 5 (13 % 8), so the mask is
            // 32.
            bytes[bit / 8] ^= (byte)(1 << (bit % 8));
            cases.Add(("bit " + bit + " flipped", bytes, Expected.ReadOrEdited));
        }

        foreach (var (name, bytes, expected) in cases)
        {
            File.WriteAllBytes(game.SavePath, bytes);
            using var log = LogCapture.Start();
            game.Start();

            var warnings = log.Messages(LogLevel.Warning).ToList();
            bool read = warnings.Any(w => w.StartsWith(SecurePrefs.ReadErrorWarning, StringComparison.Ordinal));
            bool edited = warnings.Contains(SecurePrefs.EditedWarning);
            Assert.True(expected == Expected.ReadError ? read && !edited : read ^ edited, name + ": " + string.Join(" | ", warnings));

            var store = SecurePrefs.instance!;
            // The one integer is the session count, which the start itself sets.
            Assert.True(store.Ints.Count == 1 && store.Strings.Count == 0 && store.Floats.Count == 0 && store.Arrays.Count == 0, name);
            Assert.Equal(1, SecurePrefs.GetCurrentSessionCount());

            // The fresh file written at the end of the frame must itself load cleanly.
            game.Frame();
            game.Restart();
            // The capture still runs from before the first load, so an unchanged count means that
            // the replacement file loaded without a new warning.
            Assert.True(log.Messages(LogLevel.Warning).Count() == warnings.Count, name + ": the replacement file did not load");
            Assert.Equal(2, SecurePrefs.GetCurrentSessionCount());
            game.Session.Dispose();
        }
    }

    static byte[] WriteRealisticSave(ProgressGame game)
    {
        game.Start();
        SecurePrefs.SetInt("coins", 1234);
        SecurePrefs.SetString("LivesStartTicks", "639000000000000000");
        SecurePrefs.SetFloat("Settings_MusicVolume", 0.5f);
        SecurePrefs.SetArray("boughtSkins", new[] { true, false, true });
        SecurePrefs.SetArray("powerUps", new[] { 3, 0, 1, 0 });
        var table = new LevelData[3][];
        for (int s = 0; s < table.Length; s++)
        {
            table[s] = new LevelData[12];
            for (int l = 0; l < 12; l++) table[s][l] = new LevelData(LevelState.TwoStars, 100 * l, l);
        }
        SecurePrefs.SetArray("levelData", table);
        game.Frame();
        game.Session.Dispose();
        return File.ReadAllBytes(game.SavePath);
    }
}
