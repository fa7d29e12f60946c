using Impelo.Desktop.Rendering;
using Impelo.Engine;
using Raylib_cs;

namespace Impelo.Desktop.Tests.Rendering;

public class SpaceTransformTests
{
    // A pillarboxed view: 540 x 960 game view with its left edge at x = 230 of the window.
    static readonly Rectangle view = new(230, 0, 540, 960);

    [Theory]
    [InlineData(1f, 2f, 0f, 500f, 480f)]    // the camera's point is the middle of the view
    [InlineData(1f, 7f, 0f, 500f, 0f)]      // half-height above it is the top edge (y runs down in the window)
    [InlineData(1f, -3f, 0f, 500f, 960f)]   // half-height below it is the bottom edge
    [InlineData(2f, 2f, 0f, 596f, 480f)]    // one unit right is 96 pixels (960 / 10) right
    [InlineData(2f, 2f, 90f, 500f, 576f)]   // a camera turned a quarter left shows the world turned a quarter right
    public void The_world_maps_through_the_orthographic_camera_into_the_game_view(float x, float y, float turn, float px, float py)
    {
        var world = SpaceTransform.World(view, new Vector2(1, 2), halfHeight: 5, rotation: turn);

        var p = world.ToPixels(new Vector2(x, y));

        Assert.Equal(px, p.X, 3);
        Assert.Equal(py, p.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 230f, 960f)]       // canvas origin is the view's bottom-left corner
    [InlineData(1080f, 1920f, 770f, 0f)]   // the far corner is its top-right
    [InlineData(540f, 960f, 500f, 480f)]
    public void The_canvas_covers_the_game_view_from_its_bottom_left_corner(float x, float y, float px, float py)
    {
        var canvas = SpaceTransform.Canvas(view, 1080);

        var p = canvas.ToPixels(new Vector2(x, y));

        Assert.Equal((px, py), (p.X, p.Y));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, -90f)]   // counter-clockwise up is Raylib's -90 (its angles turn clockwise on screen)
    [InlineData(30f, 30f, 0f)]    // a direction turned with the camera stays put on screen
    public void Angles_turn_the_other_way_on_screen_and_follow_the_camera(float angle, float cameraTurn, float screen)
    {
        var world = SpaceTransform.World(view, Vector2.zero, 5, cameraTurn);
        Assert.Equal(screen, world.ToScreenAngle(angle), 3);
    }
}
