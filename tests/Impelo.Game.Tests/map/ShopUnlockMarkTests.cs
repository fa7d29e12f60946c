using Impelo.Engine;
using Impelo.Game.Map;
using Impelo.Headless;
using Impelo.Headless.Scripting;

namespace Impelo.Game.Tests.Map;

/// <summary>The map's "!" on the levels whose first win unlocks shop items, through the program's own start-up.</summary>
public sealed class ShopUnlockMarkTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-unlock-mark-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_map_opened_at_start_up_marks_the_unwon_levels_that_unlock_items_though_it_was_built_before_the_catalogue_loaded()
    {
        var output = new StringWriter();
        // Standing on level 4: levels 1 to 3 won. Tap to start shows after the logo, about frame 145.
        Assert.Equal(0, Impelo.Tools.Program.Run(["save", "set", dir, "level", "4"], output, output));
        var marked = new List<int>();

        HeadlessRun.Run(new RunSettings { DataDirectory = dir }, InputScript.Parse("200 down 540 960\n202 up 540 960", "tap to start"), frameLimit: 400, atEnd: session =>
        {
            Assert.Equal(LevelMapScene.SceneName, session.Scenes.activeScene.name);
            var section = LevelMap.instance!.levelMapSections[0];
            for (int i = 0; i < section.Levels.Count; i++)
                if (section.Levels[i].ButtonObject!.GetComponent<LevelMapButtonUI>()!.ShopUnlockIcon is { activeSelf: true }) marked.Add(i);
        });

        // The shipped catalogue unlocks items on levels 3, 5, 8, 10 and 12 of the first section; level 3 is won.
        Assert.Equal([4, 7, 9, 11], marked);
    }
}
