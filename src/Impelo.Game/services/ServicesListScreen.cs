using Impelo.Engine;
using Impelo.Game.Style;

namespace Impelo.Game.Services;

/// <summary>
/// A full list screen of the game services (achievements, leaderboards): one per scene, reached through
/// <see cref="current"/>, filled afresh each time it opens, brought in front of everything on its canvas (the account
/// button folds away), opened and closed by its <see cref="PopupBox"/>.
/// </summary>
public abstract class ServicesListScreen<TScreen> : Component where TScreen : ServicesListScreen<TScreen>
{
    static readonly SessionStatic<TScreen> slot = new();

    /// <summary>The screen of the running scene, or null.</summary>
    public static TScreen? current => slot.Value is { IsDestroyed: false } screen ? screen : null;

    /// <summary>Makes this the screen the buttons open (the builder calls it: the screen starts hidden).</summary>
    public void MakeCurrent() => slot.Value = (TScreen)this;

    /// <summary>The list the rows are placed in.</summary>
    public RectTransform? Content;

    public bool IsShowing => gameObject.activeInHierarchy;

    protected override void Awake() => MakeCurrent();

    protected override void OnDestroy()
    {
        if (slot.Value == this) slot.Value = null;
    }

    /// <summary>Fills the list and shows the screen (pop-up open sound).</summary>
    public void Open()
    {
        MakeCurrent();
        if (Content != null)
        {
            ServicesWidgets.ClearRows(Content);
            Populate(Content);
        }
        transform.SetAsLastSibling();
        if (GameServicesButton.current is { } account) account.Open = false;
        GetComponent<PopupBox>()?.Open();
    }

    public void Close() => GetComponent<PopupBox>()?.Close();

    /// <summary>Places the rows in the emptied list.</summary>
    protected abstract void Populate(RectTransform content);
}
