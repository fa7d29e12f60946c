using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Game.Replays;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Screens;

/// <summary>
/// The "Replay" button of the win panel and of the continue offer: plays the attempt just made again
/// (<see cref="AttemptRecorder.Last"/>) in the level, with the replay bar, and comes back to the panel as it was.
/// Left out where replays cannot be watched (a run without the program's start-up).
/// </summary>
public static class InstantReplayButton
{
    /// <summary>Adds the button to <paramref name="parent"/> and returns it.</summary>
    public static Button AddTo(Transform parent, Vector2 anchor, Vector2 position)
    {
        var button = PillButton(parent, "ReplayButton", anchor, position, new Vector2(280, 100), ScreenStyle.Cyan, "Replay", IconGlyphKind.Play, fontSize: 50);
        button.onClick.AddListener(Watch);
        Whole(button).SetActive(ReplayViewer.Available);
        return button;
    }

    static void Watch()
    {
        if (GameSession.Current is not { } session) return;
        // The attempt of this level's scene: it is recorded the moment the level is won or lost.
        if (AttemptRecorder.Last is { } last && last.Header.LevelName == LevelMap.currentLevelName)
            ReplayViewer.Open(session, last);
    }
}
