using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Play.Looks;

namespace Impelo.Game.Appearance;

/// <summary>
/// The picture of a shop item, filling its rectangle: a skin as its ball turning slowly (a skin with an effect
/// plays its effect's loop, frame by frame, each frame cross-fading into the next), a trail as a swoosh of that
/// trail behind a small ball, a power-up as its icon. <see cref="SetPreview"/> chooses the item;
/// <see cref="SetImageGreyscale"/> greys out a locked one. The shop screens place one per item.
/// </summary>
public sealed class PreviewImage : Graphic
{
    /// <summary>Scale of the ball in the standard skin preview.</summary>
    public const float SKIN_PREVIEW_SCALE = 0.498f;
    /// <summary>Frames of a skin preview without an effect: one slow turn of the ball.</summary>
    public const int TurnFrames = 24;
    /// <summary>Seconds of that turn.</summary>
    public const float TurnLength = 6f;

    public ItemTypes ItemType;
    public int ItemIndex;

    [NonSerialized] Vector2 startSizeDelta;
    [NonSerialized] float greyscale;
    [NonSerialized] PreviewAnimation? animation;
    [NonSerialized] Coroutine? PreviewAnimationCoroutine;
    [NonSerialized] readonly Vector2[] stripPoints = new Vector2[2 * TrailPreview.Segments];
    [NonSerialized] readonly Vector2[] stripUVs = new Vector2[2 * TrailPreview.Segments];
    [NonSerialized] readonly Color[] stripColors = new Color[2 * TrailPreview.Segments];

    /// <summary>The frame timing of a skin's preview, or null for trails and power-ups.</summary>
    public PreviewAnimation? Animation => animation;

    /// <summary>Shows another item: the image is set up anew as if it had just been enabled.</summary>
    public void SetPreview(ItemTypes itemType, int itemIndex)
    {
        bool active = gameObject.activeSelf;
        gameObject.SetActive(false);
        ItemType = itemType;
        ItemIndex = itemIndex;
        gameObject.SetActive(active);
    }

    /// <summary>0 shows the item in colour, 1 in grey (locked items).</summary>
    public void SetImageGreyscale(float greyscale) => this.greyscale = Mathf.Clamp01(greyscale);

    protected override void OnEnable()
    {
        startSizeDelta = rectTransform.sizeDelta;
        animation = null;
        if (ItemType != ItemTypes.Skins || SkinAt(ItemIndex) is not { } skin) return;
        if (skin.overridePreviewScale && skin.previewScale > 0) rectTransform.sizeDelta = startSizeDelta * (SKIN_PREVIEW_SCALE / skin.previewScale);
        animation = skin.hasVFX ? new PreviewAnimation(skin.vfxPreviewFrameCount, skin.vfxLoopLength) : new PreviewAnimation(TurnFrames, TurnLength);
        PreviewAnimationCoroutine = StartCoroutine(Animate(animation));
    }

    protected override void OnDisable()
    {
        StopCoroutine(PreviewAnimationCoroutine);
        PreviewAnimationCoroutine = null;
        rectTransform.sizeDelta = startSizeDelta;
    }

    System.Collections.IEnumerator Animate(PreviewAnimation running)
    {
        while (true)
        {
            yield return null;
            running.Advance(Time.unscaledDeltaTime);
        }
    }

    static Skin? SkinAt(int index) => index >= 0 && index < Shop.Items.Skins.Length ? Shop.Items.Skins[index] : null;

    public override void Draw(IDrawContext g, float groupAlpha)
    {
        IconSquare(out Vector2 centre, out float size);
        float alpha = DrawColor(groupAlpha).a;
        if (size <= 0 || alpha <= 0) return;
        switch (ItemType)
        {
            case ItemTypes.Skins when SkinAt(ItemIndex) is { } skin && animation != null:
                // The shown frame, then the next one over it as far as the fade has gone.
                SkinPreview.DrawFrame(g, Session, centre, size, skin, animation.main, animation.frameCount, alpha, greyscale);
                SkinPreview.DrawFrame(g, Session, centre, size, skin, animation.mix, animation.frameCount, alpha * animation.mixValue, greyscale);
                break;
            case ItemTypes.Trails when ItemIndex >= 0 && ItemIndex < Shop.Items.Trails.Length:
                TrailPreview.Draw(g, Session, centre, size, Shop.Items.Trails[ItemIndex], (float)Time.unscaledTime, alpha, greyscale, stripPoints, stripUVs, stripColors);
                break;
            case ItemTypes.PowerUps when ItemIndex >= 0 && ItemIndex < Shop.Items.PowerUps.Length:
                var icon = PreviewColors.Grey(Shop.Items.PowerUps[ItemIndex].iconColor, greyscale).WithAlpha(alpha);
                g.FillCircle(centre, size * 0.42f, PreviewColors.Shade(icon, 0.7f));
                g.FillCircle(centre, size * 0.36f, icon);
                g.FillCircle(centre + new Vector2(-0.12f, 0.12f) * size, size * 0.09f, new Color(1, 1, 1, 0.5f * alpha));
                break;
        }
    }
}
