using Impelo.Engine;

namespace Impelo.Desktop.Demo;

/// <summary>
/// Temporary: draws a frame of the running scenes until the engine's frame renderer walks the scene itself.
/// The world through the main camera (renderers by sorting order, then hierarchy order), then the demo's canvas.
/// Only reads state.
/// </summary>
public static class DemoFrameDrawer
{
    public static void Draw(GameSession session, IDrawContext g)
    {
        var camera = Camera.main;
        if (camera != null)
        {
            var position = (Vector2)camera.transform.position + camera.shakeOffset;
            g.BeginWorld(position, camera.orthographicSize, camera.transform.eulerAngles.z);
            g.Clear(camera.backgroundColor);
            var renderers = new List<Renderer>();
            var panels = new List<DemoPanel>();
            foreach (var root in session.Scenes.RunningRoots())
            {
                foreach (var r in root.GetComponentsInChildren<Renderer>())
                    if (r.isActiveAndEnabled) renderers.Add(r);
            }
            // List.Sort is not stable; the index keeps hierarchy order within one sorting order.
            var ordered = renderers.Select((r, i) => (r, i)).OrderBy(p => p.r.sortingOrder).ThenBy(p => p.i);
            foreach (var (r, _) in ordered) r.Draw(g);
            g.EndWorld();
        }

        g.BeginCanvas(DemoPanel.CanvasWidth, DemoPanel.CanvasHeight);
        if (camera == null) g.Clear(Color.black);
        foreach (var root in session.Scenes.RunningRoots())
        {
            foreach (var panel in root.GetComponentsInChildren<DemoPanel>())
                if (panel.isActiveAndEnabled) panel.DrawCanvas(g);
        }
        g.EndCanvas();
    }
}
