/*
 * Drives the map by key and touch and reads the outcome from the preview flag, the question's
 * IsShowing and the session's QuitRequested. Both tests store a table whose first level is won,
 * open the map and let it run for a second before any input.
 */
using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Map;

/// <summary>Escape on the map: it closes what is open first, and with nothing open it asks "Quit Impelo?".</summary>
public class QuitConfirmationTests
{
    /// <summary>
    /// Inactive objects are searched too, so the question is found while it is hidden. Single fails
    /// the test if the scene holds none or more than one.
    /// </summary>
    static QuitConfirmation Question(MapGame game) =>
        game.Session.Scenes.RunningRoots().SelectMany(r => r.GetComponentsInChildren<QuitConfirmation>(includeInactive: true)).Single();

    static void Escape(MapGame game)
    {
        // The half second after the key is 30 frames, which gives the panel time to open or close
        // before the caller looks.
        game.Touches.Key(Key.Escape);
        game.RunSeconds(0.5f);
    }

    [Fact]
    public void Escape_closes_the_level_preview_then_asks_to_quit_and_escape_again_stays()
    {
        using var game = new MapGame(MapGame.MapOf([3]));
        MapGame.Store([[MapGame.Solved(2, 900), new LevelData(LevelState.Unlocked, 0, 0), default]]);
        game.OpenMap();
        game.RunSeconds(1);
        game.Tap(game.ButtonCentre(0, 0));
        Assert.True(game.Screen.IsLevelPreviewShowing);

        Escape(game);
        Assert.False(game.Screen.IsLevelPreviewShowing);
        Assert.False(Question(game).IsShowing);

        Escape(game);
        Assert.True(Question(game).IsShowing);
        Assert.Equal("Quit Impelo?", Question(game).popup!.GetComponentsInChildren<Text>().Single(t => t.gameObject.name == "Title").text);

        // Escape on the open question means staying: it hides the question and must not request a
        // quit.
        Escape(game);
        Assert.False(Question(game).IsShowing);
        Assert.False(game.Session.QuitRequested);
    }

    [Fact]
    public void Quit_ends_the_game_after_the_frame()
    {
        using var game = new MapGame(MapGame.MapOf([3]));
        MapGame.Store([[MapGame.Solved(2, 900), new LevelData(LevelState.Unlocked, 0, 0), default]]);
        game.OpenMap();
        game.RunSeconds(1);
        Escape(game);

        var quit = Question(game).popup!.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "QuitButton");
        game.Tap(((RectTransform)quit.transform).worldCenter);

        Assert.True(game.Session.QuitRequested);
    }
}
