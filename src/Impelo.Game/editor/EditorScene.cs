using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Editor;

/// <summary>
/// Builds the scene "Editor" round the level of <see cref="EditorSession.Current"/>: the camera over the field as
/// <see cref="EditorLayout"/> lays it out, the level's view and the palette (drawn in the world), the mouse and key
/// handling (<see cref="LevelEditor"/>) and the panels (<see cref="EditorScreen"/>). Without an open level the
/// scene goes on to the map.
/// </summary>
public static class EditorScene
{
    public const string SceneName = "Editor";

    public static void Register(GameSession session) => session.Scenes.Register(SceneName, _ => Build(session));

    static void Build(GameSession session)
    {
        if (EventSystem.current == null) new GameObject("EventSystem").AddComponent<EventSystem>();
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        EditorLayout.Apply(camera);
        camera.backgroundColor = Color.FromHex("#161C2E");

        var editor = new GameObject("LevelEditor").AddComponent<LevelEditor>();
        var paletteObject = new GameObject("EditorPalette");
        var palette = paletteObject.AddComponent<EditorPaletteView>();
        palette.sortingOrder = 1000;
        palette.Editor = editor;
        var view = new GameObject("EditorLevel").AddComponent<LevelDocumentView>();
        view.Editor = editor;
        view.Palette = palette;

        var canvasObject = new GameObject("EditorCanvas", rect: true);
        canvasObject.AddComponent<Canvas>();
        EditorScreen.Build(canvasObject.transform, editor);
        new GameObject("EditorReturn").AddComponent<EditorReturn>();
    }
}
