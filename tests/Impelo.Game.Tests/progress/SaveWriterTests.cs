/*
 * Checks what happens to saves while they wait in a session's FileWrites queue: a reader sees
 * them, closing the session completes them, newer ones replace older ones, and a failed write does
 * not stop later ones. HoldWriter blocks the writer so that saves pile up behind it, and CoinsIn
 * decodes a file from the disk to show what was really written. While the writer is held, tests
 * call Session.RunFrame and not game.Frame, because Frame also flushes and would wait for the
 * blocked job.
 */
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Progress;

/// <summary>The save store and the other data files written by the session's writer, off the frame.</summary>
public class SaveWriterTests
{
    // Holds the session's writer until released, so that what the frames queue waits behind it.
    static ManualResetEventSlim HoldWriter(GameSession session)
    {
        var release = new ManualResetEventSlim();
        // The job blocks the writer and writes nothing. It is not replaceable, so it keeps its
        // place in front of the saves, and the ten-second limit lets the writer go on if a test
        // fails before releasing it.
        session.FileWrites.Enqueue(Path.Combine(Path.GetTempPath(), "impelo-hold"), [], (_, _) => release.Wait(TimeSpan.FromSeconds(10)), replaceable: false);
        return release;
    }

    static int CoinsIn(ProgressGame game, string file)
    {
        using var codec = new SaveFileCodec(game.Settings);
        var read = codec.Decode(File.ReadAllBytes(file));
        Assert.Equal(SaveReadStatus.Valid, read.Status);
        return read.Maps!.Ints["coins"];
    }

    [Fact]
    public void A_save_still_waiting_for_the_writer_is_what_a_reader_in_the_same_process_reads()
    {
        using var game = new ProgressGame();
        game.Frame();
        using var release = HoldWriter(game.Session);
        SecurePrefs.SetInt("coins", 75);
        game.Session.RunFrame();

        // The disk still holds the earlier save here; AtomicFile returns the bytes that wait for
        // the writer, which File.ReadAllBytes would miss.
        Assert.Equal(SecurePrefs.GetCurrentSaveFile(), AtomicFile.ReadAllBytes(game.SavePath));
        // Another session of this process opening the same folder (a tool, a second run) reads it too.
        var otherSession = GameSession.CreateHeadless();
        try
        {
            InternetTime.Initialize(game.Uptime);
            SecurePrefs.Initialize(game.Settings);
            Assert.Equal(75, SecurePrefs.GetInt("coins", 0));
        }
        finally
        {
            // The writer must be released before sessions close, because closing a session
            // completes its queued writes.
            release.Set();
            otherSession.Dispose();
            game.Session.MakeCurrent();
        }
    }

    [Fact]
    public void A_session_closed_right_after_a_save_leaves_it_on_the_disk()
    {
        using var game = new ProgressGame();
        SecurePrefs.SetInt("coins", 120);
        game.Session.RunFrame();
        game.Session.Dispose();

        Assert.Equal(120, CoinsIn(game, game.SavePath));
    }

    [Fact]
    public void Saves_replaced_while_waiting_keep_the_generation_the_file_held_as_the_previous_one()
    {
        using var game = new ProgressGame();
        SecurePrefs.SetInt("coins", 10);
        game.Frame();
        using var release = HoldWriter(game.Session);
        foreach (int coins in new[] { 20, 30, 40 })
        {
            SecurePrefs.SetInt("coins", coins);
            game.Session.RunFrame();
        }
        release.Set();
        game.Session.FileWrites.Flush();

        Assert.Equal(40, CoinsIn(game, game.SavePath));
        // The disk held 10 when the writer was blocked. The saves of 20 and 30 were replaced in
        // the queue and did not reach the disk, so the previous generation is 10 and not 30, and
        // the count of replaced writes is 2.
        Assert.Equal(10, CoinsIn(game, game.Settings.PreviousGenerationPath));
        Assert.Equal(2, game.Session.FileWrites.Replaced);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_the_game_goes_on_saving()
    {
        using var log = LogCapture.Start();
        using var game = new ProgressGame();
        game.Frame();
        // A folder where the file should be: the replace fails.
        File.Delete(game.SavePath);
        Directory.CreateDirectory(game.SavePath);
        SecurePrefs.SetInt("coins", 5);
        game.Frame();

        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith(SecurePrefs.SerializeErrorWarning, StringComparison.Ordinal));
        // With the folder gone the path is free again, so the next changed value can be written by
        // the same session.
        Directory.Delete(game.SavePath);
        SecurePrefs.SetInt("coins", 6);
        game.Frame();
        Assert.Equal(6, CoinsIn(game, game.SavePath));
    }
}
