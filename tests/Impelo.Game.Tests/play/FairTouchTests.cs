using Impelo.Engine;
using Impelo.Game.Play;

namespace Impelo.Game.Tests.Play;

/// <summary>Only a press inside the shown playing field places a force field; the walls and the space around the field are not part of it.</summary>
public class FairTouchTests
{
    [Theory]
    [InlineData(0f, 4.7f)]    // on the top wall
    [InlineData(0f, 4.95f)]   // above the top wall
    [InlineData(-2.8f, 0f)]   // on the left wall
    [InlineData(2.8f, 1f)]    // on the right wall
    [InlineData(2.5f, -4.2f)]  // on the bottom wall
    public void A_press_outside_the_playing_field_shows_nothing_fires_nothing_and_costs_nothing(float x, float y)
    {
        using var play = PlaySession.Start("OneBallOneHole");
        var screen = play.ScreenOf(new Vector2(x, y));

        play.Touches.Hold(screen, 20);
        play.Session.RunFrames(10);
        Assert.False(play.Creator.preparing);
        Assert.Null(play.Creator.previewClone);
        play.Touches.Release(screen);
        play.Session.RunFrames(15);

        Assert.Equal("2", play.Creator.ButtonCountText(0));
        Assert.False(play.Level.startedLevel);
        Assert.Empty(play.Creator.activeForceFields);
        Assert.Null(play.Creator.noForceFieldClone);
    }

    [Fact]
    public void A_press_just_inside_the_frame_places_and_fires_a_force_field()
    {
        using var play = PlaySession.Start("OneBallOneHole");

        play.Fire(new Vector2(-2.6f, 2f), play.FramesFor(0.3f));

        Assert.Equal("1", play.Creator.ButtonCountText(0));
        Assert.True(play.Level.startedLevel);
    }
}
