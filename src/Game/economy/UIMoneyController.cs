using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Save;

namespace Boreline.Game.Economy;

/// <summary>
/// The money label: shows the balance of the save record in the player's notation (every digit by
/// default), with the short notation as its narrow form for a balance too long for the pill. It
/// writes into the label's own buffers, so the balance changing with every column makes no string.
/// </summary>
public sealed class UIMoneyController : Component
{
    private NumberNotation notation;

    /// <summary>Authored; the label's own text element when left unset.</summary>
    public UIText? MoneyCountText { get; set; }

    protected override void OnCreate()
    {
        MoneyCountText ??= Object.GetComponent<UIText>();
        notation = NumberNotationSetting.Read(Runtime.Settings);
    }

    protected override void OnStart() => Runtime.Settings.Changed += OnSettingChanged;

    protected override void OnRemoved() => Runtime.Settings.Changed -= OnSettingChanged;

    public void UpdateText()
    {
        var data = UserPreferences.instance?.playerData;
        if (MoneyCountText is null || data is null)
            return;
        MoneyText.Show(MoneyCountText, data.money, notation);
    }

    private void OnSettingChanged(string key)
    {
        if (key != NumberNotationSetting.Key)
            return;
        notation = NumberNotationSetting.Read(Runtime.Settings);
        UpdateText();
    }
}
