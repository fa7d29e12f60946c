using Impelo.Engine;
using Impelo.Game.Audio;

namespace Impelo.Game.Economy;

/// <summary>
/// Opening a present: a wrapped icon that the player taps open. Each tap owes the opening <see cref="ExplodeMaxClickTime"/>
/// seconds of progress; taps that come while progress is still owed speed it up (to <see cref="ExplodeMaxSpeedup"/>).
/// Between taps the icon rocks inside the segment of <see cref="ExplodeIconAnimCurve"/> it has reached; from
/// <see cref="ExplodeAnimWiggleEndTime"/> on it opens by itself. Then the items inside burst out onto a circle and
/// the callback runs. Progress runs on real time; the burst on game time. Main thread.
/// </summary>
public sealed class ItemExplosion : Component
{
    public const float ExplodeMaxClickTime = 0.2f;
    public const float ExplodeMaxSpeedup = 2.5f;
    public const float ExplodeMinTimePercentForSpeedup = 0.15f;
    public const float ExplodeAnimWiggleEndTime = 2f;
    public const float ItemsCircleRadius = 300;
    public const float ItemsSmallCircleRadius = 225;
    public const float ItemsCircleMinMaxRandomAngleOffset = 30;
    /// <summary>Seconds the items take to burst out to their places.</summary>
    public const float BurstTime = 0.4f;

    public GameObject? ClickAreaObject;
    /// <summary>The wrapped icon; it shows the opening at <see cref="progress"/>.</summary>
    public PresentIcon? ExplodeIconObject;
    /// <summary>Key times: the resting points of the opening, between which the icon rocks while no tap is owed.</summary>
    public float[] ExplodeIconAnimCurve = [0, 0.4f, 0.8f, 1.2f, 1.6f, ExplodeAnimWiggleEndTime];
    public GameObject? GlowStarEffect, GlowStarEffectExplosion;
    public RectTransform? ItemsParent;
    public SoundEffect? ClickHitSoundEffect, ExplosionSoundEffect;

    [NonSerialized] readonly List<RectTransform> explodingItems = new();
    [NonSerialized] Action? callback;
    [NonSerialized] public float progress;
    [NonSerialized] public float explodeClickTime;
    [NonSerialized] public float explodeSpeed = 1;
    [NonSerialized] Coroutine? opening;

    /// <summary>The items made for the burst, in creation order.</summary>
    public IReadOnlyList<RectTransform> ExplodingItems => explodingItems;

    /// <summary>Whether the icon has opened and the items burst out.</summary>
    public bool Exploded { get; private set; }

    /// <summary>Length of the whole opening, seconds of progress.</summary>
    public float OpeningLength => ExplodeIconObject?.OpeningLength ?? ExplodeAnimWiggleEndTime;

    /// <summary>Removes the items of an earlier showing.</summary>
    public void Clear()
    {
        foreach (var item in explodingItems)
            if (!item.gameObject.IsDestroyed) GameObject.Destroy(item.gameObject);
        explodingItems.Clear();
    }

    /// <summary>Makes one item inside the present (hidden until the burst) with <paramref name="build"/>, under the items' holder.</summary>
    public RectTransform InstantiateItemForExplosion(Func<Transform, RectTransform> build)
    {
        var holder = ItemsParent ?? (RectTransform)transform;
        var item = build(holder);
        item.anchoredPosition = Vector2.zero;
        explodingItems.Add(item);
        return item;
    }

    /// <summary>Shows the wrapped present and waits for taps; <paramref name="onOpened"/> runs once it has opened.</summary>
    public void StartExplosion(Action onOpened)
    {
        callback = onOpened;
        Exploded = false;
        if (opening != null) StopCoroutine(opening);
        ClickAreaObject?.SetActive(true);
        ExplodeIconObject?.gameObject.SetActive(true);
        GlowStarEffectExplosion?.SetActive(false);
        if (ItemsParent != null)
        {
            ItemsParent.gameObject.SetActive(false);
            ItemsParent.localScale = Vector3.zero;
        }
        opening = StartCoroutine(IconExplosion());
    }

    /// <summary>A tap on the present.</summary>
    public void OnClick()
    {
        if (Exploded || opening == null) return;
        if (explodeClickTime > 0)
        {
            float r = explodeClickTime / ExplodeMaxClickTime;
            explodeSpeed = r > ExplodeMinTimePercentForSpeedup ? 1 + (ExplodeMaxSpeedup - 1) * r : 1;
        }
        explodeClickTime = ExplodeMaxClickTime;
        float share = progress / ExplodeAnimWiggleEndTime;
        if (ClickHitSoundEffect != null) AudioManager.instance?.PlaySoundEffectWithPitch(ClickHitSoundEffect, 1 + 0.6f * share * share, -1);
        ExplodeIconObject?.Punch(1 + 1.5f * share);
        Vibrator.Vibrate(15);
    }

    /// <summary>The opening: taps advance it until the wiggle ends, then it plays by itself; then the burst.</summary>
    public IEnumerator<object?> IconExplosion()
    {
        GlowStarEffect?.SetActive(true);
        progress = 0;
        explodeClickTime = 0;
        explodeSpeed = 1;
        Sample(0);
        // Rocking inside the segment reached: t runs 0..1 and back.
        float rockT = 0, rockDirection = 1;
        bool rocking = false;
        float segmentStart = 0, segmentLength = 1;
        while (progress < ExplodeAnimWiggleEndTime)
        {
            float dt = Time.unscaledDeltaTime;
            if (explodeClickTime > 0)
            {
                rocking = false;
                // A tap owes exactly its time: the last frame of it plays only what is left.
                float step = MathF.Min(dt, explodeClickTime);
                explodeClickTime -= step;
                if (explodeClickTime < 1e-5f) explodeClickTime = 0;
                progress = MathF.Min(ExplodeAnimWiggleEndTime, progress + step * explodeSpeed);
                Sample(progress);
            }
            else
            {
                if (!rocking)
                {
                    (segmentStart, segmentLength) = Segment(progress);
                    rockT = segmentLength > 0 ? (progress - segmentStart) / segmentLength : 0;
                    rockDirection = 1;
                    rocking = true;
                }
                if (segmentLength > 0)
                {
                    rockT += rockDirection * dt / segmentLength;
                    if (rockT >= 1) { rockT = 1; rockDirection = -1; }
                    if (rockT <= 0) { rockT = 0; rockDirection = 1; }
                }
                Sample(segmentStart + rockT * segmentLength, progress);
            }
            yield return null;
        }
        while (progress < OpeningLength)
        {
            progress = MathF.Min(OpeningLength, progress + Time.unscaledDeltaTime * explodeSpeed);
            Sample(progress);
            yield return null;
        }

        GlowStarEffect?.SetActive(false);
        ClickAreaObject?.SetActive(false);
        ExplodeIconObject?.gameObject.SetActive(false);
        GlowStarEffectExplosion?.SetActive(true);
        if (ExplosionSoundEffect != null) AudioManager.instance?.PlaySoundEffect(ExplosionSoundEffect, -1);
        Vibrator.Vibrate(400);
        Exploded = true;
        opening = null;
        StartCoroutine(BurstItems());
        callback?.Invoke();
    }

    // A tap puts the icon back where the progress is (the rocking only shows); the rocking samples elsewhere.
    void Sample(float shown, float? actual = null)
    {
        if (ExplodeIconObject != null) ExplodeIconObject.Show(shown, actual ?? shown);
    }

    /// <summary>The segment of the curve around <paramref name="at"/>: the last key at or before it and the next key after it.</summary>
    public (float Start, float Length) Segment(float at)
    {
        var keys = ExplodeIconAnimCurve;
        if (keys.Length < 2) return (at, 0);
        for (int k = 0; k + 1 < keys.Length; k++)
            if (at >= keys[k] && at < keys[k + 1]) return (keys[k], keys[k + 1] - keys[k]);
        return at < keys[0] ? (keys[0], keys[1] - keys[0]) : (keys[^2], keys[^1] - keys[^2]);
    }

    /// <summary>
    /// Where item <paramref name="j"/> of <paramref name="count"/> comes to rest: alone in the middle, two left and
    /// right, three or more on a circle starting near the top and going clockwise, turned by <paramref name="angleOffset"/> degrees.
    /// </summary>
    public static Vector2 ItemPosition(int j, int count, float angleOffset)
    {
        if (count <= 1) return Vector2.zero;
        if (count == 2) return new Vector2(j == 0 ? -ItemsSmallCircleRadius : ItemsSmallCircleRadius, 0);
        float theta = (angleOffset + 360f * j / count) * Mathf.Deg2Rad;
        return ItemsCircleRadius * new Vector2(MathF.Sin(theta), MathF.Cos(theta));
    }

    IEnumerator<object?> BurstItems()
    {
        if (ItemsParent == null) yield break;
        ItemsParent.gameObject.SetActive(true);
        float offset = ((float)Session.Random.NextDouble() * 2 - 1) * ItemsCircleMinMaxRandomAngleOffset;
        var targets = new Vector2[explodingItems.Count];
        for (int j = 0; j < targets.Length; j++) targets[j] = ItemPosition(j, targets.Length, offset);
        for (float t = 0; ; t += Time.deltaTime / BurstTime)
        {
            float u = Mathf.Clamp01(t);
            float e = 1 - (1 - u) * (1 - u) * (1 - u);
            for (int j = 0; j < targets.Length; j++)
                if (!explodingItems[j].gameObject.IsDestroyed) explodingItems[j].anchoredPosition = targets[j] * e;
            ItemsParent.localScale = new Vector3(e, e, 1);
            if (u >= 1) yield break;
            yield return null;
        }
    }
}
