using Impelo.Engine;
using Impelo.Game.Play.ForceFields;
using Impelo.Game.Play.Looks;
using Impelo.Game.Style;

namespace Impelo.Game.Templates;

/// <summary>
/// The four force-field types: their real templates ("Prefabs/Explosion", "Prefabs/Implosion",
/// "Prefabs/RotationCCW", "Prefabs/RotationCW"), their preview templates ("Prefabs/...Preview"), the
/// nothing-left indicator ("Prefabs/NoForceField") and the type assets that tie each type to its templates,
/// icon, colour and preview clip. Register once per session; <see cref="CreateAssets"/> after registering.
/// </summary>
public static class ForceFieldLibrary
{
    public const string Folder = "Prefabs/";
    public const string NoForceFieldPath = Folder + "NoForceField";

    /// <summary>Template names by type index; the preview template adds "Preview".</summary>
    public static readonly string[] Names = ["Explosion", "Implosion", "RotationCCW", "RotationCW"];
    /// <summary>Names of the types in analytics identifiers, by type index.</summary>
    public static readonly string[] DisplayNames = ["Explosion", "Implosion", "SwirlLeft", "SwirlRight"];

    /// <summary>Uniform scale of a field at radius 0 and 1 (a ring of 0.25 world units per unit of scale: 0.3 to 1.5 units).</summary>
    public const float MinScale = 1.2f, MaxScale = 6f;

    public static void RegisterAll(Resources resources)
    {
        for (int k = 0; k < Names.Length; k++)
        {
            int type = k;
            resources.RegisterTemplate(Folder + Names[k], () => BuildField(type));
            resources.RegisterTemplate(Folder + Names[k] + "Preview", () => BuildPreview(type));
        }
        resources.RegisterTemplate(NoForceFieldPath, () =>
        {
            var go = new GameObject("NoForceField");
            go.AddComponent<NoForceFieldIndicator>();
            return go;
        });
    }

    /// <summary>The four type assets, indexed by <see cref="ForceFieldTypes"/>, over the registered templates.</summary>
    public static Play.Data.ForceField[] CreateAssets(Resources resources)
    {
        var assets = new Play.Data.ForceField[Names.Length];
        for (int k = 0; k < Names.Length; k++)
        {
            assets[k] = new Play.Data.ForceField
            {
                DisplayName = DisplayNames[k],
                Color = LevelPalette.OfForceField(k),
                Icon = ForceFieldIcons.Create(k),
                Prefab = resources.LoadTemplate(Folder + Names[k]),
                Preview_Prefab = resources.LoadTemplate(Folder + Names[k] + "Preview"),
                Preview_Animation = BuildPreviewClip(Names[k] + "_Preview"),
            };
        }
        return assets;
    }

    /// <summary>Share of the largest look kept while the preview shrinks back (alpha on the second half of the clip).</summary>
    public const float ShrinkingAlpha = 0.7f;

    /// <summary>
    /// The preview clip of a type: on 0..1 the uniform scale grows from <see cref="MinScale"/> to
    /// <see cref="MaxScale"/> with an ease-out (fast at first, settling at the largest size), on 1..2 it runs back
    /// the same way; the look is a little fainter on the shrinking half, so the player sees which way it breathes.
    /// </summary>
    public static AnimationClip BuildPreviewClip(string name)
    {
        const int steps = 8;
        var keys = new (float time, Vector3 value)[2 * steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float s = Mathf.LerpUnclamped(MinScale, MaxScale, Mathf.EaseOutCubic(t));
            keys[i] = (t, new Vector3(s, s, s));
            keys[2 * steps - i] = (2 - t, new Vector3(s, s, s));
        }
        var clip = new AnimationClip(name).AddScale("", CurveInterpolation.Linear, keys);
        clip.SetCurve("", AnimatedProperty.Alpha, new AnimationCurve(CurveInterpolation.Constant,
            new Keyframe(0, 1), new Keyframe(1.0001f, ShrinkingAlpha), new Keyframe(2, ShrinkingAlpha)));
        clip.length = 2;
        return clip;
    }

    static ForceFieldLookKind KindOf(int type) => (ForceFieldLookKind)type;

    static GameObject BuildField(int type)
    {
        var go = new GameObject(Names[type]);
        switch ((ForceFieldTypes)type)
        {
            case ForceFieldTypes.Explosion: go.AddComponent<ExplosionForceField>(); break;
            case ForceFieldTypes.Implosion: go.AddComponent<ImplosionForceField>(); break;
            case ForceFieldTypes.RotationCCW: go.AddComponent<RotationForceField>().Speed = 32f; break;
            default: go.AddComponent<RotationForceField>().Speed = -32f; break;
        }
        var look = go.AddComponent<ForceFieldLook>();
        look.kind = KindOf(type);
        look.sortingOrder = LevelPrefabLibrary.ForceFieldLightOrder;
        return go;
    }

    static GameObject BuildPreview(int type)
    {
        var go = new GameObject(Names[type] + "Preview");
        var look = go.AddComponent<ForceFieldLook>();
        look.kind = KindOf(type);
        look.preview = true;
        look.sortingOrder = LevelPrefabLibrary.ForceFieldOrder;
        return go;
    }
}
