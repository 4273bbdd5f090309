using System.Globalization;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Save;

namespace Boreline.Game.Economy;

/// <summary>The money label: shows the balance of the save record as a plain decimal number.</summary>
public sealed class UIMoneyController : Component
{
    /// <summary>Authored; the label's own text element when left unset.</summary>
    public UIText? MoneyCountText { get; set; }

    protected override void OnCreate() => MoneyCountText ??= Object.GetComponent<UIText>();

    public void UpdateText()
    {
        var data = UserPreferences.instance?.playerData;
        if (MoneyCountText is null || data is null)
            return;
        MoneyCountText.Text = data.money.ToString(CultureInfo.InvariantCulture);
    }
}
