using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Localization;
using Boreline.Game.Save;

namespace Boreline.Game.UI;

/// <summary>Writes the win panel's lines when the level is won: its number, what it paid and how many columns it took.</summary>
public sealed class UILevelComplete : Component
{
    public UIText? titleText { get; set; }
    public UIText? paidText { get; set; }
    public UIText? columnsText { get; set; }

    /// <summary>Columns in the whole level: every one of them is drilled before the level is won.</summary>
    public int columnsInLevel { get; set; }

    protected override void OnStart()
    {
        GameAction.LevelWon.Subscribe(Show);
        Texts.Changed.Subscribe(Show);
    }

    protected override void OnRemoved()
    {
        GameAction.LevelWon.Unsubscribe(Show);
        Texts.Changed.Unsubscribe(Show);
    }

    public void Show()
    {
        var data = UserPreferences.instance?.playerData;
        if (data is null)
            return;
        if (titleText.IsAlive())
            titleText.Text = Texts.Format(TextId.LevelCompleteNumbered, Texts.Current.Number(data.level));
        if (paidText.IsAlive())
            paidText.Text = Texts.Format(TextId.LevelPaid, MoneyText.InPanel(data.levelMoneyEarned, NumberNotationSetting.Read(Runtime.Settings)));
        if (columnsText.IsAlive())
            columnsText.Text = Texts.Format(TextId.ColumnsDrilled, Texts.Current.Number(columnsInLevel));
    }
}
