/*
 * Builds a small scene in a running game (an event system, a canvas and one button at a known
 * spot) and taps it with a scripted pointer, then counts the playing copies of the manager's click
 * sound. The finger is the session's input source, so the tap takes the same path as a real one,
 * from polled pointer state to the button. The button's interactable flag is the only thing that
 * differs between the two cases.
 */
using Impelo.Engine;
using Impelo.Game.Audio;
using static Impelo.Game.Tests.Audio.AudioGame;

namespace Impelo.Game.Tests.Audio;

public class ButtonClickSoundTests
{
    /// <summary>A scripted finger: one queued state per frame, up once the queue is empty.</summary>
    sealed class Finger : IInputSource
    {
        readonly Queue<bool> downs = new();
        public Vector2 at = new(540, 960);

        public void Tap()
        {
            // Held for two frames, then released: three queued states, which the four frames run
            // after the tap use up with one to spare.
            downs.Enqueue(true);
            downs.Enqueue(true);
            downs.Enqueue(false);
        }

        public void Poll(InputFrame frame)
        {
            frame.PointerDown = downs.Count > 0 && downs.Dequeue();
            frame.PointerPosition = at;
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Tapping_a_button_plays_the_click_sound_unless_the_button_is_not_interactable(bool interactable, int clicks)
    {
        var click = Native("click", 0.1f, rapid: true, maxInstances: 2);
        using var game = new AudioGame([click]);
        game.Manager.ButtonClickSoundEffect = click;
        var finger = new Finger();
        game.Session.Input.Source = finger;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new GameObject("Canvas", rect: true).AddComponent<Canvas>();
        var go = new GameObject("Play", rect: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvas.transform, false);
        rt.sizeDelta = new Vector2(300, 300);
        // Put exactly where the finger is, so the tap lands on the button.
        rt.position = finger.at;
        go.AddComponent<Image>();
        // Added before the button, as a designer may: it still finds the button.
        go.AddComponent<ButtonClickSound>();
        var button = go.AddComponent<Button>();
        button.interactable = interactable;
        // A frame with the queue still empty, so the pointer is seen up before it goes down.
        game.Session.RunFrame();

        finger.Tap();
        game.Session.RunFrames(4);

        var playing = game.Manager.GetNativeAudioPlaying(click.ClipNativeAudioPointer!);
        Assert.Equal(clicks, playing?.Count ?? 0);
    }
}
