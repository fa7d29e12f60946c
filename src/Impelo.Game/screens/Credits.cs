using Impelo.Engine;

namespace Impelo.Game.Screens;

/// <summary>
/// What the credits screen shows: the game, then every font and library shipped with it and its licence, read from
/// the licence files under the asset root (assets/Fonts, assets/Licenses). A missing file is logged and named on
/// the screen instead of its text. Main thread; one file read per entry when the screen is built.
/// </summary>
public static class Credits
{
    /// <summary>One shipped work: its name, what it does in the game, and its licence file under the asset root.</summary>
    public sealed record Entry(string Name, string Role, string LicenceFile);

    public const string GameTitle = "Impelo";
    public const string GameLine = "A calm physics puzzle game. Every picture and every sound in it is drawn and played by its own code.";

    /// <summary>The shipped fonts and libraries, in the order the screen lists them.</summary>
    public static readonly Entry[] Shipped =
    [
        new("Comfortaa", "Display font, by Johan Aakerlund", "Fonts/Comfortaa-OFL.txt"),
        new("DejaVu Sans", "Interface font, from Bitstream Vera", "Fonts/DejaVu-LICENSE.txt"),
        new("raylib", "Window, drawing and sound, by Ramon Santamaria and contributors", "Licenses/raylib-LICENSE.txt"),
        new("Raylib-cs", "The C# binding of raylib", "Licenses/Raylib-cs-LICENSE.txt"),
        new("Aether.Physics2D", "2D physics, by Kastellanos Nikolaos, after Farseer Physics and Box2D", "Licenses/Aether.Physics2D-LICENSE.txt"),
    ];

    /// <summary>The licence text of an entry, or a line saying that its file is missing (logged as a warning).</summary>
    public static string ReadLicence(Resources resources, Entry entry)
    {
        string path = resources.PathOf(entry.LicenceFile);
        try
        {
            return File.ReadAllText(path).Replace("\r\n", "\n").Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Credits: the licence of " + entry.Name + " could not be read from " + path + " (" + e.GetType().Name + ").");
            return "(The licence file " + entry.LicenceFile + " is missing from this copy of the game.)";
        }
    }

    /// <summary>
    /// Joins the hard-wrapped lines of a licence into paragraphs, so that they can be wrapped to the screen's width:
    /// a blank line ends a paragraph, and a line that starts a list item ("1.", "(A)", "-", "*"), a rule of dashes or
    /// a heading in capitals starts a new one.
    /// </summary>
    public static string Reflow(string text)
    {
        var paragraphs = new List<string>();
        var current = new System.Text.StringBuilder();
        foreach (var raw in text.Replace("\r\n", "\n").Split('\n'))
        {
            string line = raw.Trim();
            bool blank = line.Length == 0;
            if (blank || StartsBlock(line))
            {
                if (current.Length > 0) paragraphs.Add(current.ToString());
                current.Clear();
                if (blank) { paragraphs.Add(""); continue; }
            }
            if (current.Length > 0) current.Append(' ');
            current.Append(line);
            // A rule or a heading stands alone.
            if (IsRule(line) || IsHeading(line))
            {
                paragraphs.Add(current.ToString());
                current.Clear();
            }
        }
        if (current.Length > 0) paragraphs.Add(current.ToString());
        return string.Join("\n", paragraphs).Trim();
    }

    static bool StartsBlock(string line) =>
        IsRule(line) || IsHeading(line) || line[0] is '-' or '*' or '(' || (char.IsDigit(line[0]) && line.IndexOf('.') is > 0 and < 4);

    static bool IsRule(string line) => line.Length >= 3 && line.All(c => c is '-' or '=' or '_');

    static bool IsHeading(string line) => line.Any(char.IsLetter) && line.Where(char.IsLetter).All(char.IsUpper);

    /// <summary>
    /// Breaks each line of <paramref name="text"/> at spaces so that none is longer than <paramref name="columns"/>
    /// characters (a word longer than that stands on its own line); the text's own line breaks stay.
    /// </summary>
    public static List<string> Wrap(string text, int columns)
    {
        var lines = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            string rest = line.TrimEnd();
            while (rest.Length > columns)
            {
                int cut = rest.LastIndexOf(' ', columns);
                if (cut <= 0) cut = rest.IndexOf(' ', columns);
                if (cut <= 0) break;
                lines.Add(rest[..cut].TrimEnd());
                rest = rest[(cut + 1)..].TrimStart();
            }
            lines.Add(rest);
        }
        return lines;
    }
}
