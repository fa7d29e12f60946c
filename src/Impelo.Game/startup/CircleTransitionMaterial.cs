using Impelo.Engine;

namespace Impelo.Game.Startup;

/// <summary>
/// The values the circle transition's shader gets each frame: the clear circle's radius "_Size" and its soft edge
/// "_Softness", both in units of half the screen height, and the screen's width / height "_Aspect"; plus the shader
/// (assets/Shaders/NAME.fs) and the colour of the cover.
/// </summary>
public sealed class CircleTransitionMaterial
{
    /// <summary>Name of the fragment shader under assets/Shaders.</summary>
    public string Shader = "circle_transition";
    /// <summary>Colour of the cover outside the circle.</summary>
    public Color Color = new(0.05f, 0.06f, 0.12f, 1f);
    public float _Size = 2f;
    public float _Softness = SceneTransitionManager.CircleTransitionEndSoftness;
    public float _Aspect = 0.5625f;
}
