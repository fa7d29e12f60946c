/*
 * Checks that a playing field takes its look from the current map section, with a bare component
 * in a headless session and no level loaded. The section index is static and is set before the
 * frame in which the look dresses itself.
 */
using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Play.Looks;

namespace Impelo.Game.Tests.Play;

public class FieldThemeTests
{
    /// <summary>
    /// Five themes serve indexes 0 to 4, so index 5 starts again at the first.
    /// </summary>
    [Theory]
    [InlineData(-1, FieldPattern.Dots)]   // the tutorial level wears the first section's theme
    [InlineData(0, FieldPattern.Dots)]
    [InlineData(1, FieldPattern.Facets)]
    [InlineData(2, FieldPattern.Waves)]
    [InlineData(3, FieldPattern.Ridges)]
    [InlineData(4, FieldPattern.Bubbles)]
    [InlineData(5, FieldPattern.Dots)]    // later sections reuse the themes in turn
    public void A_playing_field_wears_the_theme_of_its_map_section(int section, FieldPattern expected)
    {
        using var session = GameSession.CreateHeadless();
        LevelMap.currentLevelSectionIndex = section;
        var look = new GameObject("Field").AddComponent<PlayingFieldLook>();

        session.RunFrame();

        var theme = FieldTheme.OfSection(section);
        // Only the pattern is held to a fixed value; the two colours are compared with the theme
        // table itself, so changing a colour there does not break the test.
        Assert.Equal((expected, theme.Top, theme.Bottom), (look.patternKind, look.top, look.bottom));
    }
}
