namespace Impelo.Engine;

/// <summary>
/// Draws one frame of a session, after the frame ran:
/// 1. clears the view with the main camera's background (black without a camera);
/// 2. the world through the main camera (position plus shake offset, orthographic size, z turn): every enabled
///    <see cref="Renderer"/> on an active object, lower sorting order first, hierarchy order within one order;
/// 3. each enabled root <see cref="Canvas"/>, lower sorting order first, in canvas space: its widgets in hierarchy
///    order (parents under children), faded by the canvas groups above them and clipped by scroll views and masks;
/// 4. the overlays added with <see cref="AddOverlay"/>, in canvas space, in the order they were added.
/// The main camera is the enabled camera tagged "MainCamera", else the first enabled one.
/// Moving bodies are drawn between their last two physics steps (<see cref="PhysicsWorld.BeginDrawPoses"/>), so
/// motion is smooth at any frame rate. Only reads game state. Keeps its lists between frames, so a frame allocates
/// nothing once they have grown. A renderer or widget that throws is logged once, skipped, and reported to
/// <see cref="GameSession.SceneFailed"/>.
/// </summary>
public sealed class FrameRenderer
{
    readonly struct Entry
    {
        public readonly Renderer renderer;
        public readonly int order, sequence;
        public Entry(Renderer renderer, int sequence) { this.renderer = renderer; order = renderer.sortingOrder; this.sequence = sequence; }
    }

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate on every call.
    static readonly Comparison<Entry> drawOrder = (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.sequence.CompareTo(b.sequence);

    readonly List<Entry> renderers = new();
    readonly List<Canvas> canvases = new();
    readonly List<Action<IDrawContext>> overlays = new();
    readonly HashSet<object> failed = new(ReferenceEqualityComparer.Instance);
    Camera? mainCamera, firstCamera;
    GameSession? session;

    /// <summary>Colour of the view when no camera is enabled.</summary>
    public Color emptyBackground = Color.black;

    /// <summary>The camera the last frame was drawn through, or null.</summary>
    public Camera? lastCamera { get; private set; }

    /// <summary>Adds something drawn over everything (frame-rate display, developer log), in canvas space.</summary>
    public void AddOverlay(Action<IDrawContext> draw) => overlays.Add(draw);
    public void RemoveOverlay(Action<IDrawContext> draw) => overlays.Remove(draw);

    /// <summary>Draws the frame. Main thread, once per frame after <see cref="GameSession.RunFrame"/>.</summary>
    public void Draw(GameSession session, IDrawContext g)
    {
        if (session.Guest is { } guest && !ReferenceEquals(guest.Session, session))
        {
            // The guest's picture, drawn with the guest current, as its own frames ran.
            guest.Session.MakeCurrent();
            try { Draw(guest.Session, g); }
            finally { session.MakeCurrent(); }
            return;
        }
        this.session = session;
        session.Physics.BeginDrawPoses(session.Time.fixedStepBlend);
        try { DrawScene(session, g); }
        finally { session.Physics.EndDrawPoses(); }
    }

    void DrawScene(GameSession session, IDrawContext g)
    {
        renderers.Clear();
        mainCamera = firstCamera = null;
        int sequence = 0;
        Collect(session.Scenes.persistentScene.roots, ref sequence);
        Collect(session.Scenes.activeScene.roots, ref sequence);
        var camera = mainCamera ?? firstCamera;
        lastCamera = camera;

        g.Clear(camera?.backgroundColor ?? emptyBackground);
        if (camera != null)
        {
            var t = camera.transform;
            var p = t.position;
            g.BeginWorld(new Vector2(p.x, p.y) + camera.shakeOffset, camera.orthographicSize, t.rotation.eulerAngles.z);
            renderers.Sort(drawOrder);
            for (int i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i].renderer;
                try { r.Draw(g); }
                catch (Exception e) { Failed(r, e); }
            }
            g.EndWorld();
        }

        Canvas.GetRootCanvases(session, canvases);
        for (int i = 0; i < canvases.Count; i++)
        {
            g.BeginCanvas(RectTransform.ReferenceSize.x, RectTransform.ReferenceSize.y);
            DrawTree(canvases[i].transform, g, 1f);
            g.EndCanvas();
        }

        if (overlays.Count > 0)
        {
            g.BeginCanvas(RectTransform.ReferenceSize.x, RectTransform.ReferenceSize.y);
            for (int i = 0; i < overlays.Count; i++)
            {
                try { overlays[i](g); }
                catch (Exception e) { Failed(overlays[i], e); }
            }
            g.EndCanvas();
        }
    }

    void Collect(List<GameObject> roots, ref int sequence)
    {
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], ref sequence);
    }

    void Collect(GameObject go, ref int sequence)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Renderer r when r.isActiveAndEnabled:
                    renderers.Add(new Entry(r, sequence++));
                    break;
                case Camera c when c.isActiveAndEnabled:
                    if (mainCamera == null && c.CompareTag("MainCamera")) mainCamera = c;
                    firstCamera ??= c;
                    break;
            }
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, ref sequence);
    }

    void DrawTree(Transform t, IDrawContext g, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        bool interactable = true, blocks = true;
        CanvasGroup.Apply(go, ref alpha, ref interactable, ref blocks);
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic graphic || !graphic.isActiveAndEnabled) continue;
            try { graphic.Draw(g, alpha); }
            catch (Exception e) { Failed(graphic, e); }
        }
        var children = t.children;
        if (children.Count == 0) return;
        bool clipped = UIClipping.TryGetClip(t, out var clip);
        if (clipped) g.PushClip(clip);
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], g, alpha);
        if (clipped) g.PopClip();
    }

    void Failed(object what, Exception e)
    {
        if (!failed.Add(what)) return;
        Log.Error("Drawing " + what + " failed: " + e);
        session?.ReportSceneFailure(e);
    }
}
