using Impelo.Engine;
using Impelo.Game.Levels;

namespace Impelo.Game.Tests.Levels;

/// <summary>
/// A game-side level object for the instantiation and export tests: value fields, reference fields and arrays,
/// the way the game's devices have them. It notes what it saw when it woke, to show that the level's values
/// were in place before any of its own logic ran.
/// </summary>
public class TestDevice : Component
{
    public float Speed = 1.5f;
    public int Count = 2;
    public string Label = "device";
    public Vector2[] Path = [new Vector2(0, 0), new Vector2(1, 0)];
    public TestDevice? Partner;
    public GameObject? Target;
    public TestDevice[] Links = [];
    public GameObject[] Objects = [];
    public readonly int Fixed = 4;

    public float SpeedAtAwake { get; private set; } = float.NaN;
    public TestDevice? PartnerAtAwake { get; private set; }

    protected override void Awake()
    {
        SpeedAtAwake = Speed;
        PartnerAtAwake = Partner;
    }
}

/// <summary>An engine-style drawn component: no public fields, only properties, like the engine's renderers.</summary>
public class TestSprite : Renderer
{
    public Color color { get; set; } = Color.white;
    public float radius { get; set; } = 0.5f;
    public Vector2 position { get; set; }
    public int drawCalls => 1;
    public string? shape { get; set; }

    public override void Draw(IDrawContext g) { }
}

/// <summary>
/// Small templates in "LevelPrefabs/", registered in a fresh headless session over an empty asset folder:
/// "Block" (one object: TestDevice and TestSprite, placed off the origin and turned), "Pair" (a bare root with two
/// children "First" and "Second", each with a TestSprite) and "Bare" (a root and nothing else).
/// </summary>
sealed class TestLevelKit : IDisposable
{
    public static readonly Vector3 BlockPosition = new(0.5f, -1, 0);
    public const float BlockRotationZ = 30;

    readonly TempAssets assets = new();

    public TestLevelKit()
    {
        Session = GameSession.CreateHeadless(assetRoot: assets.Root);
        var resources = Session.Resources;
        resources.RegisterTemplate("LevelPrefabs/Block", () =>
        {
            var root = Root("Block");
            root.transform.localPosition = BlockPosition;
            root.transform.localRotation = Quaternion.Euler(0, 0, BlockRotationZ);
            root.AddComponent<TestDevice>();
            root.AddComponent<TestSprite>();
            return root;
        });
        resources.RegisterTemplate("LevelPrefabs/Pair", () =>
        {
            var root = Root("Pair");
            foreach (var (name, x) in new[] { ("First", -1f), ("Second", 1f) })
            {
                var child = new GameObject(name);
                child.transform.SetParent(root.transform, false);
                child.transform.localPosition = new Vector3(x, 0, 0);
                child.AddComponent<TestSprite>();
            }
            return root;
        });
        resources.RegisterTemplate("LevelPrefabs/Bare", () => Root("Bare"));
        LevelBuilder.Initialize();
    }

    public GameSession Session { get; }

    /// <summary>The asset folder of the session, for tests that write files.</summary>
    public TempAssets Assets => assets;

    /// <summary>A fresh level root at the origin, as the level controller makes it.</summary>
    public static Transform NewRoot(string name = "Level") => new GameObject(name).transform;

    /// <summary>
    /// An authoring scene's root: inactive, so the instances placed under it stay as authored and run no logic,
    /// the way a level editor holds them.
    /// </summary>
    public static Transform NewAuthoringRoot()
    {
        var holder = new GameObject("Authoring");
        holder.SetActive(false);
        var root = new GameObject("Level").transform;
        root.SetParent(holder.transform, false);
        return root;
    }

    /// <summary>Places a new instance of a template in an authoring scene, the way the level editor does.</summary>
    public static GameObject Place(string prefabName, Transform parent) =>
        GameObject.Instantiate(LevelBuilder.GetLevelPrefab(prefabName)!, parent);

    /// <summary>Builds a level from its records under a fresh root and returns the root.</summary>
    public static Transform Build(params LevelGameObject[] records)
    {
        var root = NewRoot();
        new Level { levelGameObjects = records }.Instantiate(root);
        return root;
    }

    /// <summary>Exports the level below an authoring root and reads the file back.</summary>
    public static LevelExportContainer ExportAndRead(Transform root, out byte[] bytes)
    {
        bytes = LevelBuilder.ExportLevelBytes(new Level { root = root }) ?? throw new InvalidOperationException("The export failed.");
        return LevelSerializer.Read(System.Text.Encoding.UTF8.GetString(bytes));
    }

    static GameObject Root(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<LevelGameObjectPrefab>().PrefabName = name;
        return root;
    }

    public void Dispose()
    {
        Session.Dispose();
        assets.Dispose();
    }
}
