using System.Text;
using Impelo.Engine;
using Impelo.Game.Progress;

namespace Impelo.Game.Replays;

/// <summary>
/// The replays kept in the data folder, under "replays/": "last.replay", the attempt that ended last. Written
/// atomically; a write that fails is logged and the game goes on.
/// </summary>
public static class ReplayStore
{
    public const string FolderName = "replays";
    public const string Extension = ".replay";

    public static string Folder(string dataDirectory) => Path.Combine(dataDirectory, FolderName);

    public static string LastPath(string dataDirectory) => Path.Combine(Folder(dataDirectory), "last" + Extension);

    public static void WriteLast(string dataDirectory, AttemptRecording recording) => Write(LastPath(dataDirectory), recording);

    static void Write(string path, AttemptRecording recording)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(recording.Text));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("ReplayStore: the replay " + path + " could not be written: " + e.Message);
        }
    }
}
