/*
 * Checks that MachineSettings.Update and Load carry the window placement and key bindings through
 * a file, and that a broken or older file falls back to defaults. xUnit creates a new instance of
 * the class for each test case, so the folder field gives a case its own empty directory and
 * Dispose removes it afterwards.
 */
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Progress;

/// <summary>The machine's own settings file: the window and the key bindings, beside the save and never in it.</summary>
public sealed class MachineSettingsTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("impelo-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_window_and_the_keys_survive_a_restart_and_one_writer_keeps_the_others_part()
    {
        Assert.True(MachineSettings.Update(folder, s => s.Window = new WindowPlacement(800, 900, 40, 30, true)));
        // This call sets nothing but Keys, so the Window assert below holds only if Update starts
        // from what the file already contains.
        Assert.True(MachineSettings.Update(folder, s => s.Keys["Pause"] = "P"));

        var read = MachineSettings.Load(folder);
        Assert.Equal(new WindowPlacement(800, 900, 40, 30, true), read.Window);
        Assert.Equal("P", read.Keys["Pause"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"Window\": ")]
    [InlineData("[1, 2]")]
    public void A_broken_file_gives_the_defaults(string content)
    {
        File.WriteAllText(Path.Combine(folder, MachineSettings.FileName), content);

        var read = MachineSettings.Load(folder);
        Assert.Null(read.Window);
        Assert.Empty(read.Keys);
    }

    [Fact]
    public void A_file_from_before_the_multisampling_setting_keeps_multisampling_on()
    {
        File.WriteAllText(Path.Combine(folder, MachineSettings.FileName), "{ \"Keys\": { \"Pause\": \"K\" } }");

        var read = MachineSettings.Load(folder);
        // The JSON has no such entry, so true must come from the setting's own default; a bool
        // left at the language default would read false.
        Assert.True(read.Multisampling);
        Assert.Null(read.Renderer);
    }
}
