/*
 * Checks that UIBlocker keeps one block for several requesters, using scripted taps on a real
 * button to see whether input gets through. Each requester is a plain object, told apart by
 * identity.
 */
using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Tests.Play;

namespace Impelo.Game.Tests.Fx;

public class UIBlockerTests
{
    [Fact]
    public void The_block_holds_until_every_requester_has_released_it_and_stray_releases_change_nothing()
    {
        using var session = GameSession.CreateHeadless();
        var touches = new ScriptedTouches();
        session.Input.Source = touches;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas", rect: true);
        canvas.AddComponent<Canvas>();
        var buttonObject = new GameObject("Button", rect: true);
        buttonObject.transform.SetParent(canvas.transform, false);
        ((RectTransform)buttonObject.transform).sizeDelta = new Vector2(400, 200);
        buttonObject.AddComponent<Image>();
        int clicks = 0;
        buttonObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        var blocker = UIBlocker.Initialize();
        object panel = new(), tutorial = new(), stranger = new();

        void Tap()
        {
            // The point is the centre of the 1080 x 1920 screen, where the button lies. The frames
            // that follow let the touch play out before the clicks are read.
            touches.Tap(new Vector2(540, 960), 1);
            session.RunFrames(3);
        }

        blocker.BlockUI(true, panel);
        blocker.BlockUI(true, tutorial);
        blocker.BlockUI(false, panel);
        // The stranger never asked for a block. A bare counter would go from 2 to 0 with these two
        // releases and open the interface while the tutorial still holds it.
        blocker.BlockUI(false, stranger);
        Assert.True(blocker.BlockCanvas!.activeSelf);
        Tap();
        Assert.Equal(0, clicks);

        blocker.BlockUI(false, tutorial);
        Assert.False(blocker.BlockCanvas.activeSelf);
        Tap();
        Assert.Equal(1, clicks);

        blocker.BlockUI(true, panel);
        // The panel has not released its request; the reset drops it all the same.
        blocker.ResetBlock();
        Assert.False(blocker.IsBlocking);
        Assert.False(blocker.BlockCanvas.activeSelf);
    }
}
