/*
 * Registers the demo scene under a name and, when its callback runs, builds the content from code:
 * camera, backdrop, four walls, tilt, balls and interface. Box is the shared measure: the backdrop
 * fills it, the walls stand just outside it and the starting grid counts from its lower-left
 * corner. Sorting orders fix the layering, from backdrop (-100) through walls (4 and 5) to balls
 * (10).
 */
using Impelo.Engine;

namespace Impelo.Desktop.Demo;

/// <summary>
/// Temporary: the scene the program opens until the game's own scenes exist. A few balls roll and bounce in a
/// walled box (tilt the table with the arrow keys), a button changes a label, a label shows a coin sprite tag.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Inside of the box, in world units.</summary>
    public static readonly Rect Box = new(-2.3f, -3.0f, 4.6f, 5.0f);
    const float WallThickness = 0.28f;

    /// <summary>
    /// One ball is made per entry, and Kind goes to the sphere shader as its pattern number. The
    /// starting grid has room for two rows of three: a seventh entry would start at y = 2.4, above
    /// the box's top edge at 2.
    /// </summary>
    static readonly (Color Body, Color Pattern, int Kind)[] looks =
    [
        (new Color(1.00f, 0.38f, 0.25f), new Color(1f, 0.95f, 0.85f, 0.95f), 0),
        (new Color(1.00f, 0.80f, 0.18f), new Color(0.95f, 0.40f, 0.10f, 0.85f), 1),
        (new Color(0.18f, 0.78f, 1.00f), new Color(1f, 1f, 1f, 0.95f), 2),
        (new Color(0.40f, 0.90f, 0.45f), new Color(0.10f, 0.45f, 0.20f, 0.80f), 0),
        (new Color(0.72f, 0.45f, 1.00f), new Color(1f, 0.90f, 1f, 0.90f), 1),
        (new Color(1.00f, 0.45f, 0.70f), new Color(1f, 1f, 1f, 0.90f), 2),
    ];

    static readonly PhysicsMaterial2D ballMaterial = new() { name = "Demo Ball", friction = 0.1f, bounciness = 0.9f };

    /// <summary>
    /// Only hands over a callback, which ignores its own argument and builds for the session
    /// captured here.
    /// </summary>
    public static void Register(GameSession session) => session.Scenes.Register(Name, _ => Build(session));

    static void Build(GameSession session)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        // Same colour as the lower end of DemoBackground's sky gradient.
        camera.backgroundColor = new Color(0.12f, 0.17f, 0.25f);

        var background = new GameObject("Background").AddComponent<DemoBackground>();
        background.field = Box;
        background.sortingOrder = -100;

        float t = WallThickness;
        // Centres lie half a thickness outside the box, so inner faces fall on its edges: the left
        // wall spans x = -2.58 to -2.3. The top and bottom walls are wider by two thicknesses to
        // close the corners, and their higher order draws them over the side walls' ends.
        AddWall("Wall Left", new Vector2(Box.xMin - t / 2, Box.center.y), new Vector2(t, Box.height + t), 4);
        AddWall("Wall Right", new Vector2(Box.xMax + t / 2, Box.center.y), new Vector2(t, Box.height + t), 4);
        AddWall("Wall Bottom", new Vector2(Box.center.x, Box.yMin - t / 2), new Vector2(Box.width + 2 * t, t), 5);
        AddWall("Wall Top", new Vector2(Box.center.x, Box.yMax + t / 2), new Vector2(Box.width + 2 * t, t), 5);

        new GameObject("Table Tilt").AddComponent<DemoTilt>();
        var random = session.Random;
        for (int i = 0; i < looks.Length; i++) AddBall(i, random);

        DemoInterface.Build();
    }

    static void AddWall(string name, Vector2 center, Vector2 size, int order)
    {
        var go = new GameObject(name);
        go.transform.position = center;
        var wall = go.AddComponent<DemoWall>();
        wall.size = size;
        wall.sortingOrder = order;
        // Takes the drawn size, so balls bounce where the wall is seen.
        go.AddComponent<BoxCollider2D>().size = size;
    }

    static void AddBall(int index, Random random)
    {
        var (body, pattern, kind) = looks[index];
        var go = new GameObject("Ball " + (index + 1));
        // Integer division picks the row and the remainder the column: index 4 gives column 1, row
        // 1, so x = 0 and y = 0.2.
        go.transform.position = new Vector2(Box.xMin + 0.6f + index % 3 * 1.7f, Box.yMin + 1.0f + index / 3 * 2.2f);
        float radius = 0.30f + 0.06f * (index % 3);

        var ball = go.AddComponent<DemoBall>();
        ball.radius = radius;
        ball.color = body;
        ball.patternColor = pattern;
        ball.pattern = kind;
        ball.sortingOrder = 10;

        var collider = go.AddComponent<CircleCollider2D>();
        collider.radius = radius;
        collider.sharedMaterial = ballMaterial;
        var rigidbody = go.AddComponent<Rigidbody2D>();
        // Grows with the disc's area: radius 0.30 gives 0.9, radius 0.42 about 1.76.
        rigidbody.mass = radius * radius * 10f;
        rigidbody.linearDamping = 0.15f;
        // The session's seeded random gives every run with the same --seed the same start.
        float angle = (float)(random.NextDouble() * Math.PI * 2);
        // Two numbers are drawn per ball, angle first; another draw in between would change the
        // start of the balls after it. Speed lies from 3 up to just under 6.
        float speed = 3f + (float)random.NextDouble() * 3f;
        rigidbody.velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
    }
}
