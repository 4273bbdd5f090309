using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Economy;
using Boreline.Game.Localization;
using Boreline.Game.Save;
using Boreline.Game.UI;

namespace Boreline.Game.Milestones;

/// <summary>
/// The card of the player's progress, opened from the playing screen: time played, columns drilled,
/// coins earned in all, levels won and the best drill, and the milestones reached, newest first, a
/// page at a time. Its figures are those of the moment it is opened. It comes and goes through the
/// <see cref="UICardQueue"/>, so it never shares the screen with another card, and Escape closes it.
/// </summary>
public sealed class UIStatisticsCard : Component
{
    private int page;
    private UICardQueue? cards;

    /// <summary>The card; inactive while closed.</summary>
    public SceneObject? Card { get; set; }

    /// <summary>The values of time played, columns drilled, coins earned, levels won and best drill, in that order.</summary>
    public List<UIText> FigureTexts { get; set; } = [];

    /// <summary>The lines of one page of the milestone list.</summary>
    public List<UIText> EntryTexts { get; set; } = [];

    public UIText? PageText { get; set; }
    public UIButton? NewerButton { get; set; }
    public UIButton? OlderButton { get; set; }

    public bool IsOpen => Card.IsAlive() && Card.ActiveSelf;

    protected override void OnCreate()
    {
        cards = Runtime.FindObjectOfType<UICardQueue>();
        if (Card.IsAlive())
            Card.SetActive(false);
        Texts.Changed.Subscribe(ShowAgain);
    }

    protected override void OnRemoved() => Texts.Changed.Unsubscribe(ShowAgain);

    /// <summary>A new language: the figures and the page are written again, in it.</summary>
    private void ShowAgain()
    {
        if (UserPreferences.instance?.playerData is not { } data)
            return;
        ShowFigures(data);
        ShowPage(data);
    }

    public void Open()
    {
        if (!Card.IsAlive() || UserPreferences.instance?.playerData is not { } data)
            return;
        page = 0;
        ShowFigures(data);
        ShowPage(data);
        if (cards.IsAlive())
            cards.Show(Card, Close);
        else
            Card.SetActive(true);
    }

    public void Close()
    {
        if (cards.IsAlive() && Card.IsAlive())
            cards.Close(Card);
        else if (Card.IsAlive())
            Card.SetActive(false);
    }

    public void ShowNewer() => Turn(-1);

    public void ShowOlder() => Turn(1);

    private void Turn(int pages)
    {
        if (UserPreferences.instance?.playerData is not { } data)
            return;
        page = Math.Clamp(page + pages, 0, PageCount(data) - 1);
        ShowPage(data);
    }

    private void ShowFigures(PlayerData data)
    {
        var notation = NumberNotationSetting.Read(Runtime.Settings);
        string[] figures =
        [
            Texts.Current.Duration(data.secondsPlayed),
            MoneyText.InPanel(data.columnsDrilled, notation),
            MoneyText.InPanel(data.coinsEarned, notation),
            Texts.Current.Number(Count(data, MilestoneReached.Kind.LEVEL_WON)),
            MilestoneTexts.Drill(BestDrill(data)),
        ];
        for (var i = 0; i < FigureTexts.Count && i < figures.Length; i++)
            FigureTexts[i].Text = figures[i];
    }

    private int PerPage => Math.Max(EntryTexts.Count, 1);

    private void ShowPage(PlayerData data)
    {
        var milestones = data.milestones ?? [];
        var perPage = PerPage;
        var first = page * perPage;
        for (var i = 0; i < EntryTexts.Count; i++)
        {
            // Newest first: the list is kept in the order reached.
            var index = milestones.Count - 1 - (first + i);
            EntryTexts[i].Text = index >= 0 ? MilestoneTexts.Entry(milestones[index]) : i == 0 && milestones.Count == 0 ? Texts.Get(TextId.NoMilestonesYet) : "";
        }
        var shown = Math.Min(milestones.Count - first, perPage);
        if (PageText is not null)
            PageText.Text = milestones.Count > perPage ? MilestoneTexts.Page(first + 1, first + shown, milestones.Count) : "";
        if (NewerButton is not null)
            NewerButton.Object.SetActive(page > 0);
        if (OlderButton is not null)
            OlderButton.Object.SetActive(page < PageCount(data) - 1);
    }

    private int PageCount(PlayerData data) => Math.Max(1, ((data.milestones?.Count ?? 0) + PerPage - 1) / PerPage);

    private static int Count(PlayerData data, MilestoneReached.Kind kind) => data.milestones?.Count(entry => entry.kind == kind) ?? 0;

    /// <summary>The highest drill level the player has had: of the milestones, or standing in the row now.</summary>
    private static int BestDrill(PlayerData data)
    {
        var best = MilestoneTracker.HighestDrill(data);
        foreach (var entry in data.milestones ?? [])
        {
            if (entry.kind == MilestoneReached.Kind.DRILL_LEVEL && entry.level > best)
                best = entry.level;
        }
        return best;
    }
}
