/*
 * Checks how saved games are kept as files in a folder that a sync client may also write to. Each
 * test gets a folder of its own, made before the service and deleted afterwards. The service runs
 * its work and its answers inline, so a callback has filled its variable by the time the call
 * returns, and the tests read results without waiting.
 */
using Impelo.Game.Services;

namespace Impelo.Game.Tests.Services;

/// <summary>The saved-games folder itself: conflict copies and names from outside.</summary>
public class SyncedFolderGameServicesTests : IDisposable
{
    readonly string folder = CloudGame.NewFolder();
    readonly SyncedFolderGameServices service;

    public SyncedFolderGameServicesTests()
    {
        Directory.CreateDirectory(folder);
        // Work and answers at once: these tests look at the folder, not at the threads.
        service = new SyncedFolderGameServices(folder, run => run(), inline: true, machineName: "desk");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Opens the name and commits to the game handed back, so the name must be one the service
    /// accepts. The single marker byte tells later which file the data was read from.
    /// </summary>
    void Commit(string name, long seconds, byte marker) =>
        service.OpenSavedGame(name, (_, game) => service.CommitUpdate(game!, new SavedGameUpdate(seconds, "d", [marker]), (_, _) => { }));

    [Fact]
    public void A_sync_clients_conflict_copy_is_listed_as_its_own_and_opening_the_name_takes_the_copy_with_more_play_time()
    {
        Commit("SavedGame", 100, 1);
        Commit("SavedGame (desk's conflicted copy 2026-12-24)", 250, 2);
        // SavedGame4 has the most play time of the three but is a game of its own, so opening
        // SavedGame must not take it.
        Commit("SavedGame4", 900, 3);

        IReadOnlyList<SavedGame> listed = [];
        service.FetchAllSavedGames((_, games) => listed = games);
        SavedGame? opened = null;
        service.OpenSavedGame("SavedGame", (_, game) => opened = game);
        byte[]? data = null;
        service.ReadSavedGameData(opened!, (_, bytes) => data = bytes);

        Assert.Equal(["SavedGame", "SavedGame (desk's conflicted copy 2026-12-24)", "SavedGame4"], listed.Select(g => g.Name).Order(StringComparer.Ordinal));
        // The opened game keeps the name asked for, while Source names the copy it was taken from:
        // 250 seconds beat 100.
        Assert.Equal(("SavedGame", "SavedGame (desk's conflicted copy 2026-12-24)", 250L), (opened!.Name, opened.Source, opened.PlayedSeconds));
        Assert.Equal([2], data);
        // The highest number in use is 4, so the next is 5; the digits in the conflict copy's name
        // do not count.
        Assert.Equal("SavedGame5", SavedGameNames.NextNewName(listed.Select(g => g.Name)));
    }

    [Theory]
    [InlineData("../escape")]
    [InlineData("/tmp/elsewhere")]
    [InlineData("sub/SavedGame")]
    [InlineData("")]
    [InlineData(".hidden")]
    public void A_name_that_is_not_a_plain_file_name_opens_nothing_and_writes_nothing(string name)
    {
        var status = GameServiceStatus.Success;
        service.OpenSavedGame(name, (s, _) => status = s);
        // A SavedGame built by hand skips OpenSavedGame, so the commit has to check the name
        // itself.
        service.CommitUpdate(new SavedGame(name, 1, "", default, ""), new SavedGameUpdate(1, "", [9]), (s, _) => status = s);

        Assert.Equal(GameServiceStatus.BadName, status);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        // "../escape" would land beside the folder, where the listing above cannot see it.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(folder)!, "escape.sav")));
    }
}
