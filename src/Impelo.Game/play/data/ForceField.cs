using Impelo.Engine;

namespace Impelo.Game.Play.Data;

/// <summary>
/// The data of one force-field type: its name (used in analytics identifiers), icon, the template of the real
/// field, the template of the preview shown under the finger, and the clip that sizes both from the radius.
/// One asset per <see cref="ForceFields.ForceFieldTypes"/> value; read-only once built.
/// </summary>
public sealed class ForceField
{
    public string DisplayName = "";
    public Sprite? Icon;
    /// <summary>Colour of the type everywhere it is shown (buttons, previews, rings).</summary>
    public Color Color = Color.white;
    public GameObject? Prefab;
    public GameObject? Preview_Prefab;
    /// <summary>Sampled at 0..1 while the radius grows and 1..2 (2 - radius) while it shrinks; sizes preview and field.</summary>
    public AnimationClip? Preview_Animation;
}
