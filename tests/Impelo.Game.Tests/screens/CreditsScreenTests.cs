/*
 * Opens the credits from a paused level and checks their text, their automatic roll and how the
 * back key closes them. OpenCredits starts the level and taps through the pause and settings
 * panels, so a test only has to create the ScreenGame. The text test compares what the Text
 * components hold with the licence files named by Credits.Shipped, while the other two follow
 * scroll position and panel state over simulated frames.
 */
using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Screens;

namespace Impelo.Game.Tests.Screens;

/// <summary>The credits screen, opened from the settings of the pause panel with a scripted finger.</summary>
public class CreditsScreenTests
{
    static CreditsPanel OpenCredits(ScreenGame game)
    {
        game.StartLevel("StraightShot");
        game.Tap(game.UI.PauseButton!);
        game.Tap(ScreenGame.Child(game.UI.PausePanel!, "Box/SettingsButton"));
        // Gives the settings panel time to open before its button is tapped.
        game.RunSeconds(0.4f);
        game.Tap(ScreenGame.Child(game.UI.settingsPanel!.gameObject, "Box/CreditsButton"));
        // Single also fails if a second credits panel was created. The line below requires the
        // panel to be the last child of its parent, after its siblings.
        var credits = game.UI.Canvas!.GetComponentsInChildren<CreditsPanel>().Single();
        Assert.Same(credits.transform, credits.transform.parent!.GetChild(credits.transform.parent.childCount - 1));
        return credits;
    }

    static string AllText(CreditsPanel credits) =>
        string.Join("\n", credits.GetComponentsInChildren<Text>().Select(t => t.text));

    [Fact]
    public void The_credits_name_every_shipped_font_and_library_with_the_licence_text_from_its_file()
    {
        using var game = new ScreenGame();
        var credits = OpenCredits(game);

        // A licence may be spread over several Text components and wrapped differently than in its
        // file. Line breaks become spaces here, and runs of spaces are reduced to one on both
        // sides before comparing.
        string shown = AllText(credits).Replace("\n", " ");
        foreach (var entry in Credits.Shipped)
        {
            Assert.Contains(entry.Name, shown);
            string licence = File.ReadAllText(game.Session.Resources.PathOf(entry.LicenceFile));
            // Every word of the licence is on the screen, in its order, whatever the line breaks.
            string words = string.Join(" ", licence.Split((char[])[' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(words, string.Join(" ", shown.Split(' ', StringSplitOptions.RemoveEmptyEntries)));
        }
    }

    [Fact]
    public void The_credits_roll_by_themselves_stop_under_a_finger_and_go_on_two_seconds_after_it_lifts()
    {
        using var game = new ScreenGame();
        var credits = OpenCredits(game);
        var scroll = credits.ScrollView!;
        game.RunSeconds(1.5f);
        Assert.True(credits.IsScrolling);
        // The position falls as the credits roll, so the distance covered is the earlier value
        // minus the later one. With content 4000 units high, one second would give 100 / 4000 =
        // 0.025.
        float before = scroll.verticalNormalizedPosition;
        game.RunSeconds(1f);
        // 100 canvas units a second.
        Assert.Equal(100f / scroll.content!.rect.height, before - scroll.verticalNormalizedPosition, 3);

        // The finger stays down for 60 frames, one second, which pass during the waits below. The
        // position is read halfway through the hold.
        game.Touches.Tap(((RectTransform)scroll.transform).worldCenter, 60);
        game.RunSeconds(0.5f);
        float held = scroll.verticalNormalizedPosition;
        Assert.False(credits.IsScrolling);
        // Half a second finishes the hold and 1.5 more stay below the two-second pause. The
        // further second below makes 2.5 since the finger lifted, so the roll must have resumed.
        game.RunSeconds(0.5f + 1.5f);
        Assert.Equal(held, scroll.verticalNormalizedPosition, 4);
        game.RunSeconds(1f);
        Assert.True(scroll.verticalNormalizedPosition < held);
    }

    [Fact]
    public void The_back_key_closes_only_the_credits_and_leaves_the_settings_open()
    {
        using var game = new ScreenGame();
        var credits = OpenCredits(game);

        game.Press(Key.Escape);
        game.Session.RunFrame();

        Assert.True(credits.IsDestroyed);
        Assert.True(game.UI.settingsPanel!.IsShowing);
        Assert.True(game.Level.levelPaused);
    }
}
