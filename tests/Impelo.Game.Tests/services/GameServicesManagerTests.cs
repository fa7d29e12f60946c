/*
 * Tests how GameServicesManager ties the local save to the copies in a saved-games folder, using
 * CloudGame for the game, the folder and the service. A test prepares the copies and the local
 * values first, because the sign-in compares them and decides whether to name a new copy, ask for
 * a choice, adopt the copy or keep the local values. Uploads go the other way: SaveGame asks for
 * one, and Settle runs the frames in which the save is written and its bytes are committed.
 */
using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Services;

namespace Impelo.Game.Tests.Services;

/// <summary>Sign-in, adopting and uploading the save through a real saved-games folder.</summary>
public class GameServicesManagerTests
{
    /// <summary>
    /// The save key holding the name of the saved game chosen on this machine; an empty value means
    /// none has been chosen.
    /// </summary>
    const string Key = GameServicesManager.KEY_SAVED_GAME_FILENAME_STRING;

    [Fact]
    public void A_fresh_account_without_saved_games_names_the_copy_SavedGame_and_the_next_write_uploads_it()
    {
        using var game = new CloudGame();

        game.SignIn();

        Assert.True(GameServicesManager.IsSignedIn);
        Assert.Equal("SavedGame", SecurePrefs.GetString(Key, ""));
        Assert.False(CloudSavePanel.requested);
        // Signing in only settles the name. No copy exists until a save has been written.
        Assert.Empty(Directory.GetFiles(game.CloudFolder));

        SecurePrefs.SetInt("coins", 1234);
        GameServicesManager.SaveGame();
        game.Settle();

        string copy = Path.Combine(game.CloudFolder, "SavedGame.sav");
        Assert.Equal(SecurePrefs.GetCurrentSaveFile(), File.ReadAllBytes(copy));
        // The current save, the file on disk and the uploaded copy must agree byte for byte: the
        // upload carries the written save, not a fresh encoding.
        Assert.Equal(File.ReadAllBytes(game.Settings.SaveFilePath), File.ReadAllBytes(copy));
        // The description says "Coins: 0" although the key "coins" was just set to 1234, so it is
        // not taken from that key.
        Assert.Contains("\"description\":\"Level: 1/XP Level: 1/Coins: 0/Gems: 0\"", File.ReadAllText(Path.Combine(game.CloudFolder, "SavedGame.meta")));
    }

    [Fact]
    public void Saved_games_but_none_chosen_on_this_machine_ask_for_the_choice_panel()
    {
        using var game = new CloudGame();
        game.PutCopy("SavedGame", 50, game.SaveBytes(1, 50));
        game.PutCopy("SavedGame4", 70, game.SaveBytes(2, 70));

        game.SignIn();

        // With copies present and no name stored, the sign-in must not pick one itself: it only
        // raises the request and leaves the name and the local values alone.
        Assert.True(CloudSavePanel.requested);
        Assert.Equal("", SecurePrefs.GetString(Key, ""));
        Assert.Equal(0, game.Reinitializations);
    }

    /// <summary>
    /// The local play time is 600.4 s, which is 600 whole seconds. A copy with 600 is only equal,
    /// so marker 5 stays; a copy with 601 is ahead, so marker 77 comes in with one
    /// reinitialization.
    /// </summary>
    [Theory]
    [InlineData(600, false)]
    [InlineData(601, true)]
    public void The_chosen_saved_game_replaces_the_local_values_only_with_strictly_more_whole_seconds_of_play(long cloudSeconds, bool adopted)
    {
        using var game = new CloudGame();
        game.PutCopy("SavedGame", cloudSeconds, game.SaveBytes(77, cloudSeconds));
        // The name must be stored before the sign-in, otherwise it would ask for a choice and
        // compare nothing.
        SecurePrefs.SetString(Key, "SavedGame");
        SecurePrefs.SetInt("marker", 5);
        game.SetLocalPlayTime(600.4f);

        game.SignIn();

        Assert.Equal(adopted ? 77 : 5, SecurePrefs.GetInt("marker", 0));
        Assert.Equal(adopted ? 1 : 0, game.Reinitializations);
    }

    [Fact]
    public void A_damaged_saved_game_with_more_play_time_leaves_the_local_progress_untouched()
    {
        using var log = LogCapture.Start();
        using var game = new CloudGame();
        var damaged = game.SaveBytes(77, 9000);
        // Changes one byte near the end of the save and leaves the play time in the copy's details
        // at 9000. The copy therefore wins on time, and only reading its contents can turn it
        // down.
        damaged[^5] ^= 0x5A;
        game.PutCopy("SavedGame", 9000, damaged);
        SecurePrefs.SetString(Key, "SavedGame");
        SecurePrefs.SetInt("marker", 5);
        game.Settle(2);

        game.SignIn();

        Assert.Equal(5, SecurePrefs.GetInt("marker", 0));
        // The choice itself is kept: a damaged copy does not make the machine forget which saved
        // game it uses.
        Assert.Equal("SavedGame", SecurePrefs.GetString(Key, ""));
        Assert.Equal(0, game.Reinitializations);
        Assert.True(log.Contains(LogLevel.Warning, "The saved game SavedGame cannot be used"));
        // Damaged contents have their own warning and must not be reported as a failure to read
        // from the cloud.
        Assert.False(log.Contains(LogLevel.Warning, SecurePrefs.CloudReadErrorWarning));
    }

    [Fact]
    public void Two_uploads_asked_for_in_one_frame_wait_for_the_same_write_and_upload_the_same_bytes()
    {
        using var game = new CloudGame();
        game.SignIn();
        // Wraps the service that is already signed in. IsAuthenticated is passed through, so
        // uploads work without a second sign-in.
        var recorder = new RecordingServices(game.Service);
        GameServicesManager.InitializeGameServices(recorder);

        SecurePrefs.SetInt("coins", 10);
        GameServicesManager.SaveGame();
        SecurePrefs.SetInt("gems", 3);
        GameServicesManager.SaveGame();
        // SaveGame commits nothing by itself; both uploads wait for the write that happens in the
        // frames of Settle.
        Assert.Empty(recorder.Committed);
        game.Settle();

        Assert.Equal(2, recorder.Committed.Count);
        // Each request gets its own commit, but both carry the one written save, so the first
        // upload already includes the gems set after it was asked for.
        Assert.Equal(recorder.Committed[0].Data, recorder.Committed[1].Data);
        Assert.Equal(SecurePrefs.GetCurrentSaveFile(), recorder.Committed[0].Data);
    }

    [Fact]
    public void A_saved_games_folder_that_is_missing_or_vanishes_means_not_signed_in_and_no_upload()
    {
        using var log = LogCapture.Start();
        using var game = new CloudGame();
        // Works without the recursive flag because nothing has been put into the folder yet.
        Directory.Delete(game.CloudFolder);

        game.SignIn();

        Assert.False(GameServicesManager.IsSignedIn);
        Assert.Equal("", SecurePrefs.GetString(Key, ""));
        Assert.True(log.Contains(LogLevel.Warning, "Saved games: not signed in. The folder " + game.CloudFolder + " does not exist."));

        Directory.CreateDirectory(game.CloudFolder);
        game.SignIn();
        Assert.True(GameServicesManager.IsSignedIn, string.Join("\n", log.Lines));
        // Now the folder vanishes while signed in. The failed upload must end the signed-in state
        // and must not create the folder again.
        Directory.Delete(game.CloudFolder, recursive: true);
        SecurePrefs.SetInt("coins", 10);
        GameServicesManager.SaveGame();
        game.Settle();

        Assert.False(GameServicesManager.IsSignedIn);
        Assert.False(Directory.Exists(game.CloudFolder));
    }

    [Fact]
    public void A_saved_game_written_by_one_data_directory_is_adopted_by_a_second_one_through_the_same_folder()
    {
        string cloud = CloudGame.NewFolder();
        using (var first = new CloudGame(cloud))
        {
            first.SignIn();
            // Gives the copy more play time than the fresh second game has, without which it would
            // not be adopted.
            first.SetLocalPlayTime(300);
            SecurePrefs.SetInt("marker", 42);
            PlayerData.SetCoins(900, false);
            PlayerData.Save();
            GameServicesManager.SaveGame();
            first.Settle();
            Assert.True(File.Exists(Path.Combine(cloud, "SavedGame.sav")));
            // The folder belongs to the second machine too: the first must not delete it when it ends.
            Directory.CreateDirectory(cloud + "-keep");
            foreach (var file in Directory.GetFiles(cloud)) File.Copy(file, Path.Combine(cloud + "-keep", Path.GetFileName(file)));
        }
        // The move needs its target to be gone, and it is: disposing the first game has just
        // deleted that folder.
        Directory.Move(cloud + "-keep", cloud);

        using var second = new CloudGame(cloud);
        // The chosen name belongs to each data directory, so the second one has to be told it
        // before signing in.
        SecurePrefs.SetString(Key, "SavedGame");
        second.SignIn();

        Assert.Equal(42, SecurePrefs.GetInt("marker", 0));
        Assert.Equal(900, SecurePrefs.GetInt("coins", 0));
        Assert.Equal(1, second.Reinitializations);
        // The play time is adopted with the values and goes on counting, hence at least 300 rather
        // than exactly 300.
        Assert.True(SecurePrefs.GetCurrentTotalTimePlayed() >= 300);
    }

    /// <summary>The real service, with every commit noted on the way through.</summary>
    sealed class RecordingServices(IGameServices inner) : IGameServices
    {
        public readonly List<SavedGameUpdate> Committed = new();
        public bool IsAuthenticated => inner.IsAuthenticated;
        public void Authenticate(bool interactive, Action<bool> done) => inner.Authenticate(interactive, done);
        public void FetchAllSavedGames(Action<GameServiceStatus, IReadOnlyList<SavedGame>> done) => inner.FetchAllSavedGames(done);
        public void OpenSavedGame(string name, Action<GameServiceStatus, SavedGame?> done) => inner.OpenSavedGame(name, done);
        public void ReadSavedGameData(SavedGame game, Action<GameServiceStatus, byte[]?> done) => inner.ReadSavedGameData(game, done);
        public void DeleteSavedGame(SavedGame game, Action<GameServiceStatus> done) => inner.DeleteSavedGame(game, done);
        public void CommitUpdate(SavedGame game, SavedGameUpdate update, Action<GameServiceStatus, SavedGame?> done)
        {
            // Noted before it is passed on, so a commit that the inner service refuses is in the
            // list as well.
            Committed.Add(update);
            inner.CommitUpdate(game, update, done);
        }
    }
}
