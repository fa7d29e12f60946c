using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Progress;
using Impelo.Game.Replays;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.Map;

/// <summary>
/// The level preview's "Watch best": shown when the level has a best win kept (<see cref="ReplayStore"/>) that was
/// recorded on the level as it is installed now, and plays it in the game (<see cref="ReplayViewer"/>); Escape or
/// its end brings the preview back as it was. Looks for the file when the previewed level changes.
/// </summary>
public sealed class WatchBestButton : Component
{
    GameObject? pill;
    string? checkedLevel;
    AttemptRecording? best;

    /// <summary>Adds the button to the preview's box at <paramref name="position"/> (from the box's lower left corner).</summary>
    public static void AddTo(Transform box, Vector2 position)
    {
        var holder = Place(box, "WatchBest", Vector2.zero, position, new Vector2(250, 84));
        var button = PillButton(holder, "Button", Center, Vector2.zero, new Vector2(250, 84), ScreenStyle.Cyan, "Watch best", fontSize: 40);
        var watch = holder.gameObject.AddComponent<WatchBestButton>();
        watch.pill = Whole(button);
        button.onClick.AddListener(watch.Watch);
        watch.pill.SetActive(false);
    }

    protected override void Update()
    {
        string? level = LevelMap.currentLevelName;
        if (ReferenceEquals(level, checkedLevel)) return;
        checkedLevel = level;
        best = level != null && ReplayViewer.Available && SecurePrefs.instance is { } prefs && LevelBuilder.LevelTextAssets.TryGetValue(level, out var text)
            ? ReplayStore.LoadBest(prefs.Settings.DataDirectory, level, text)
            : null;
        pill?.SetActive(best != null);
    }

    void Watch()
    {
        if (best != null) ReplayViewer.Open(Session, best);
    }
}
