using Impelo.Engine;

namespace Impelo.Game.Services;

/// <summary>
/// Draws a rewarded break's replay over the whole view, in the break's canvas before its own widgets: the canvas
/// pass is closed for the replay's own world and canvases and opened again for what follows.
/// </summary>
public sealed class RewardedBreakView : Graphic
{
    [NonSerialized] public RewardedBreakReplay? replay;

    public RewardedBreakView() { raycastTarget = false; }

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        if (replay == null) return;
        g.EndCanvas();
        try { replay.Draw(g); }
        finally { g.BeginCanvas(RectTransform.ReferenceSize.x, RectTransform.ReferenceSize.y); }
    }
}
