using Impelo.Engine;
using Impelo.Headless;
using Impelo.Headless.Scripting;
using Impelo.Tools.Authoring;

namespace Impelo.Tools.Levels;

/// <summary>
/// "levels prove FILE SCRIPT": plays an input script on a player's level file (DATA/levels/NAME.xml) as
/// "--level My/NAME --input SCRIPT" does and, when it wins, writes it beside the file as the level's proof
/// (NAME.win.input). Exit code 0 when won and proven, 1 when not won, 2 usage, an unreadable script or a refused file.
/// </summary>
public static class LevelsProve
{
    public const string Usage = "levels prove FILE SCRIPT   play a script on a player's level file and, when it wins, keep it beside the file as its proof";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        if (args.Count != 2)
        {
            errors.WriteLine("usage: " + Usage);
            return 2;
        }
        LevelRunResult result;
        try
        {
            result = PlayerLevelRun.Prove(Path.GetFullPath(args[0]), File.ReadAllText(args[1]), args[1],
                new LevelRunOptions { AssetRoot = AuthoringSession.FindCheckoutAssets() ?? AssetRoot.Find(), GraceFrames = PlayerLevelRun.DefaultGraceFrames });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InputScriptException or InvalidOperationException)
        {
            errors.WriteLine("levels prove: " + e.Message);
            return 2;
        }
        bool won = result.Outcome == Game.Play.LevelOutcome.Won;
        output.WriteLine(args[0] + ": " + result.Outcome.ToString().ToLowerInvariant() + " after " + result.Frames + " frames, "
            + result.Stars + " of " + result.StarsInLevel + " stars" + (won ? "; proven by " + Game.Editor.PlayerLevelProof.PathOf(Path.GetFullPath(args[0])) : "; not proven"));
        return won ? 0 : 1;
    }
}
