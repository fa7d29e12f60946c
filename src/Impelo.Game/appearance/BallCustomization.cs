using Impelo.Engine;
using Impelo.Game.Economy;
using Impelo.Game.Progress;

namespace Impelo.Game.Appearance;

/// <summary>
/// The skin and trail a ball wears: the player's selection (<c>PlayerData.skin</c>, <c>PlayerData.trail</c>)
/// applied by <see cref="UpdateCustomization"/> when the ball starts, after a portal, when play continues after a
/// loss, and whenever the shop changes the selection (<see cref="BallSelection.customizationChanged"/>). A ball has at most one skin effect
/// and one trail object; <see cref="DestroyTrail"/> lets the trail fade out when the ball leaves play and
/// <see cref="ClearTrail"/> wipes what it has drawn.
/// </summary>
public sealed class BallCustomization : Component
{
    /// <summary>Folders of the effect and trail templates named by the catalogue.</summary>
    public const string SkinEffectsFolder = "SkinEffects/", TrailsFolder = "Trails/";

    /// <summary>What draws the ball's sphere (the ball's look, or the map's ball).</summary>
    public Component? BallMeshRenderer;
    /// <summary>The turning sphere's object, parent of effects attached to the mesh.</summary>
    public Transform? BallMeshFilter;
    public GameObject? BallOverlay;
    /// <summary>Whether this ball gets a trail at all.</summary>
    public bool InstantiateTrail = true;
    /// <summary>Space the trails and effects simulate in; null for the world.</summary>
    public Transform? TrailCustomSimulationSpace;

    [NonSerialized] SkinVFX? currentSkinVFX;
    [NonSerialized] GameObject? currentTrail;
    [NonSerialized] TrailTypes currentTrailType;
    [NonSerialized] Action? onUpdateCustomizationHandlers;
    [NonSerialized] Action<float, bool>? onDestroyTrailHandlers;

    /// <summary>Raised at the start of every <see cref="UpdateCustomization"/>, before the new skin is applied.</summary>
    public event Action onUpdateCustomization { add => onUpdateCustomizationHandlers += value; remove => onUpdateCustomizationHandlers -= value; }

    /// <summary>Raised by every <see cref="DestroyTrail"/> with its fade duration and whether it runs in real time.</summary>
    public event Action<float, bool> onDestroyTrail { add => onDestroyTrailHandlers += value; remove => onDestroyTrailHandlers -= value; }

    /// <summary>The effect object of the skin in use, or null.</summary>
    public SkinVFX? CurrentSkinVFX => currentSkinVFX;
    /// <summary>The trail object in use, or null.</summary>
    public GameObject? CurrentTrail => currentTrail;

    protected override void Start() => UpdateCustomization();

    protected override void OnEnable()
    {
        BallSelection.customizationChanged -= UpdateCustomization;
        BallSelection.customizationChanged += UpdateCustomization;
    }

    protected override void OnDisable() => BallSelection.customizationChanged -= UpdateCustomization;

    /// <summary>
    /// Applies the selected skin (sphere paint and effect) and trail: raises <see cref="onUpdateCustomization"/>,
    /// replaces the effect object and the trail object, and places the trail in <see cref="TrailCustomSimulationSpace"/>.
    /// Trail 0, or <see cref="InstantiateTrail"/> false, leaves the ball without a trail.
    /// </summary>
    public void UpdateCustomization()
    {
        onUpdateCustomizationHandlers?.Invoke();

        var skin = BallSelection.SelectedSkin;
        if (skin != null && BallMeshRenderer is IBallSkinTarget target)
        {
            target.skin = SkinLooks.SphereOf(skin);
            target.materialColor = Color.white;
        }

        RemoveSkinVFX();
        if (skin != null && skin.hasVFX && !string.IsNullOrEmpty(skin.vfxPrefab))
        {
            var parent = skin.vfxPrefabParent == VFXPrefabParents.Mesh && BallMeshFilter != null ? BallMeshFilter : transform;
            var effect = Instantiate(SkinEffectsFolder + skin.vfxPrefab, parent);
            currentSkinVFX = effect?.GetComponent<SkinVFX>();
            if (effect != null && currentSkinVFX == null)
            {
                Log.Warning("BallCustomization UpdateCustomization(): the effect " + skin.vfxPrefab + " has no SkinVFX.");
                GameObject.Destroy(effect);
            }
            currentSkinVFX?.SetCustomSimulationSpace(TrailCustomSimulationSpace);
        }

        RemoveTrail();
        if (!InstantiateTrail) return;
        // Trail 0 stands for no trail.
        var trail = PlayerData.trail > 0 ? BallSelection.SelectedTrail : null;
        if (trail == null || string.IsNullOrEmpty(trail.trailPrefab)) return;
        currentTrail = Instantiate(TrailsFolder + trail.trailPrefab, transform);
        currentTrailType = trail.trailType;
        if (currentTrail == null || TrailCustomSimulationSpace == null) return;
        if (trail.trailType == TrailTypes.ParticleSystem)
        {
            var ps = currentTrail.GetComponentInChildren<ParticleSystem>();
            if (ps == null) return;
            ps.Stop();
            ps.customSimulationSpace = TrailCustomSimulationSpace;
            ps.simulationSpace = ParticleSimulationSpace.Custom;
            ps.Play();
        }
        else if (currentTrail.GetComponentInChildren<TrailRenderer2D>() is { } strip)
        {
            strip.CustomSimulationSpace = TrailCustomSimulationSpace;
        }
    }

    /// <summary>
    /// The ball leaves play (a hole or a hazard: 0.333333 s of game time; a portal: 0.25 s in real time): the
    /// effect fades, a strip trail fades out where it is, a particle trail is left in the world to stop emitting
    /// and fade; the trail object goes 1 s later and the ball has no trail until <see cref="UpdateCustomization"/>.
    /// The fades always run in real time; <paramref name="unscaledTime"/> reaches the effect and the event.
    /// </summary>
    public void DestroyTrail(float fadeOutDuration, bool unscaledTime)
    {
        currentSkinVFX?.Destroy(fadeOutDuration, unscaledTime);
        onDestroyTrailHandlers?.Invoke(fadeOutDuration, unscaledTime);
        var trail = currentTrail;
        if (trail == null || trail.IsDestroyed) return;
        currentTrail = null;
        if (currentTrailType == TrailTypes.ParticleSystem)
        {
            // Left behind in the world where it is, at the size it had on the ball.
            var ballScale = transform.localScale;
            trail.transform.SetParent(transform.parent, true);
            trail.transform.localScale = ballScale;
            ScaleDescendantsWithoutParticles(trail.transform, ballScale);
            foreach (var ps in trail.GetComponentsInChildren<ParticleSystem>()) ps.Stop();
        }
        TrailFadeOut.Start(trail, fadeOutDuration, currentTrailType);
    }

    /// <summary>Wipes what the effect and the trail have drawn so far, keeping both.</summary>
    public void ClearTrail()
    {
        currentSkinVFX?.ClearTrail();
        if (currentTrail == null) return;
        if (currentTrailType == TrailTypes.TrailRenderer)
        {
            foreach (var strip in currentTrail.GetComponentsInChildren<TrailRenderer2D>()) strip.Clear();
        }
        else
        {
            foreach (var ps in currentTrail.GetComponentsInChildren<ParticleSystem>()) ps.Clear();
        }
    }

    static void ScaleDescendantsWithoutParticles(Transform parent, Vector3 scale)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GetComponent<ParticleSystem>() == null) child.localScale = Vector3.Scale(child.localScale, scale);
            ScaleDescendantsWithoutParticles(child, scale);
        }
    }

    GameObject? Instantiate(string path, Transform parent)
    {
        var template = Session.Resources.LoadTemplate(path);
        if (template == null)
        {
            Log.Warning("BallCustomization UpdateCustomization(): Couldn't find the template " + path + ".");
            return null;
        }
        return GameObject.Instantiate(template, parent, false);
    }

    void RemoveSkinVFX()
    {
        if (currentSkinVFX == null) return;
        var effect = currentSkinVFX.gameObject;
        currentSkinVFX = null;
        // Switched off at once, so it stops touching the ball before it is destroyed at the end of the frame.
        effect.SetActive(false);
        GameObject.Destroy(effect);
    }

    void RemoveTrail()
    {
        if (currentTrail == null) return;
        currentTrail.SetActive(false);
        GameObject.Destroy(currentTrail);
        currentTrail = null;
    }

    protected override void OnDestroy()
    {
        onUpdateCustomizationHandlers = null;
        onDestroyTrailHandlers = null;
    }
}
