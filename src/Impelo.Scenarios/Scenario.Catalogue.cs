using Impelo.Engine;
using Impelo.Game.Levels;
using static Impelo.Scenarios.Records;

namespace Impelo.Scenarios;

// The named levels shared by the tests and the benchmarks. Force-field types by index: 0 explosion, 1 implosion,
// 2 and 3 the two swirls. A bug's reproduction joins them as a scenario of its own, named after what went wrong.
public sealed partial class Scenario
{
    /// <summary>One ball straight below one hole, two explosions: the smallest level that can be won.</summary>
    public static readonly Scenario OneBallOneHole = new(nameof(OneBallOneHole),
        "One ball straight below one hole, two explosions.",
        () => LevelOf([Allot(0, 2)], null, Field(), Ball(0, -2), Hole(0, 1)));

    /// <summary>Two balls side by side and one hole that takes both; explosions and both swirls.</summary>
    public static readonly Scenario TwoBallsOneHole = new(nameof(TwoBallsOneHole),
        "Two balls side by side, one hole taking both; three explosions and one of each swirl.",
        () => LevelOf([Allot(0, 3), Allot(2, 1), Allot(3, 1)], null,
            Field(), Ball(0, -2), Ball(1.5f, -2), Hole(0, 1, balls: 2)));

    /// <summary>A column of four stars above one ball, the hole off to the side: more stars than a score counts.</summary>
    public static readonly Scenario FourStars = new(nameof(FourStars),
        "A column of four stars above one ball, the hole far off to the side.",
        () => LevelOf([Allot(0, 2)], null,
            Field(), Ball(0, -3), Star(0, -2.2f), Star(0, -1.6f), Star(0, -1.0f), Star(0, -0.4f), Hole(2, 3.5f)));

    /// <summary>One ball, a far hole, unlimited explosions and one implosion: a level that never runs out.</summary>
    public static readonly Scenario UnlimitedExplosions = new(nameof(UnlimitedExplosions),
        "One ball and a far hole with unlimited explosions and one implosion.",
        () => LevelOf([Allot(0, -1), Allot(1, 1)], null, Field(), Ball(0, -2), Hole(0, 3.5f)));

    /// <summary>One ball below one hole, two explosions and two more on continuing: a single straight shot wins.</summary>
    public static readonly Scenario StraightShot = new(nameof(StraightShot),
        "One ball below one hole, two explosions and two more on continuing after a loss.",
        () => LevelOf([Allot(0, 2)], [Allot(0, 2)], Field(), Ball(0, -2), Hole(0, 1)));

    /// <summary>The straight shot with three stars on its line: one shot collects all three and wins.</summary>
    public static readonly Scenario ThreeStarShot = new(nameof(ThreeStarShot),
        "The straight shot with three stars on the ball's way to the hole.",
        () => LevelOf([Allot(0, 2)], [Allot(0, 2)],
            Field(), Ball(0, -2), Star(0, -1.2f), Star(0, -0.6f), Star(0, 0), Hole(0, 1)));

    /// <summary>Two balls and a hole taking both, one explosion; continuing grants two explosions and a swirl.</summary>
    public static readonly Scenario TwoBalls = new(nameof(TwoBalls),
        "Two balls and a hole taking both with one explosion; continuing grants two explosions and a swirl.",
        () => LevelOf([Allot(0, 1)], [Allot(0, 2), Allot(3, 1)],
            Field(), Ball(0, -2), Ball(1.5f, -2), Hole(0, 1, balls: 2)));

    /// <summary>
    /// A one-shot level under the tutorial level's name, standing in for the shipped one in the catalogue, so that
    /// what the game does on the tutorial level alone (no restart button) can be seen.
    /// </summary>
    public static readonly Scenario TutorialLevel = new(nameof(TutorialLevel),
        "A one-shot level under the tutorial level's name, standing in for the shipped one.",
        () => LevelOf([Allot(0, 1)], null, Field(), Ball(0, -2), Hole(0, 1)));

    /// <summary>The tutorial's one-shot level under a name of its own: a level without extra force fields to continue with.</summary>
    public static readonly Scenario TutorialLevelLike = new(nameof(TutorialLevelLike),
        "A one-shot level with nothing granted on continuing.",
        () => LevelOf([Allot(0, 1)], null, Field(), Ball(0, -2), Hole(0, 1)));

    /// <summary>One ball below one hole with two explosions and an implosion: a level to spend power-ups on.</summary>
    public static readonly Scenario PowerUpShot = new(nameof(PowerUpShot),
        "One ball below one hole with two explosions and an implosion, two explosions more on continuing.",
        () => LevelOf([Allot(0, 2), Allot(1, 1)], [Allot(0, 2)], Field(), Ball(0, -2), Hole(0, 1)));

    /// <summary>One ball and a hole far up in a corner, three explosions and both swirls: a shot worth tracing first.</summary>
    public static readonly Scenario TracerShot = new(nameof(TracerShot),
        "One ball and a hole far up in the left corner, three explosions and one of each swirl.",
        () => LevelOf([Allot(0, 3), Allot(2, 1), Allot(3, 1)], [Allot(0, 2)], Field(), Ball(0, -2), Hole(-2.2f, 4.1f)));

    /// <summary>One ball with a star off to each side of its way up to the hole: stars only a magnet collects.</summary>
    public static readonly Scenario MagnetShot = new(nameof(MagnetShot),
        "One ball with a star off to each side of its straight way up to the hole.",
        () => LevelOf([Allot(0, 2)], [Allot(0, 2)],
            Field(), Ball(0, -2), Star(1.0f, -0.5f), Star(-1.7f, -0.5f), Hole(0, 3.5f)));

    /// <summary>
    /// A portal pair: a ball below a portal in the first playing field, which sends it into the second one, where
    /// the hole waits.
    /// </summary>
    public static readonly Scenario PortalPair = new(nameof(PortalPair),
        "A portal in the first playing field sends the ball into the second, where the hole waits.",
        () => LevelOf([Allot(0, 2)], [Allot(0, 2)],
            Field(id: 0),
            In(0, Ball(0, -2)),
            In(0, Portal(0, 1, arrival: new Vector2(0, -3))),
            Field(id: 5, index: 1),
            In(5, Hole(0, 3))));

    /// <summary>
    /// The device set: one ball among one of each device that works alone (boost pad, redirector, bouncy and sticky
    /// walls, slime, rotating wall, spikes, ball button, ball sensor), each as its template makes it, and a hole.
    /// </summary>
    public static readonly Scenario DeviceSet = new(nameof(DeviceSet),
        "One ball among one of each device that works alone, each as its template makes it, and a hole.",
        () => LevelOf([Allot(0, 3), Allot(1, 1), Allot(2, 1), Allot(3, 1)], null,
            Field(),
            Ball(0, -3.5f),
            Piece("BoostPad", -1.5f, -2.2f, scale: new Vector3(0.8f, 0.8f, 1)),
            Piece("VelocityRedirector", 1.5f, -2.2f, angle: 90),
            Piece("StickySlime", 0, -1.2f, scale: new Vector3(1, 0.6f, 1)),
            Piece("BouncyWall", -1.5f, 0, scale: new Vector3(1.6f, 0.2f, 1)),
            Piece("StickyWall", 1.5f, 0, scale: new Vector3(1.6f, 0.2f, 1)),
            Piece("RotatingWall", 0, 1.4f, scale: new Vector3(1.6f, 0.2f, 1)),
            Piece("Spikes", -1.6f, 2.6f, scale: new Vector3(1.2f, 0.25f, 1)),
            Piece("BallButton", 1.6f, 2.6f),
            Piece("BallSensor", -1.6f, 3.8f),
            Hole(0.8f, 3.8f)));

    /// <summary>Only the playing field and three explosions: a stage for placing devices and balls by hand.</summary>
    public static readonly Scenario EmptyField = new(nameof(EmptyField),
        "Only the playing field with three explosions, for placing devices and balls by hand.",
        () => LevelOf([Allot(0, 3)], null, Field()));

    /// <summary>
    /// A typical level: the playing field, three balls, two holes, three stars and six wall pieces, with unlimited
    /// explosions and swirls.
    /// </summary>
    public static readonly Scenario TypicalLevel = new(nameof(TypicalLevel),
        "A typical level: three balls, two holes, three stars and six wall pieces, unlimited explosions and swirls.",
        () =>
        {
            var objects = new List<LevelGameObject> { Field() };
            objects.AddRange(BallGrid(3));
            objects.Add(Hole(-1.5f, 3f));
            objects.Add(Hole(1.5f, 3f));
            for (int i = 0; i < 3; i++) objects.Add(Star(-1f + i, 1f));
            for (int i = 0; i < 4; i++) objects.Add(Piece("Wall", -1.5f + i, -0.5f + (i % 2), scale: new Vector3(0.8f, 0.2f, 1)));
            objects.Add(Piece("WallRound", 0, 2f));
            objects.Add(Piece("WallCorner", 2f, -2f));
            return LevelOf([Allot(0, -1), Allot(2, -1)], null, [.. objects]);
        });

    /// <summary>
    /// <paramref name="balls"/> balls in rows of five on an otherwise empty field, unlimited explosions and swirls:
    /// for measuring balls on the move (the caller sets them rolling).
    /// </summary>
    public static Scenario RollingBalls(int balls) => new(nameof(RollingBalls) + balls,
        $"{balls} balls in rows of five on an empty field, unlimited explosions and swirls.",
        () => LevelOf([Allot(0, -1), Allot(2, -1)], null, [Field(), .. BallGrid(balls)]));

    /// <summary>
    /// Sixty objects from the game's templates: the playing field, three balls, two holes with a ball count, three
    /// stars and 51 wall pieces placed, turned and scaled.
    /// </summary>
    public static readonly Scenario CrowdedLevel = new(nameof(CrowdedLevel),
        "Sixty objects: three balls, two counted holes, three stars and 51 wall pieces placed, turned and scaled.",
        () =>
        {
            var records = new List<LevelGameObject> { Field() };
            for (int i = 0; i < 3; i++) records.Add(Ball(-1.5f + 1.5f * i, -3));
            for (int i = 0; i < 2; i++) records.Add(Hole(-1 + 2 * i, 3.5f, balls: 1 + i));
            for (int i = 0; i < 3; i++) records.Add(Star(-1 + i, 1));
            string[] walls = ["Wall", "WallCorner", "WallRound"];
            for (int i = 0; records.Count < 60; i++)
            {
                records.Add(Piece(walls[i % 3], -2.4f + (i % 7) * 0.8f, -3.6f + (i / 7) * 1.1f,
                    angle: i * 15 % 360, scale: new Vector3(0.6f + (i % 4) * 0.1f, 0.2f, 1)));
            }
            return new LevelExportContainer { levelGameObjects = [.. records] };
        });

    /// <summary>
    /// A level file shaped like the shipped ones, <paramref name="objectCount"/> records drawn from
    /// <paramref name="seed"/>: mostly wall pieces placed and turned, a few balls, holes with a ball count and a
    /// scaled child, stars, switches referring to doors, colours and point lists.
    /// </summary>
    public static Scenario ShippedLike(int seed, int objectCount) => new($"{nameof(ShippedLike)}{seed}x{objectCount}",
        $"A shipped-like level of {objectCount} records drawn from seed {seed}.",
        () => ShippedLikeLevel.Build(seed, objectCount));

    /// <summary>The scenarios a test can ask for by name.</summary>
    public static readonly IReadOnlyList<Scenario> Named =
    [
        OneBallOneHole, TwoBallsOneHole, FourStars, UnlimitedExplosions, StraightShot, ThreeStarShot, TwoBalls,
        TutorialLevel, TutorialLevelLike, PowerUpShot, TracerShot, MagnetShot, PortalPair, DeviceSet, EmptyField, TypicalLevel,
        CrowdedLevel,
    ];

    /// <summary>The scenario called <paramref name="name"/>, or null when none is.</summary>
    public static Scenario? Find(string name) => Named.FirstOrDefault(s => s.Name == name);

    /// <summary>The scenario called <paramref name="name"/>; a name that is not one fails with the names there are.</summary>
    public static Scenario ByName(string name) =>
        Find(name)
        ?? throw new ArgumentException($"There is no scenario \"{name}\"; there are: {string.Join(", ", Named)}.", nameof(name));

    static IEnumerable<LevelGameObject> BallGrid(int balls) =>
        Enumerable.Range(0, balls).Select(i => Ball(-2f + (i % 5) * 1f, -3f + (i / 5) * 0.8f));

    static LevelExportContainer LevelOf(LevelForceField[] forceFields, LevelForceField[]? onContinue, params LevelGameObject[] objects) =>
        new() { forceFields = forceFields, additionalForceFields = onContinue, levelGameObjects = objects };
}
