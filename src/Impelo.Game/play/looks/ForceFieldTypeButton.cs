using Impelo.Engine;

namespace Impelo.Game.Play.Looks;

/// <summary>
/// One type button of the force-field bar and the parts of it that change while playing, as
/// <see cref="ForceFieldButtonBar.Build"/> made them: the ring shown round the selected type, the plate tinted
/// by the selection, and the label with the count left.
/// </summary>
public sealed class ForceFieldTypeButton(Button button, Image ring, Image plate, Text count)
{
    public Button Button { get; } = button;
    public Image Ring { get; } = ring;
    public Image Plate { get; } = plate;
    public Text Count { get; } = count;
}
