using Impelo.Engine;

namespace Impelo.Engine.Tests.UI;

/// <summary>A headless session with an event system, a scripted finger and helpers to build interface objects.</summary>
sealed class UiScene : IDisposable
{
    public readonly GameSession Session = GameSession.CreateHeadless();
    public readonly Finger Finger = new();

    public UiScene()
    {
        Session.Input.Source = Finger;
        new GameObject("EventSystem").AddComponent<EventSystem>();
    }

    public Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name, rect: true).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An interface object under <paramref name="parent"/>, centred at <paramref name="center"/> (canvas units) with the given size.</summary>
    public static RectTransform Rect(string name, Component parent, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name, rect: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent.transform, false);
        rt.sizeDelta = size;
        rt.position = center;
        return rt;
    }

    public static Button Button(string name, Component parent, Vector2 center, Vector2 size, List<string> clicks)
    {
        var rt = Rect(name, parent, center, size);
        rt.gameObject.AddComponent<Image>().color = Color.grey;
        var button = rt.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>Runs frames until the finger's script is used up, plus one.</summary>
    public void Play()
    {
        while (Finger.Pending > 0) Session.RunFrame();
        Session.RunFrame();
    }

    public void Dispose() => Session.Dispose();
}
