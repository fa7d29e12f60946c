/*
 * Checks text from number formatting through markup parsing to drawn labels. The first tests call
 * NumberFormat and RichText directly and compare strings or runs. The label tests place a Text in
 * a UiScene, draw the session through a FrameRenderer into a RecordingDrawContext, and read the
 * recorded calls back. Positions there follow from the fixed character width the recording context
 * measures, so they can be worked out by hand.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.UI;

public class TextTests
{
    /// <summary>
    /// The sign does not count towards a group, so -999 stays whole. The largest long guards
    /// against a detour through double, which cannot hold it exactly and would change the last
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1 000")]
    [InlineData(12345, "12 345")]
    [InlineData(1234567, "1 234 567")]
    [InlineData(-1234, "-1 234")]
    [InlineData(-999, "-999")]
    [InlineData(long.MaxValue, "9 223 372 036 854 775 807")]
    public void Amounts_are_grouped_by_three_with_a_blank(long value, string expected)
    {
        Assert.Equal(expected, NumberFormat.N0(value));
    }

    /// <summary>
    /// A half goes up here, where rounding to even would give 1 234, and a negative amount that
    /// rounds to zero loses its minus sign.
    /// </summary>
    [Theory]
    [InlineData(1234.5, "1 235")]
    [InlineData(-0.4, "0")]
    [InlineData(999.49, "999")]
    public void Fractional_amounts_are_rounded_before_grouping(double value, string expected)
    {
        Assert.Equal(expected, NumberFormat.N0(value));
    }

    [Fact]
    public void A_sprite_tag_becomes_an_inline_icon_followed_by_the_text()
    {
        var runs = new List<RichTextRun>();
        RichText.Parse("<sprite=1> 30", 40, runs);
        Assert.Equal([RichTextRun.Icon(1, 40), RichTextRun.Characters(" 30", 40)], runs);
    }

    [Fact]
    public void Size_tags_change_the_size_relative_to_the_current_one_and_close_back()
    {
        var runs = new List<RichTextRun>();
        // Each size builds on the one around it: 40 + 20 = 60, then 50% of 40 = 20, then 20 - 5 =
        // 15. A closing tag returns to the enclosing size, so the line break after both closings
        // is back at 40.
        RichText.Parse("Level<size=+20>12</size> up <size=50%>small<size=-5>tiny</size></size>\nend", 40, runs);
        Assert.Equal(
        [
            RichTextRun.Characters("Level", 40), RichTextRun.Characters("12", 60), RichTextRun.Characters(" up ", 40),
            RichTextRun.Characters("small", 20), RichTextRun.Characters("tiny", 15), RichTextRun.Break(40),
            RichTextRun.Characters("end", 40),
        ], runs);
    }

    /// <summary>
    /// Known tags with a value that cannot be read are kept too, and the whole input must come back
    /// as one run, not split at the brackets.
    /// </summary>
    [Theory]
    [InlineData("a <b>bold</b>")]
    [InlineData("x < y > z")]
    [InlineData("<sprite=x>")]
    [InlineData("<size=big>")]
    public void Tags_it_does_not_know_stay_as_text(string text)
    {
        var runs = new List<RichTextRun>();
        RichText.Parse(text, 10, runs);
        Assert.Equal([RichTextRun.Characters(text, 10)], runs);
    }

    static Text Label(UiScene ui, string content, Vector2 size, TextAnchor alignment)
    {
        var rt = UiScene.Rect("Label", ui.Canvas(), new Vector2(540, 960), size);
        var text = rt.gameObject.AddComponent<Text>();
        text.text = content;
        text.fontSize = 20;
        text.alignment = alignment;
        return text;
    }

    [Fact]
    public void A_label_wraps_at_words_and_aligns_each_line()
    {
        using var ui = new UiScene();
        // The recording context measures 10 units per character at size 20.
        var label = Label(ui, "hello world foo", new Vector2(120, 100), TextAnchor.UpperCenter);
        var g = new RecordingDrawContext();
        new FrameRenderer().Draw(ui.Session, g);

        var lines = g.Calls.Where(c => c.kind == "DrawText").ToList();
        // "hello world" is 11 characters, 110 wide, and fits in 120; with " foo" it would be 150,
        // so the last word moves down. Centring gives 480 + (120 - 110) / 2 = 485 and 480 + (120 -
        // 30) / 2 = 525.
        Assert.Equal(["hello world", "foo"], lines.Select(c => c.text));
        Assert.Equal(2, label.lineCount);
        // Top of the box is 960 + 50; lines are 20 high and centred in the 120-wide box starting at 480.
        Assert.Equal(new Vector2(485, 990), lines[0].position);
        Assert.Equal(new Vector2(525, 970), lines[1].position);
    }

    [Fact]
    public void An_icon_sits_inline_one_line_high_and_the_text_follows_it()
    {
        using var ui = new UiScene();
        RichTextSprites.Register(1, new Sprite("gem", new Texture2D("gem", 64, 64)));
        Label(ui, "<sprite=1> 30", new Vector2(400, 100), TextAnchor.MiddleLeft);
        var g = new RecordingDrawContext();
        new FrameRenderer().Draw(ui.Session, g);

        var icon = g.Calls.Single(c => c.kind == "DrawTexture");
        var text = g.Calls.Single(c => c.kind == "DrawText");
        Assert.Equal("gem", icon.text);
        // The box starts at x 340. The icon is recorded by its centre, 340 + 20 / 2 = 350, while
        // the text is recorded by its lower left corner, 340 + 20 = 360 and 960 - 20 / 2 = 950.
        Assert.Equal(new Vector2(350, 960), icon.position);
        Assert.Equal(new Vector2(20, 20), icon.size);
        Assert.Equal(" 30", text.text);
        Assert.Equal(new Vector2(360, 950), text.position);
    }

    [Fact]
    public void A_label_shows_its_new_text_and_size_after_they_change()
    {
        using var ui = new UiScene();
        var label = Label(ui, "0", new Vector2(400, 100), TextAnchor.MiddleCenter);
        var g = new RecordingDrawContext();
        var renderer = new FrameRenderer();
        renderer.Draw(ui.Session, g);

        label.text = NumberFormat.N0(12345);
        label.fontSize = 30;
        // Without this the first draw's call would still be recorded, and Single below would throw
        // on finding two.
        g.Clear();
        renderer.Draw(ui.Session, g);

        var call = g.Calls.Single(c => c.kind == "DrawText");
        Assert.Equal("12 345", call.text);
        Assert.Equal(30, call.value);
    }

    [Fact]
    public void A_larger_text_that_had_to_shrink_to_fit_is_laid_out_once_and_then_drawn_the_same_each_frame()
    {
        using var ui = new UiScene();
        Text.sizeScale = _ => 1.5f;
        // At 1.5x the three words take a line each, 90 high: the 70-high box makes it shrink to about 1.2x.
        var label = Label(ui, "hello world foo", new Vector2(120, 70), TextAnchor.UpperLeft);
        var g = new RecordingDrawContext();
        var renderer = new FrameRenderer();
        renderer.Draw(ui.Session, g);
        // ToList copies the calls now, before the clearing and redrawing below change what is
        // recorded.
        var first = g.Calls.Where(c => c.kind == "DrawText").Select(c => (c.text, c.position, c.value)).ToList();
        Assert.True(first[0].value is > 20 and < 30, $"drawn at {first[0].value}");

        for (int frame = 0; frame < 3; frame++)
        {
            g.Clear();
            // Taken after Clear, so the comparison covers the draw alone. An unchanged count means
            // the fitted layout was reused, not measured again.
            int measured = g.Measures;
            renderer.Draw(ui.Session, g);
            Assert.Equal(measured, g.Measures);
            Assert.Equal(first, g.Calls.Where(c => c.kind == "DrawText").Select(c => (c.text, c.position, c.value)));
        }

        // A new text is fitted afresh.
        label.text = "hello";
        g.Clear();
        renderer.Draw(ui.Session, g);
        // At 20 x 1.5 = 30 the word is 5 x 15 = 75 wide and one line high, so it fits at full
        // size; a smaller value would mean the earlier shrink had stuck.
        Assert.Equal(30, g.Calls.Single(c => c.kind == "DrawText").value);
    }
}
