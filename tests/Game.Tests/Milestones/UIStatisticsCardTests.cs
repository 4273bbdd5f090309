/*
 * Tests the statistics card: its figures, its paged list of milestones and its place in the card
 * queue. The constructor wires the card to five figure lines, three entry lines, a page line and
 * two buttons, and runs a frame before any test opens it. Tests fill the player record first and
 * then call Open, which shows the card when no other card is up and otherwise leaves it waiting in
 * the queue. Figures, Entries and Paging read the texts and buttons back for comparison.
 */
using Boreline.Engine.UI;
using Boreline.Game.Economy;
using Boreline.Game.Milestones;
using Boreline.Game.Save;
using Boreline.Game.Tests.Fixtures;
using Boreline.Game.UI;
using Kind = Boreline.Game.Save.MilestoneReached.Kind;

namespace Boreline.Game.Tests.Milestones;

public sealed class UIStatisticsCardTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly UICardQueue cards;
    private readonly UIStatisticsCard card;

    public UIStatisticsCardTests()
    {
        var runtime = world.Runtime;
        cards = runtime.CreateObject("Cards").AddComponent<UICardQueue>();
        var root = runtime.CreateObject("Card");
        // Makes a text under the card's root, so it is shown and hidden with it.
        UIText Line(string name) => runtime.CreateObject(name, root).AddComponent<UIText>();
        var newer = runtime.CreateObject("Newer", root).AddComponent<UIButton>();
        var older = runtime.CreateObject("Older", root).AddComponent<UIButton>();
        // The component sits on an object of its own, apart from the root it opens and closes.
        card = runtime.CreateObject("UIStatisticsCard").AddComponent<UIStatisticsCard>(c =>
        {
            c.Card = root;
            c.FigureTexts = [.. Enumerable.Range(0, 5).Select(i => Line("Figure" + i))];
            // Three entry lines make a page of three, which is where "1-3 of 5" and "4-5 of 5"
            // come from.
            c.EntryTexts = [.. Enumerable.Range(0, 3).Select(i => Line("Entry" + i))];
            c.PageText = Line("Page");
            c.NewerButton = newer;
            c.OlderButton = older;
        });
        world.Host.Step();
    }

    public void Dispose() => world.Dispose();

    private static PlayerData Record => UserPreferences.instance!.playerData;

    private string[] Figures => [.. card.FigureTexts.Select(t => t.Text)];
    private string[] Entries => [.. card.EntryTexts.Select(t => t.Text)];
    /// <summary>
    /// A button counts as offered when its object is active, so hiding a button is how the card
    /// shows that there is no page that way.
    /// </summary>
    private (bool Newer, bool Older, string Page) Paging => (card.NewerButton!.Object.ActiveSelf, card.OlderButton!.Object.ActiveSelf, card.PageText!.Text);

    /// <summary>
    /// The list is kept oldest first and shown in reverse. 7300 seconds read as 2 h 01 min, with
    /// the 40 left over dropped, and a milestone without a time says so in words.
    /// </summary>
    [Fact]
    public void TheCardShowsThePlayersFiguresInTheirNotationAndTheMilestonesNewestFirstAPageAtATime()
    {
        Record.secondsPlayed = 3 * 3600 + 5 * 60 + 9;
        Record.columnsDrilled = 12_345;
        Record.coinsEarned = 3_400_000_000;
        // The fleet holds only a level 3 drill, yet the figure must read "level 5": the best drill
        // ever reached, known from the milestones, may be better than those in the slots.
        Record.drillSlotSaveds = [DrillSlotSaved.Taken(0, 3)];
        Record.milestones =
        [
            new() { kind = Kind.LEVEL_WON, level = 1 },
            new() { kind = Kind.FIRST_MERGE, secondsPlayed = 48 },
            new() { kind = Kind.DRILL_LEVEL, level = 5, secondsPlayed = 4000 },
            new() { kind = Kind.LEVEL_WON, level = 2, secondsPlayed = 7300 },
            new() { kind = Kind.FIRST_MILLION, secondsPlayed = 9000 },
        ];
        NumberNotationSetting.Set(world.Runtime.Settings, NumberNotation.Short);
        Assert.False(card.IsOpen);

        card.Open();

        Assert.True(card.IsOpen);
        Assert.Equal(["3 h 05 min", "12.3K", "3.40B", "2", "level 5"], Figures);
        Assert.Equal(["First million coins · after 2 h 30 min", "Level 2 won · after 2 h 01 min", "Drill level 5 · after 1 h 06 min"], Entries);
        Assert.Equal((false, true, "1-3 of 5"), Paging);
        card.ShowOlder();
        Assert.Equal(["First merge · after 48 s", "Level 1 won · before times were kept", ""], Entries);
        Assert.Equal((true, false, "4-5 of 5"), Paging);
        // Already on the last page, so this must change nothing rather than run past the end.
        card.ShowOlder();
        Assert.Equal("4-5 of 5", card.PageText!.Text);
        card.ShowNewer();
        Assert.Equal("1-3 of 5", card.PageText.Text);
        card.Close();
        Assert.False(card.IsOpen);
        Assert.False(cards.IsCardShowing);
    }

    /// <summary>
    /// Opening while another card shows puts this one in line, and closing that card shows it at
    /// once, without a frame in between. Closing must give the queue back, or later cards would
    /// wait for good.
    /// </summary>
    [Fact]
    public void TheCardWaitsForACardShowingAndFreesTheScreenWhenClosed()
    {
        var panel = world.Runtime.CreateObject("WinPanel");
        cards.Show(panel);

        card.Open();
        Assert.False(card.IsOpen);
        cards.Close(panel);

        Assert.True(card.IsOpen);
        Assert.Same(card.Card, cards.Showing);
        card.Close();
        Assert.Null(cards.Showing);
    }

    /// <summary>
    /// With no milestones the first entry line carries the hint, the others are blank, and both
    /// buttons and the page text stay out of sight.
    /// </summary>
    [Fact]
    public void AFreshRecordShowsNoMilestonesYetAndNoPaging()
    {
        card.Open();

        Assert.Equal(["0 s", "0", "0", "0", "none"], Figures);
        Assert.Equal(["None yet: keep drilling!", "", ""], Entries);
        Assert.Equal((false, false, ""), Paging);
    }
}
