/*
 * Plays the saved-game screens on the map scene against a service working on a temporary folder.
 * CloudMap holds the game, the folder and the service; a test fills the folder with Put, signs in,
 * opens the map, then taps and reads the panels' state. The service answers from real threads
 * through the main-thread dispatcher, so Settle or WaitFor must run frames before a result is
 * asserted, and RunSeconds gives the panels time to open or close.
 */
using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.Game.Services;
using Impelo.Game.Startup;
using Impelo.Game.Tests.Map;

namespace Impelo.Game.Tests.Services;

/// <summary>The choice panel, the picker and the account button on the real map scene, played with a scripted finger.</summary>
public class CloudSaveScreensTests
{
    /// <summary>
    /// Owns the game and the folder for one test. The Game field is initialized before the
    /// constructor body runs, so SecurePrefs.instance is there when the constructor subscribes to
    /// it.
    /// </summary>
    sealed class CloudMap : IDisposable
    {
        public readonly MapGame Game = new(MapGame.MapOf([3]));
        public readonly string Folder = CloudGame.NewFolder();
        public readonly SyncedFolderGameServices Service;
        public int Reinitializations;

        /// <summary>
        /// With folderExists false the folder is only named, not created, so a sign-in is refused
        /// until the test creates it.
        /// </summary>
        public CloudMap(bool folderExists = true)
        {
            if (folderExists) Directory.CreateDirectory(Folder);
            MainThreadDispatcher.Initialize();
            SecurePrefs.instance!.reinitializeRequested += () => Reinitializations++;
            Service = new SyncedFolderGameServices(Folder, GameServicesStartup.Post);
            GameServicesManager.InitializeGameServices(Service);
        }

        /// <summary>
        /// Writes a saved game as if from another machine. The play time goes only into the
        /// update's details, not into the save's own values. The second service works inline and
        /// posts its callbacks at once, so the commit runs before the method returns and disposes
        /// the codec.
        /// </summary>
        public void Put(string name, long seconds, int marker)
        {
            var maps = new SaveMaps();
            maps.Ints["marker"] = marker;
            using var codec = new SaveFileCodec(SecurePrefs.instance!.Settings);
            var other = new SyncedFolderGameServices(Folder, run => run(), inline: true, machineName: "laptop");
            other.OpenSavedGame(name, (_, g) => other.CommitUpdate(g!, new SavedGameUpdate(seconds, "Level: 9/XP Level: 2/Coins: 300/Gems: 4", codec.Encode(maps)), (_, _) => { }));
        }

        public void Settle()
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            int quiet = 0;
            // An answer may ask for something more in its callback, so one idle frame proves
            // little: three in a row are needed, and a busy frame starts the count again. At the
            // deadline the loop just ends, and the asserts that follow judge the state.
            while (quiet < 3 && DateTime.UtcNow < deadline)
            {
                Game.Session.RunFrame();
                if (Service.PendingRequests == 0) quiet++;
                else { quiet = 0; Thread.Sleep(1); }
            }
        }

        /// <summary>Runs frames until <paramref name="done"/>, for at most 10 s of wall time: the folder work runs on real threads.</summary>
        public bool WaitFor(Func<bool> done)
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!done() && DateTime.UtcNow < deadline)
            {
                Game.Session.RunFrame();
                Thread.Sleep(1);
            }
            // Asked once more, so that a condition met by the very last frame still counts.
            return done();
        }

        /// <summary>Taps a button made by the screens' builders (its face takes the touch), then lets the answers come.</summary>
        public void Tap(GameObject button)
        {
            var face = button.transform.Find("Face") ?? button.transform;
            Game.Tap(((RectTransform)face).worldCenter);
            Settle();
        }

        public void Dispose()
        {
            Game.Dispose();
            // A folder that was never created throws DirectoryNotFoundException, which is an
            // IOException and so is ignored here.
            try { Directory.Delete(Folder, recursive: true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void The_choice_panel_opens_with_the_map_and_a_new_saved_game_is_named_after_the_largest_number()
    {
        using var cloud = new CloudMap();
        cloud.Put("SavedGame", 40, 1);
        // The gap in the numbers is deliberate: the next name must be the largest number plus one,
        // 4 + 1 = 5, not the count plus one (3) or the first free number (2).
        cloud.Put("SavedGame4", 90, 2);
        GameServicesManager.SignIn(false);
        cloud.Settle();

        cloud.Game.OpenMap();
        cloud.Game.RunSeconds(0.5f);
        var panel = CloudSavePanel.instance!;
        Assert.True(panel.IsShowing);

        cloud.Tap(panel.NewSaveButton!);
        cloud.Game.RunSeconds(0.5f);

        Assert.Equal("SavedGame5", GameServicesManager.SavedGameName);
        Assert.False(panel.IsShowing);
        Assert.False(CloudSavePanel.requested);
        // A new saved game takes its values from this machine, so nothing is adopted and no
        // reinitialization is asked for.
        Assert.Equal(0, cloud.Reinitializations);
    }

    [Fact]
    public void A_saved_game_picked_in_the_picker_is_adopted_even_with_less_play_time_and_leaving_it_keeps_the_choice_open()
    {
        using var cloud = new CloudMap();
        cloud.Put("SavedGame", 10, 77);
        // The copy has 10 s of play against 1000 s here, so a comparison of play times would keep
        // the local values. Picking it by hand must win all the same.
        SecurePrefs.instance!.TotalTimePlayedOnStartup = 1000;
        GameServicesManager.SignIn(false);
        cloud.Settle();
        cloud.Game.OpenMap();
        cloud.Game.RunSeconds(0.5f);
        var panel = CloudSavePanel.instance!;
        var picker = panel.Picker!;

        cloud.Tap(panel.SelectSaveButton!);
        cloud.Game.RunSeconds(0.4f);
        Assert.True(picker.IsShowing);
        Assert.Equal(CloudSavePanel.PickerTitle, picker.TitleText!.text);
        Assert.Equal(["SavedGame"], picker.shown.Select(g => g.Name));
        // The write time and the machine are blanked because they would add to the text; only the
        // play time of 10 s is left to compare.
        Assert.Equal("0m 10s played", SavedGamePicker.Details(picker.shown[0] with { LastWriteUtc = default, Machine = "" }));

        // Escape must close the picker alone. With progressing false again, the panel can take
        // another choice, which the second tap on the select button relies on.
        cloud.Game.Touches.Key(Key.Escape);
        cloud.Game.RunSeconds(0.4f);
        Assert.False(picker.IsShowing);
        Assert.True(panel.IsShowing);
        Assert.False(panel.progressing);

        cloud.Tap(panel.SelectSaveButton!);
        cloud.Game.RunSeconds(0.4f);
        cloud.Tap(picker.Content!.GetChild(0).gameObject);
        cloud.Settle();

        // 77 is the marker put into the copy, so the values really came from the folder, and they
        // were adopted exactly once.
        Assert.Equal(77, SecurePrefs.GetInt("marker", 0));
        Assert.Equal(1, cloud.Reinitializations);
        Assert.False(CloudSavePanel.requested);
        Assert.True(panel.LoadingSpinner!.activeSelf);
    }

    [Fact]
    public void The_account_button_shows_only_while_signed_in_and_unfolds_into_the_achievements_and_leaderboards()
    {
        using var cloud = new CloudMap(folderExists: false);
        cloud.Game.OpenMap();
        cloud.Game.RunSeconds(2);
        // The folder does not exist yet, so this sign-in fails and the button's body must stay
        // hidden.
        GameServicesManager.SignIn(false);
        cloud.Settle();
        var button = GameServicesButton.current!;
        Assert.False(button.Body!.activeSelf);

        // Once the folder is there, the same service can sign in on a second try, without being
        // built anew.
        Directory.CreateDirectory(cloud.Folder);
        GameServicesManager.SignIn(false);
        cloud.Settle();
        Assert.True(GameServicesManager.IsSignedIn);
        Assert.True(button.Body.activeSelf);
        Assert.False(button.Items[0].gameObject.activeSelf);

        cloud.Tap(button.Body.transform.Find("AccountButton")!.gameObject);
        cloud.Game.RunSeconds(0.5f);
        Assert.True(button.Open);
        // The unfolding has finished after half a second, so the item stands exactly at its end
        // position and the next tap finds it there.
        Assert.Equal(button.UnfoldedPositions[0], button.Items[0].anchoredPosition);

        cloud.Tap(button.Items[0].gameObject);
        cloud.Game.RunSeconds(0.5f);
        Assert.True(AchievementsScreen.current!.IsShowing);
    }

    [Fact]
    public void The_saved_games_folder_typed_in_the_settings_is_checked_kept_for_this_machine_and_signed_in_to()
    {
        using var cloud = new CloudMap(folderExists: false);
        cloud.Game.OpenMap();
        cloud.Game.RunSeconds(2);
        var panel = SavedGamesFolderPanel.current!;
        panel.Open();
        cloud.Game.RunSeconds(0.4f);
        string dataDir = SecurePrefs.instance!.Settings.DataDirectory;

        Assert.Equal(cloud.Folder, panel.path);

        // The typed text is added to the end of the path already in the field, which makes the
        // name of a folder that does not exist.
        cloud.Game.Touches.Type("/new");
        cloud.Game.Touches.Key(Key.Enter);
        // The keys are played over frames and the folder is checked on another thread, so both
        // must be done before the status is read.
        Assert.True(cloud.WaitFor(() => !panel.checking && cloud.Game.Touches.Idle));
        cloud.Game.RunSeconds(0.1f);
        Assert.Equal("The folder " + cloud.Folder + "/new does not exist.", panel.StatusText!.text);
        // A refused folder must not be kept: the settings still hold none, and no sign-in has
        // taken place.
        Assert.Null(GameServicesSettings.LoadSavedGamesFolder(dataDir));
        Assert.False(GameServicesManager.IsSignedIn);

        Directory.CreateDirectory(cloud.Folder);
        // Four backspaces take away the four characters of "/new" and leave the first path, whose
        // folder exists by now.
        for (int i = 0; i < 4; i++) cloud.Game.Touches.Key(Key.Backspace);
        cloud.Game.Touches.Key(Key.Enter);
        // The status text is read after the wait has ended, so a failure reports what the panel
        // says at that moment.
        Assert.True(cloud.WaitFor(() => GameServicesManager.IsSignedIn), panel.StatusText.text);

        Assert.Equal(cloud.Folder, panel.path);
        Assert.Equal(cloud.Folder, GameServicesSettings.LoadSavedGamesFolder(dataDir));
        Assert.Equal("Signed in: your saved games go to " + cloud.Folder + ".", panel.StatusText.text);
    }

    [Fact]
    public void The_pickers_delete_button_asks_once_more_and_then_deletes_the_saved_game_from_the_folder()
    {
        using var cloud = new CloudMap();
        cloud.Put("SavedGame", 10, 1);
        cloud.Put("SavedGame2", 20, 2);
        GameServicesManager.SignIn(false);
        cloud.Settle();
        cloud.Game.OpenMap();
        cloud.Game.RunSeconds(0.5f);
        var picker = CloudSavePanel.instance!.Picker!;
        cloud.Tap(CloudSavePanel.instance.SelectSaveButton!);
        cloud.Game.RunSeconds(0.4f);
        Assert.Equal(2, picker.shown.Count);
        // The order of the list is left open: whichever game comes first is the one deleted, and
        // the last asserts expect the other.
        string doomed = picker.shown[0].Name;
        var delete = picker.Content!.GetChild(0).Find("DeleteButton")!.gameObject;

        // The first tap only changes the label to the question, and the file must still be there.
        // The second tap on the same button deletes both the .sav and the .meta file.
        cloud.Tap(delete);
        Assert.Equal(SavedGamePicker.ConfirmDeleteText, delete.GetComponentInChildren<Text>()!.text);
        Assert.True(File.Exists(Path.Combine(cloud.Folder, doomed + ".sav")));
        cloud.Tap(delete);
        cloud.Game.RunSeconds(0.2f);

        Assert.False(File.Exists(Path.Combine(cloud.Folder, doomed + ".sav")));
        Assert.False(File.Exists(Path.Combine(cloud.Folder, doomed + ".meta")));
        Assert.Equal([doomed == "SavedGame" ? "SavedGame2" : "SavedGame"], picker.shown.Select(g => g.Name));
        // The delete button lies inside the row that picks a game, so its taps must not count as
        // picking one and close the picker.
        Assert.True(picker.IsShowing);
    }
}
