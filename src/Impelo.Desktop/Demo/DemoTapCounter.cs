using Impelo.Engine;

namespace Impelo.Desktop.Demo;

/// <summary>Temporary demo: counts the clicks on the demo's button and shows them in two labels.</summary>
public sealed class DemoTapCounter : Component
{
    public Button? button;
    public Text? label;
    public Text? coinLabel;

    /// <summary>How often the button was clicked.</summary>
    public int taps { get; private set; }

    protected override void Start()
    {
        button?.onClick.AddListener(Clicked);
        Show();
    }

    void Clicked()
    {
        taps++;
        Show();
    }

    void Show()
    {
        if (label != null) label.text = taps switch { 0 => "Tap the button", 1 => "Tapped once", _ => $"Tapped {taps} times" };
        if (coinLabel != null) coinLabel.text = $"<sprite=0> {NumberFormat.N0(1250 + 25 * taps)}   ★ 3";
    }
}
