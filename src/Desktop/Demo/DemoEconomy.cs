using Boreline.Engine.Scene;
using Boreline.Engine.UI;

namespace Boreline.Desktop.Demo;

/// <summary>A money count that grows by itself and by button clicks, shown on a label.</summary>
internal sealed class DemoEconomy : Component
{
    private double money = 12480;

    public UIText? Label { get; set; }
    public float IncomePerSecond { get; set; } = 37f;

    public void Earn(int amount) => money += amount;

    protected override void OnUpdate()
    {
        money += IncomePerSecond * Time.DeltaTime;
        if (Label.IsAlive())
            Label.Text = ((long)money).ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
