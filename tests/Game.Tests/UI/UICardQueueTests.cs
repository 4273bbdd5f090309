/*
 * Checks the order in which a UICardQueue puts cards on screen: first come first served, with
 * ShowNext jumping the line and Cover laying a card over the one showing. Each test makes inactive
 * cards, hands them to the queue and reads the result with OnScreen, which also enforces that at
 * most one card shows and that the hint layer is visible only while none does. Closing, destroying
 * or pressing Escape then moves the queue on.
 */
using Boreline.Engine.Scene;
using Boreline.Game.Tests.Fixtures;
using Boreline.Game.UI;

namespace Boreline.Game.Tests.UI;

public sealed class UICardQueueTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly UICardQueue cards;
    private readonly SceneObject hints;

    public UICardQueueTests()
    {
        hints = world.Runtime.CreateObject("Hints");
        cards = world.Runtime.CreateObject("Cards").AddComponent<UICardQueue>(q => q.HintLayer = hints);
    }

    public void Dispose() => world.Dispose();

    private SceneObject Card(string name)
    {
        var card = world.Runtime.CreateObject(name);
        // Cards start hidden, so one that OnScreen finds active was shown by the queue.
        card.SetActive(false);
        return card;
    }

    /// <summary>The names of the cards that are on screen; there must never be more than one.</summary>
    private string OnScreen(params SceneObject[] all)
    {
        // The check for life comes first, so a destroyed card is left out before its active state
        // is read.
        var shown = all.Where(c => c.IsAlive() && c.ActiveSelf).Select(c => c.Name).ToList();
        Assert.True(shown.Count <= 1, $"{string.Join(" and ", shown)} share the screen");
        Assert.Equal(shown.Count == 0, hints.ActiveSelf);
        return shown.SingleOrDefault() ?? "";
    }

    [Fact]
    public void CardsShowOneAtATimeInTheOrderAskedAndANextCardGoesAheadOfTheLine()
    {
        SceneObject win = Card("win"), lose = Card("lose"), summary = Card("summary");
        var seen = new List<string>();

        cards.Show(win);
        cards.Show(lose);
        // The card is already on screen, so this must not queue it a second time; otherwise "win"
        // would come back after "lose".
        cards.Show(win);
        seen.Add(OnScreen(win, lose, summary));
        cards.ShowNext(summary);
        seen.Add(OnScreen(win, lose, summary));
        // The closing order is the expected showing order: summary was asked for last but passes
        // lose, which was already waiting.
        foreach (var card in new[] { win, summary, lose })
        {
            cards.Close(card);
            seen.Add(OnScreen(win, lose, summary));
        }

        Assert.Equal(["win", "win", "summary", "lose", ""], seen);
        Assert.False(cards.IsCardShowing);
    }

    [Fact]
    public void ACoverHidesTheCardShowingAndGivesItBackBeforeTheCardsWaiting()
    {
        SceneObject win = Card("win"), settings = Card("settings"), lose = Card("lose");
        cards.Show(win);
        cards.Show(lose);

        // Win is showing and lose is waiting. Closing the cover must bring back win, and lose
        // appears only once win itself is closed.
        cards.Cover(settings);
        var covering = OnScreen(win, settings, lose);
        cards.Close(settings);
        var afterCover = OnScreen(win, settings, lose);
        cards.Close(win);

        Assert.Equal(("settings", "win"), (covering, afterCover));
        Assert.Equal("lose", OnScreen(win, settings, lose));
    }

    [Fact]
    public void ACardClosedWhileWaitingNeverShowsAndOneDestroyedOnScreenFreesIt()
    {
        SceneObject win = Card("win"), lose = Card("lose"), summary = Card("summary");
        cards.Show(summary);
        cards.Show(lose);
        cards.Show(win);

        cards.Close(lose);
        // The card on screen goes away without a Close call, so the queue has to notice it during
        // the steps below and move on to win, skipping the closed lose.
        world.Runtime.Destroy(summary);
        world.Host.Step(2);

        Assert.Equal("win", OnScreen(win, lose));
        Assert.Same(win, cards.Showing);
    }

    [Fact]
    public void EscapeClosesOnlyACardOnScreenThatCanBeClosedAndIsTheHostsOtherwise()
    {
        SceneObject win = Card("win"), progress = Card("progress"), settings = Card("settings");
        var seen = new List<(string Screen, bool TakesEscape)>();
        void Escape()
        {
            world.Host.PressKey(Engine.Input.Key.Escape);
            world.Host.Step();
            seen.Add((OnScreen(win, progress, settings), world.Runtime.UI.TakesEscape));
        }

        // Shown without a close action, so Escape leaves it on screen and the UI does not claim
        // the key.
        cards.Show(win);
        cards.Show(progress, () => cards.Close(progress));
        Escape();
        cards.Cover(settings, () => cards.Close(settings));
        Escape();
        cards.Close(win);
        // Recorded without a key press: closing win brings up progress, whose close action makes
        // the UI take Escape. The next press closes it, and the last one finds an empty screen.
        seen.Add((OnScreen(win, progress, settings), world.Runtime.UI.TakesEscape));
        Escape();
        Escape();

        Assert.Equal([("win", false), ("win", false), ("progress", true), ("", false), ("", false)], seen);
    }
}
