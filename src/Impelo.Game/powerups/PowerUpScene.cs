using Impelo.Engine;
using Impelo.Game.Fx;
using Impelo.Game.Screens;
using Impelo.Game.Style;
using static Impelo.Game.Style.ScreenWidgets;

namespace Impelo.Game.PowerUps;

/// <summary>
/// Builds the power-ups of the level scene: the row of buttons along the top of the view, between the pause and
/// restart buttons, and the full-screen activation (the power-up's icon punching in over a dim with its name), both
/// on canvases of their own, and the manager that owns them. Called by the level scene's builder after the level
/// controller and the level screen are made.
/// </summary>
public static class PowerUpScene
{
    /// <summary>Drawing order of the buttons' canvas (over the force-field bar, under the level screen's panels) and of the activation.</summary>
    public const int ButtonsCanvasSortingOrder = 6, ActivationCanvasSortingOrder = 15;
    /// <summary>Centre of the row of buttons below the top of the view, canvas units: in the middle of the band above the field.</summary>
    public const float RowTop = Play.LevelView.TopBand / 2;
    /// <summary>Name of the activation's clip; it lasts <see cref="ActivationLength"/> real seconds.</summary>
    public const string ActivationClipName = "PowerUpActivate";
    public const float ActivationLength = 1.1f;

    /// <summary>Builds the buttons, the activation and the manager into the scene being built.</summary>
    public static PowerUpManager Build()
    {
        var canvasObject = new GameObject("PowerUpsCanvas", rect: true);
        canvasObject.AddComponent<Canvas>().sortingOrder = ButtonsCanvasSortingOrder;
        var row = Place(canvasObject.transform, "PowerUpButtons", Top, new Vector2(0, -RowTop), new Vector2(720, 160));
        // A near miss between two buttons must not place a force field at the top of the field.
        var dock = Fill(row, "Dock", Center, Vector2.zero, new Vector2(200, 158), new Color(0.07f, 0.09f, 0.16f, 0.7f), 79, raycast: true);

        var managerObject = new GameObject("PowerUpManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<PowerUpManager>();
        manager.ButtonsParent = row;
        manager.ButtonsDock = dock;
        manager.ButtonPrefab = PowerUpButton.Build;
        BuildActivation(manager);
        managerObject.SetActive(true);
        return manager;
    }

    static void BuildActivation(PowerUpManager manager)
    {
        var canvasObject = new GameObject("PowerUpActivationCanvas", rect: true);
        canvasObject.AddComponent<Canvas>().sortingOrder = ActivationCanvasSortingOrder;
        var root = Stretch(canvasObject.transform, "PowerUpActivation");
        root.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        var dim = Stretch(root, "Dim").gameObject.AddComponent<Image>();
        dim.color = new Color(0.03f, 0.04f, 0.1f, 0.55f);
        // It takes every touch while it shows; the interface block does the same where one exists.
        dim.raycastTarget = true;

        var card = Place(root, "Card", Center, new Vector2(0, 120), new Vector2(520, 520));
        var rays = Place(card, "Rays", Center, Vector2.zero, new Vector2(820, 820)).gameObject.AddComponent<ShineRays>();
        rays.color = ScreenStyle.ShineGrey;
        Shadow(card, Center, new Vector2(0, -16), new Vector2(300, 300), 150, spread: 30, drop: 14);
        Fill(card, "Lip", Center, new Vector2(0, -16), new Vector2(300, 300), new Color(0, 0, 0, 0.28f), 150);
        var disc = Fill(card, "Disc", Center, Vector2.zero, new Vector2(300, 300), ScreenStyle.Header, 150);
        var icon = Place(card, "Icon", Center, Vector2.zero, new Vector2(190, 190)).gameObject.AddComponent<PowerUpIcon>();
        var title = Label(card, "Title", "", Center, new Vector2(0, -250), new Vector2(900, 130), 104, ScreenStyle.WhiteInk);

        var anim = root.gameObject.AddComponent<Animation>();
        anim.playAutomatically = false;
        anim.AddClip(ActivationClip());
        var player = root.gameObject.AddComponent<AnimationUnscaledTime>();
        player.DefaultClip = ActivationClipName;
        root.gameObject.SetActive(false);

        manager.ActivationAnim = player;
        manager.ActivationAnimIcon = icon;
        manager.ActivationAnimDisc = disc;
        manager.ActivationAnimTitle = title;
    }

    /// <summary>The dim fades in, the card punches in past its size and settles, holds, and everything fades as the card shrinks away.</summary>
    static AnimationClip ActivationClip()
    {
        const float end = ActivationLength;
        var clip = new AnimationClip(ActivationClipName);
        clip.AddAlpha("", CurveInterpolation.Smooth, (0, 0), (0.15f, 1), (end - 0.22f, 1), (end, 0));
        clip.AddScale("Card", CurveInterpolation.Smooth,
            (0, new Vector3(0.3f, 0.3f, 1)), (0.24f, new Vector3(1.12f, 1.12f, 1)), (0.38f, Vector3.one), (end - 0.22f, Vector3.one), (end, new Vector3(0.7f, 0.7f, 1)));
        clip.length = end;
        return clip;
    }
}
