using System.Runtime.CompilerServices;
using Impelo.Engine;
using Impelo.Game.Play;
using Impelo.Game.Replays;
using Impelo.Game.Screens;
using Impelo.Headless;
using Impelo.Headless.Scripting;

namespace Impelo.Game.Tests.Replays;

/// <summary>
/// The win panel's Replay button plays the attempt just made again in the level, in a session of its own: frame for
/// frame as it was played, with nothing of it saved, and the game comes back to the panel as it was. The player's
/// clicks and keys steer the replay (skip, speed, Escape) and never reach the level.
/// </summary>
public sealed class InstantReplayTests : IDisposable
{
    // The Replay button under the win panel, in canvas units; pressed once the panel has opened.
    const string ClickReplay = "560 down 540 290\n566 up 540 290\n";

    readonly string data = Path.Combine(Path.GetTempPath(), "impelo-instant-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    static string Solution(string file, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "..", "solutions", file);

    /// <summary>Frames between 1/100 s and 1/30 s, unevenly, as a busy machine gives them; the same every run.</summary>
    sealed class UnevenClock : IClock
    {
        readonly Random random = new(3);
        public double Now { get; private set; }
        public void Tick() => Now += 0.01 + random.NextDouble() * 0.0233;
    }

    static string Positions(LevelManager level) =>
        string.Join(" ", level.balls.Where(b => b != null && !b.IsDestroyed).Select(b => FormattableString.Invariant($"{b.GetComponent<Ball>()!.BallIndex}:{b.transform.position.x:R},{b.transform.position.y:R}")));

    Dictionary<string, byte[]> DataFiles() =>
        Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories)
            // The log and the sound cache (made in the background) are no part of the player's data.
            .Where(f => !Path.GetRelativePath(data, f).StartsWith("logs", StringComparison.Ordinal) && !Path.GetRelativePath(data, f).StartsWith("cache", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(data, f), File.ReadAllBytes);

    /// <summary>Plays the level's recorded win, presses Replay on the win panel, then <paramref name="after"/> (frames counted from the level scene's start).</summary>
    void Run(string after, int frames, IClock? clock, HeadlessLoop.FrameObserver observer)
    {
        string script = File.ReadAllText(Solution("Level_1_3.win.input")) + ClickReplay + after;
        var settings = new RunSettings { DataDirectory = data, Level = "Level_1_3", Clock = clock };
        HeadlessRun.Run(settings, InputScript.Parse(script, "instant-replay", GameStart.SceneNames), frames, observer);
    }

    [Fact]
    public void The_replay_of_a_win_on_uneven_frames_plays_it_frame_for_frame_saves_nothing_and_returns_to_the_panel()
    {
        var played = new List<string>();
        var replayed = new List<string>();
        LevelManager? level = null;
        Dictionary<string, byte[]>? before = null, after = null;
        bool panelOpenAfter = false, ended = false;
        ReplayViewer? viewer = null;

        Run("", 2400, new UnevenClock(), (session, _) =>
        {
            if (LevelManager.current is not { } current) return false;
            level ??= current;
            if (viewer == null && session.Guest is ReplayViewer opened)
            {
                viewer = opened;
                // Saves reach the disk through the session's writer: what was written before the replay is on it first.
                session.FileWrites.Flush();
                before = DataFiles();
                viewer.onFrame += _ => replayed.Add(Positions(LevelManager.current!));
            }
            else if (viewer == null && !ended)
            {
                // Every frame from the one the scene was built on to the one the level was won on, as the level runner counts.
                played.Add(Positions(current));
                ended = current.Outcome != LevelOutcome.Playing;
            }
            else if (viewer != null && session.Guest == null)
            {
                session.FileWrites.Flush();
                after = DataFiles();
                panelOpenAfter = LevelUI.current?.levelWinPanel?.PanelObject?.activeInHierarchy == true && ReferenceEquals(LevelManager.current, level);
                return true;
            }
            return false;
        });

        Assert.NotNull(viewer);
        Assert.True(viewer.Finished, "the replay was left before its end");
        Assert.Equal(LevelOutcome.Won, level!.Outcome);
        // The first frame of each is the one the scene was built on, before the recording starts.
        Assert.Equal(viewer.Header.Frames + 1, played.Count);
        Assert.Equal(played.Skip(1), replayed);
        Assert.NotNull(after);
        Assert.Equal(before!.Keys.Order(), after.Keys.Order());
        Assert.All(before, file => Assert.Equal(file.Value, after[file.Key]));
        Assert.True(panelOpenAfter, "the win panel is not back");
    }

    [Theory]
    // The replay runs from the frame after the press on Replay (567) on: one recorded frame a frame at normal speed.
    [InlineData("596 key escape\n", 597, 29, false)]                      // Escape leaves at once
    [InlineData("567 key space\n", 626, 118, true)]                        // double speed: two recorded frames in the time of one
    [InlineData("576 down 540 900\n577 up 540 900\n", 580, -1, true)]      // a click in the field skips to the end, which stays a moment
    [InlineData("576 down 540 900\n577 up 540 900\n", 700, -1, false)]     // and then the game is back
    public void The_players_keys_and_clicks_steer_the_replay_and_never_reach_the_level(string input, int lookAt, int framesPlayed, bool stillWatching)
    {
        ReplayViewer? viewer = null;
        int replayedFrames = 0, levelFrame = -1;
        bool watchingThen = false, panelOpen = false;

        Run(input, 900, null, (session, _) =>
        {
            if (LevelManager.current == null) return false;
            levelFrame++;
            if (viewer == null && session.Guest is ReplayViewer opened)
            {
                viewer = opened;
                viewer.onFrame += _ => replayedFrames++;
            }
            if (levelFrame != lookAt) return false;
            watchingThen = session.Guest != null;
            panelOpen = LevelUI.current?.levelWinPanel?.PanelObject?.activeInHierarchy == true;
            return true;
        });

        Assert.NotNull(viewer);
        Assert.Equal(stillWatching, watchingThen);
        Assert.Equal(framesPlayed < 0 ? viewer.Header.Frames : framesPlayed, replayedFrames);
        if (framesPlayed < 0) Assert.True(viewer.Finished);
        Assert.True(panelOpen);
    }
}
