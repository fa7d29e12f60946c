/*
 * Turns shipped level texts into damaged variants and checks that the game either refuses them or
 * plays them. Mutate applies random edits to one text and returns it with a list of those edits.
 * The test runs the cases in order on one background thread, which shares a session, a renderer
 * and a random generator between them, while the test thread watches a counter of finished cases
 * to notice a hang. Each case imports its text, moves on if that is refused, and otherwise enters
 * the level under a name of its own and plays it. Failures are collected, so one run can report
 * several.
 */
using System.Diagnostics;
using System.Globalization;
using System.Xml.Linq;
using Impelo.Engine;
using Impelo.Game.Levels;
using Impelo.Game.Play;

namespace Impelo.Game.Tests.Levels;

/// <summary>
/// The shipped levels, mutated at random (seeded): every mutant that imports is built and played for 300 frames,
/// drawn as it goes. None may throw, end its level on an error, or hang.
/// </summary>
public class LevelFuzzTests
{
    /// <summary>
    /// The seed feeds both the mutations and the session. The cases draw from one generator, so
    /// each depends on the draws before it: a changed draw in Mutate or a different set of shipped
    /// levels shifts the cases that follow.
    /// </summary>
    const int Seed = 29, Cases = 300, FramesPerCase = 300, DrawEvery = 15;
    static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    /// <summary>
    /// These go into the XML as text, so they can exceed what a field holds: 1E+39 lies beyond the
    /// largest float, 3.4028235E+38. INF is the XML spelling of infinity.
    /// </summary>
    static readonly string[] Extremes =
    [
        "-1E+39", "1E+39", "NaN", "INF", "-INF", "0", "-0", "1E+30", "-1E+30", "1E-30", "3.4028235E+38", "-5", "100",
        "2147483647", "-2147483648", "20", "0.02", "19.99", "0.019", "10", "-10.5", "9999", "1E+5",
    ];

    /// <summary>
    /// The draw may hit the name a record already has, which leaves that record unchanged.
    /// </summary>
    static readonly string[] Templates =
        ["Ball", "Hole", "Star", "Wall", "WallRound", "WallCorner", "Spikes", "StickySlime", "StickyWall", "BouncyWall", "Portal", "RotatingWall", "NoSuchTemplate"];

    static readonly XNamespace Xsi = "http://www.w3.org/2001/XMLSchema-instance";

    /// <summary>One mutant of a shipped level: its text and what was done to it, to reproduce a failure.</summary>
    static (string Text, string What) Mutate(Random random, string name, string original)
    {
        var what = new List<string> { name };
        // One to three edits, as the upper bound is exclusive; each works on the result of the one
        // before.
        int mutations = random.Next(1, 4);
        string text = original;
        for (int m = 0; m < mutations; m++)
        {
            // Kinds 0 to 5 change a number, so about half the edits do; 6 to 9 change records, 10
            // plants a surrogate and 11 cuts the text. A kind whose guard finds nothing to work on
            // falls to the default case.
            int kind = random.Next(12);
            if (kind == 11)
            {
                int at = random.Next(text.Length);
                text = text[..at];
                what.Add("cut at " + at);
                continue;
            }
            XDocument doc;
            // An earlier cut or surrogate can leave text that no longer parses. This edit is then
            // dropped, but the loop goes on, as a later cut needs no parsing.
            try { doc = XDocument.Parse(text); }
            catch (System.Xml.XmlException) { continue; }
            var records = doc.Root!.Element("levelGameObjects")?.Elements("LevelGameObject").ToList() ?? [];
            // Leaf elements whose text reads as a number. INF does not parse here, so a number
            // once turned into INF is not picked again.
            var numbers = doc.Descendants().Where(e => !e.HasElements && double.TryParse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out _)).ToList();
            switch (kind)
            {
                case <= 5 when numbers.Count > 0:
                {
                    // Scales size colliders and looks, where a bad value does the most harm: picked half the time.
                    var scales = numbers.Where(n => n.Parent?.Name.LocalName == "localScale").ToList();
                    var pool = scales.Count > 0 && random.Next(2) == 0 ? scales : numbers;
                    var e = pool[random.Next(pool.Count)];
                    // Half the time an extreme, else a plausible value that a level at its bounds could hold.
                    string value = random.Next(2) == 0
                        ? Extremes[random.Next(Extremes.Length)]
                        : ((float)(random.NextDouble() * 24 - 12)).ToString(CultureInfo.InvariantCulture);
                    what.Add(e.Parent?.Name.LocalName + "." + e.Name.LocalName + " " + e.Value + " -> " + value);
                    e.Value = value;
                    break;
                }
                case 6 when records.Count > 0:
                {
                    var record = records[random.Next(records.Count)];
                    // One time in six 100 to 999 copies, else 1 to 11. A copy keeps the ID of its
                    // record, so IDs can repeat.
                    int copies = random.Next(6) == 0 ? random.Next(100, 1000) : random.Next(1, 12);
                    for (int i = 0; i < copies; i++) record.AddAfterSelf(new XElement(record));
                    what.Add(copies + " copies of " + record.Element("prefabName")?.Value);
                    break;
                }
                case 7 when records.Count > 0:
                {
                    var record = records[random.Next(records.Count)];
                    what.Add("removed " + record.Element("prefabName")?.Value);
                    record.Remove();
                    break;
                }
                case 8 when records.Count > 0:
                {
                    var prefab = records[random.Next(records.Count)].Element("prefabName");
                    if (prefab == null) break;
                    string to = Templates[random.Next(Templates.Length)];
                    what.Add("prefab " + prefab.Value + " -> " + to);
                    prefab.Value = to;
                    break;
                }
                case 9 when records.Count > 0:
                {
                    var record = records[random.Next(records.Count)];
                    // One time in four 129 to 4999 points, else 0 to 128, so an empty array can
                    // occur. The points repeat every 35 entries; the one with i = 8 is (0.1, 0.3).
                    int count = random.Next(4) == 0 ? random.Next(129, 5000) : random.Next(0, 129);
                    var value = new XElement("value", new XAttribute(Xsi + "type", "ArrayOfVector2"),
                        Enumerable.Range(0, count).Select(i => new XElement("Vector2", new XElement("x", (i % 7) * 0.1f), new XElement("y", (i % 5) * 0.1f))));
                    var properties = record.Element("properties") ?? new XElement("properties");
                    if (properties.Parent == null) record.Add(properties);
                    properties.Add(new XElement("LevelGameObjectProperty", new XElement("name", "points"), new XElement("component", "EdgeCollider2D"),
                        new XElement("type", "Property"), value));
                    what.Add(count + " edge points on " + record.Element("prefabName")?.Value);
                    break;
                }
                default:
                {
                    // A lone surrogate in any text.
                    var texts = doc.Descendants().Where(e => !e.HasElements).ToList();
                    if (texts.Count == 0) break;
                    var e = texts[random.Next(texts.Count)];
                    // The marker is swapped for the character reference after serializing. Set
                    // directly as the value, the reference would have its ampersand escaped and
                    // arrive as plain text.
                    e.Value = "@surrogate@" + e.Value;
                    what.Add("surrogate in " + e.Name.LocalName);
                    text = doc.Declaration + "\n" + doc.ToString().Replace("@surrogate@", "&#xD800;");
                    // Skips the serialization below the switch, which would write the marker back
                    // into the text.
                    continue;
                }
            }
            // ToString leaves out the XML declaration, so it is put back in front.
            text = doc.Declaration + "\n" + doc;
        }
        return (text, string.Join("; ", what));
    }

    [Fact]
    public void Mutants_of_the_shipped_levels_either_are_refused_at_import_or_play_300_frames_without_an_error()
    {
        string folder = Path.Combine(AssetRoot.Find(), "Levels");
        // Directory.GetFiles promises no order; sorting makes a drawn index mean the same level on
        // each run.
        var shipped = Directory.GetFiles(folder, "*.xml").Order(StringComparer.Ordinal)
            .Select(f => (Name: Path.GetFileNameWithoutExtension(f), Text: File.ReadAllText(f))).ToList();
        var failures = new List<string>();
        int imported = 0, done = 0;
        string current = "";

        var worker = new Thread(() =>
        {
            var random = new Random(Seed);
            using var session = GameSession.CreateHeadless(seed: Seed);
            GameScenes.Register(session);
            LevelBuilder.Initialize();
            LevelBuilder.ImportAllLevelsOnBackgroundThread().Join();
            var renderer = new FrameRenderer();
            var draw = new RecordingDrawContext();
            for (int c = 0; c < Cases; c++)
            {
                var (name, original) = shipped[random.Next(shipped.Count)];
                var (text, what) = Mutate(random, name, original);
                string caseName = "Mutant" + c;
                Volatile.Write(ref current, "case " + c + ": " + what);
                LevelBuilder.LevelTextAssets[caseName] = text;
                var level = new Level();
                // A refusal is an accepted outcome: it counts as done but not as imported.
                try { LevelBuilder.ImportLevel(caseName, level); }
                catch (InvalidDataException) { Interlocked.Increment(ref done); continue; }
                catch (Exception e)
                {
                    lock (failures) failures.Add("case " + c + " (" + what + "): the import threw " + e.GetType().Name + ": " + e.Message);
                    Interlocked.Increment(ref done);
                    continue;
                }

                imported++;
                using var log = LogCapture.Start();
                try
                {
                    LevelBuilder.Levels![caseName] = level;
                    GameScenes.StartLevel(session, caseName);
                    for (int f = 0; f < FramesPerCase; f++)
                    {
                        session.RunFrame();
                        if (f % DrawEvery == 0)
                        {
                            draw.Clear();
                            renderer.Draw(session, draw);
                        }
                    }
                    // Other logged errors are tolerated, such as a property that cannot be set;
                    // what counts is a message that tells of an exception or a stopped level.
                    var errors = log.Messages(LogLevel.Error).Where(m => m.Contains("Exception", StringComparison.Ordinal) || m.Contains("stopped on an error", StringComparison.Ordinal)).ToList();
                    if (errors.Count > 0) lock (failures) failures.Add("case " + c + " (" + what + "): " + errors[0]);
                }
                catch (Exception e)
                {
                    lock (failures) failures.Add("case " + c + " (" + what + "): " + e);
                }
                LevelBuilder.Levels!.Remove(caseName);
                LevelBuilder.LevelTextAssets.Remove(caseName);
                Interlocked.Increment(ref done);
            }
        }) { IsBackground = true, Name = "Level fuzz" };

        // As a background thread, a hung worker cannot keep the test process alive once the guard
        // has failed.
        worker.Start();
        // The hang guard: each case must end within the guard's time.
        int seen = -1;
        var sinceProgress = Stopwatch.StartNew();
        while (worker.IsAlive)
        {
            worker.Join(100);
            int now = Volatile.Read(ref done);
            // Starting from -1, the first look counts as progress; after that the clock restarts
            // when the count changes. The first case's time also includes the session setup and
            // the import of the shipped levels.
            if (now != seen) { seen = now; sinceProgress.Restart(); }
            Assert.True(sinceProgress.Elapsed < HangGuard, "hung in " + Volatile.Read(ref current));
        }

        Assert.Empty(failures);
        Assert.Equal(Cases, done);
        // A fuzz that refused every mutant would prove nothing about play.
        Assert.True(imported >= Cases / 5, imported + " of " + Cases + " mutants imported");
    }
}
