using Impelo.Engine;
using Impelo.Game.Fx;

namespace Impelo.Game.Map;

/// <summary>
/// "Quit Impelo?": on the map, the back key (Escape) with no panel open asks whether to leave the game; "Quit" ends
/// it as closing the window would, "Stay" or the back key again closes the question. A back press that a panel
/// takes (it closes that panel) never asks.
/// </summary>
public sealed class QuitConfirmation : Component
{
    public LevelMapPopup? popup;

    /// <summary>Whether the question is on screen.</summary>
    public bool IsShowing => popup != null && popup.IsShowing;

    protected override void Update()
    {
        if (popup == null || popup.gameObject.activeSelf || !Session.Input.backPressed || AnyPanelOpen()) return;
        popup.Show();
    }

    // Any pop-up of the map that is up or closing, a panel that watches the back key itself, or a running tutorial.
    bool AnyPanelOpen()
    {
        foreach (var root in Session.Scenes.RunningRoots())
        {
            foreach (var other in root.GetComponentsInChildren<LevelMapPopup>())
                if (other != popup && other.gameObject.activeInHierarchy) return true;
            foreach (var back in root.GetComponentsInChildren<BackButtonClose>())
                if (back.isActiveAndEnabled && back.gameObject != popup!.gameObject) return true;
            // Panels that take the back key themselves.
            if (root.GetComponentsInChildren<Style.PopupBox>().Length > 0 || root.GetComponentsInChildren<LevelMapGiftPanel>().Length > 0
                || root.GetComponentsInChildren<Economy.UnlockedPanel>().Length > 0 || root.GetComponentsInChildren<Screens.LevelUpPanel>().Length > 0)
                return true;
        }
        return LevelMapUI.instance is { IsBridgeTutorialRunning: true } || Economy.ShopUI.current is { IsTutorialPlaying: true }
            || UIBlocker.instance is { IsBlocking: true };
    }

    /// <summary>"Quit": the game ends after this frame.</summary>
    public void Quit()
    {
        Log.Info("The player quits from the map.");
        Session.RequestQuit();
    }

    public void Stay() => popup?.Close();
}
