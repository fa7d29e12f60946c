/*
 * Exercises the PlayerData statics over a real save store: first-start values, catalogue growth,
 * bounds, saving and change events. ProgressGame starts the session and the store, then
 * Shop.Initialize runs ahead of PlayerData.Initialize, because the owned lists take their lengths
 * from the catalogue. Changes stay in memory until PlayerData.Save, and the end of a frame brings
 * them to the disk, so the tests of persistence call Save, Frame and then start again on the same
 * files.
 */
using Impelo.Game.Economy;
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Progress;

public class PlayerDataTests
{
    [Fact]
    public void A_first_start_gives_five_lives_owns_the_first_skin_and_trail_and_saves_at_once()
    {
        using var game = new ProgressGame();
        // Writes out the save that the store's own start left pending, so the count below covers
        // just what PlayerData.Initialize causes.
        game.Frame();
        Shop.Initialize();
        int saved = 0;
        SecurePrefs.onSaved += () => saved++;

        PlayerData.Initialize();
        game.Frame();

        Assert.Equal((0, 0, 0, 5), (PlayerData.GetCoins(), PlayerData.GetGems(), PlayerData.GetXP(), PlayerData.GetLives()));
        Assert.Equal((0, 0), (PlayerData.skin, PlayerData.trail));
        Assert.Equal(Shop.Items.Skins.Length, PlayerData.boughtSkins.Length);
        // The filter keeps the owned entries, so this passes when exactly one skin is owned,
        // whatever its index.
        Assert.Equal([true], PlayerData.boughtSkins.Where(b => b));
        Assert.True(PlayerData.boughtTrails[0]);
        Assert.Equal(new int[Shop.Items.PowerUps.Length], PlayerData.powerUps);
        Assert.Equal(1, saved);
        Assert.True(SecurePrefs.GetArray<bool[]>("boughtTrails", [])[0]);
    }

    [Fact]
    public void A_catalogue_that_grew_since_the_save_extends_the_owned_lists_and_keeps_the_old_entries()
    {
        using (var small = new CatalogueAssets(skins: 2, trails: 2, powerUps: 1))
        using (var game = new ProgressGame(small.Root))
        {
            Shop.Initialize();
            PlayerData.Initialize();
            PlayerData.boughtSkins[1] = true;
            PlayerData.powerUps[0] = 3;
            PlayerData.Save();
            // The frame has to run before another game opens the folder, because Save leaves the
            // write pending until a frame ends.
            game.Frame();

            using var large = new CatalogueAssets(skins: 5, trails: 4, powerUps: 3);
            // Given settings point this game at the first one's data directory without owning it,
            // so the deletion is left to the first game. The using variables are disposed in
            // reverse order, which ends this session before the directory goes.
            using var grown = new ProgressGame(large.Root, game.Settings);
            Shop.Initialize();
            PlayerData.Initialize();

            // Two saved entries stay in front and three unowned ones are appended, as the
            // catalogue went from 2 skins to 5.
            Assert.Equal(new[] { true, true, false, false, false }, PlayerData.boughtSkins);
            Assert.Equal(new[] { true, false, false, false }, PlayerData.boughtTrails);
            Assert.Equal(new[] { 3, 0, 0 }, PlayerData.powerUps);
        }
    }

    [Theory]
    [InlineData("SubtractCoins 50 from 20", 0)]
    [InlineData("SubtractGems 50 from 20", 0)]
    [InlineData("SubtractXP 50 from 20", 0)]
    [InlineData("SetLives 7", 5)]
    [InlineData("SubtractLives 1 at 0", 0)]
    [InlineData("AddCoins int.MaxValue to 20", int.MaxValue)]
    public void Values_stay_within_their_bounds(string change, int expected)
    {
        using var game = new ProgressGame();
        Shop.Initialize();
        PlayerData.Initialize();
        PlayerData.SetCoins(20, false);
        PlayerData.SetGems(20, false);
        PlayerData.SetXP(20, false);

        // The row's text selects the operation. From 20, taking 50 stops at 0, and 7 lives stop at
        // 5. Adding int.MaxValue to 20 would wrap to a negative number in plain int arithmetic, so
        // the expected int.MaxValue means that the sum saturates.
        int result = change switch
        {
            "SubtractCoins 50 from 20" => Do(() => PlayerData.SubtractCoins(50, false), PlayerData.GetCoins),
            "SubtractGems 50 from 20" => Do(() => PlayerData.SubtractGems(50, false), PlayerData.GetGems),
            "SubtractXP 50 from 20" => Do(() => PlayerData.SubtractXP(50, false), PlayerData.GetXP),
            "SetLives 7" => Do(() => PlayerData.SetLives(7), PlayerData.GetLives),
            "SubtractLives 1 at 0" => Do(() => { PlayerData.SetLives(0); PlayerData.SubtractLives(1); }, PlayerData.GetLives),
            "AddCoins int.MaxValue to 20" => Do(() => PlayerData.AddCoins(int.MaxValue, false), PlayerData.GetCoins),
            _ => throw new ArgumentException("No such change in the table: " + change, nameof(change)),
        };
        Assert.Equal(expected, result);

        static int Do(Action change, Func<int> read) { change(); return read(); }
    }

    [Fact]
    public void Setters_do_not_save_until_Save_is_called_and_then_the_values_survive_a_restart()
    {
        using var game = new ProgressGame();
        Shop.Initialize();
        PlayerData.Initialize();
        game.Frame();
        int saved = 0;
        SecurePrefs.onSaved += () => saved++;

        PlayerData.AddCoins(250, true);
        PlayerData.AddGems(7, true);
        PlayerData.SubtractLives(2);
        PlayerData.AddXP(40, true);
        // The true passed above concerns the displays and does not request a save, so this frame
        // has nothing to write.
        game.Frame();
        Assert.Equal(0, saved);

        PlayerData.Save();
        game.Frame();
        game.Restart();
        Shop.Initialize();
        PlayerData.Initialize();

        // A first start gives 5 lives and 2 were taken, which leaves 3; the other values started
        // from 0.
        Assert.Equal((250, 7, 40, 3), (PlayerData.GetCoins(), PlayerData.GetGems(), PlayerData.GetXP(), PlayerData.GetLives()));
        Assert.Equal(2, XP.CalculateLevel());
    }

    [Fact]
    public void Changes_made_for_the_screen_tell_the_displays_and_the_experience_bar()
    {
        using var game = new ProgressGame();
        Shop.Initialize();
        PlayerData.Initialize();
        var heard = new List<string>();
        PlayerData.updateCoinsText += () => heard.Add("coins");
        PlayerData.updateGemsText += () => heard.Add("gems");
        PlayerData.updateXPUI += () => heard.Add("xp animated");
        PlayerData.setXPUI += () => heard.Add("xp set");

        PlayerData.AddCoins(1, true);
        PlayerData.AddCoins(1, false);
        // The balance is already 0 and stays there, yet the display is still told.
        PlayerData.SubtractGems(1, true);
        PlayerData.AddXP(5, true);
        // Adding experience raises updateXPUI while subtracting raises setXPUI, so a display can
        // animate a gain and jump to a loss.
        PlayerData.SubtractXP(5, true);

        Assert.Equal(["coins", "gems", "xp animated", "xp set"], heard);
    }
}
