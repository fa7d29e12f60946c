/*
 * Checks the slider and the horizontal layout group by the exact numbers they produce. Each test
 * builds its objects in a fresh headless UiScene, in canvas units with y pointing up. The slider
 * follows a scripted finger, which acts only once Play runs the frames, while the layout is
 * computed by a direct call with no frame run.
 */
using Impelo.Engine;

namespace Impelo.Engine.Tests.UI;

public class SliderAndLayoutTests
{
    [Fact]
    public void Dragging_a_slider_sets_its_value_along_the_track_and_reports_each_change()
    {
        using var ui = new UiScene();
        var track = UiScene.Rect("Volume", ui.Canvas(), new Vector2(540, 960), new Vector2(400, 40));
        track.gameObject.AddComponent<Image>();
        var fill = UiScene.Rect("Fill", track, new Vector2(540, 960), Vector2.zero);
        // With no size or offset of its own, the fill's width is purely the value's share of the
        // track.
        fill.sizeDelta = Vector2.zero;
        fill.anchoredPosition = Vector2.zero;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.minValue = 0;
        slider.maxValue = 10;
        var reported = new List<float>();
        slider.onValueChanged.AddListener(reported.Add);

        ui.Finger.Hold(new Vector2(440, 960)).Drag(new Vector2(440, 960), new Vector2(1000, 960), 2).Lift(new Vector2(1000, 960));
        ui.Play();

        // The track spans x 340 to 740. The press at 440 gives 100 / 400 of 10 = 2.5, the halfway
        // drag step at 720 gives 380 / 400 = 9.5, and 1000 lies past the end and is held at 10.
        Assert.Equal([2.5f, 9.5f, 10f], reported.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1, slider.normalizedValue);
        Assert.Equal(new Rect(-200, -20, 400, 40), fill.rect);

        slider.SetValueWithoutNotify(5);
        Assert.Equal(3, reported.Count);
        Assert.Equal(200, fill.rect.width, 3);
    }

    [Fact]
    public void A_horizontal_layout_row_lines_up_its_active_children_inside_its_padding()
    {
        using var ui = new UiScene();
        var row = UiScene.Rect("Row", ui.Canvas(), new Vector2(540, 960), new Vector2(500, 200));
        var a = UiScene.Rect("A", row, Vector2.zero, new Vector2(100, 100));
        var hidden = UiScene.Rect("Hidden", row, Vector2.zero, new Vector2(100, 100));
        hidden.gameObject.SetActive(false);
        var b = UiScene.Rect("B", row, Vector2.zero, new Vector2(50, 60));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        layout.padding = new RectOffset(20, 0, 10, 10);
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.SetLayoutHorizontal();

        // 160 wide in all, centred in the 480 left of the padding: from 290 + 20 + 160 = 470.
        Assert.Equal(new Rect(470, 910, 100, 100), a.worldRect);
        Assert.Equal(new Rect(580, 930, 50, 60), b.worldRect);

        layout.childAlignment = TextAnchor.UpperRight;
        layout.SetLayoutHorizontal();
        // The row's right edge 790 less 160 gives 630; its top 1060 less 10 of padding gives 1050,
        // from which each child hangs: 1050 - 100 = 950 and 1050 - 60 = 990.
        Assert.Equal(new Rect(630, 950, 100, 100), a.worldRect);
        Assert.Equal(new Rect(740, 990, 50, 60), b.worldRect);
    }
}
