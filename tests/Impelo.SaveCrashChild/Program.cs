using Impelo.Engine;
using Impelo.Game.Progress;
using Impelo.SaveCrashChild;

// Usage: Impelo.SaveCrashChild DATA_DIRECTORY
// Loads the save in DATA_DIRECTORY and writes one new generation per frame until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Impelo.SaveCrashChild DATA_DIRECTORY");
    return 2;
}

using var session = GameSession.CreateHeadless(assetRoot: args[0]);
InternetTime.Initialize();
SecurePrefs.Initialize(new SaveStoreSettings { DataDirectory = args[0] });

int generation = SecurePrefs.GetInt(SaveLoop.GenerationKey, 0);
SaveLoop.SetGeneration(++generation);
session.RunFrame();
// The writer writes saves off the frame: the first must be on the disk before the parent may kill.
session.FileWrites.Flush();
Console.Out.WriteLine(SaveLoop.ReadyLine);
Console.Out.Flush();

while (true)
{
    SaveLoop.SetGeneration(++generation);
    session.RunFrame();
}
