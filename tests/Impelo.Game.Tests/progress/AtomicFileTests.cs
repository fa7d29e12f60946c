/*
 * Checks that AtomicFile replaces a save whole and leaves other writers' temporary files alone.
 * xUnit makes a new instance for each test, so the constructor gives it a fresh, uniquely named
 * folder and Dispose removes it with all it holds. The tests put files or directories in the
 * writer's way, write to Save, and then look at the folder for what was left behind.
 */
using Impelo.Game.Progress;

namespace Impelo.Game.Tests.Progress;

public sealed class AtomicFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "impelo-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string Save => Path.Combine(dir, "Save.sav");

    [Fact]
    public void A_leftover_directory_where_the_temporary_file_used_to_go_no_longer_blocks_the_save()
    {
        Directory.CreateDirectory(Save + AtomicFile.TemporarySuffix);

        AtomicFile.WriteAllBytes(Save, [1, 2, 3]);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(Save));
        // The directory is still there, so the write went through a temporary file of another name
        // instead of clearing the way.
        Assert.True(Directory.Exists(Save + AtomicFile.TemporarySuffix));
    }

    [Fact]
    public void Writes_leave_the_temporary_files_of_other_writers_alone_and_none_of_their_own()
    {
        // What another process is writing at this moment, under the old shared name and under a name of its own.
        string[] others = [Save + AtomicFile.TemporarySuffix, Save + ".4242.0badf00d" + AtomicFile.TemporarySuffix];
        foreach (var other in others) File.WriteAllBytes(other, [9]);

        AtomicFile.WriteAllBytes(Save, [1]);
        AtomicFile.WriteAllBytes(Save, [2]);

        Assert.Equal([2], File.ReadAllBytes(Save));
        // Both sides are sorted, because the order in which a folder's files are listed is not
        // guaranteed. Equality shows at once that the others' files survive and that two writes
        // left none of their own.
        Assert.Equal(others.Order(), Directory.GetFiles(dir, "*" + AtomicFile.TemporarySuffix).Order());
    }

    [Fact]
    public void A_write_that_cannot_replace_its_target_deletes_only_its_own_temporary_file()
    {
        // A directory in the save's place: the rename fails.
        Directory.CreateDirectory(Save);
        string other = Save + ".4242.0badf00d" + AtomicFile.TemporarySuffix;
        File.WriteAllBytes(other, [9]);

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(Save, [1]));

        // GetFiles leaves directories out, so the one at Save is not listed and a leftover
        // temporary file would show up as a second entry.
        Assert.Equal([other], Directory.GetFiles(dir));
    }

    [Fact]
    public void Many_writers_at_once_each_replace_the_file_whole()
    {
        // Eight writers replace the file 20 times each, and each fills it with its own number. A
        // file mixed from two writes would hold different bytes, and a partial one fewer than
        // 4096.
        Parallel.For(0, 8, i =>
        {
            for (int k = 0; k < 20; k++) AtomicFile.WriteAllBytes(Save, Enumerable.Repeat((byte)i, 4096).ToArray());
        });

        byte[] bytes = File.ReadAllBytes(Save);
        Assert.Equal(4096, bytes.Length);
        Assert.All(bytes, b => Assert.Equal(bytes[0], b));
        // Lists directories as well as files: after 160 writes nothing but the save may remain.
        Assert.Equal([Save], Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void The_folder_of_a_save_can_be_flushed_to_the_disk_on_this_system()
    {
        Assert.True(DirectoryFlush.Flush(dir));
    }
}
