using Boreline.Engine.Input;
using Boreline.Engine.Scene;

namespace Boreline.Game.UI;

/// <summary>
/// The one way a card (a panel over a dimmed screen: the win and lose panels, the welcome-back
/// summary) reaches the screen, so that no two cards ever share it. <see cref="Show"/> puts a card up
/// when the screen is free and otherwise keeps it hidden in line; <see cref="Close"/> takes a card
/// down and puts up the next. A card that must not wait (such as settings) <see cref="Cover"/>s the
/// one showing, which comes back when it closes. The hints and the tutorial hand live under
/// <see cref="HintLayer"/>, which shows only while no card does; anything else that must never be
/// drawn over a card asks <see cref="IsCardShowing"/>. A card shown with a way to close it closes on
/// Escape while it is the one on the screen; with no such card showing, Escape is the host's (it quits).
/// </summary>
public sealed class UICardQueue : Component
{
    private readonly List<SceneObject> waiting = [];
    private readonly List<SceneObject> covered = [];
    private readonly Dictionary<SceneObject, Action> closers = [];

    /// <summary>The node of the hints and the tutorial hand: active exactly while no card shows.</summary>
    public SceneObject? HintLayer { get; set; }

    /// <summary>The card on the screen, or none.</summary>
    public SceneObject? Showing { get; private set; }

    public bool IsCardShowing => Showing.IsAlive();

    /// <summary>
    /// Shows the card when the screen is free: at once, or after the cards already waiting.
    /// <paramref name="close"/>, when given, is what Escape does while the card is on the screen.
    /// </summary>
    public void Show(SceneObject card, Action? close = null)
    {
        KeepCloser(card, close);
        Enter(card, waiting.Count);
    }

    /// <summary>Shows the card as soon as the one showing closes, ahead of the cards already waiting.</summary>
    public void ShowNext(SceneObject card) => Enter(card, 0);

    /// <summary>Shows the card at once over the one showing, which is hidden until this card closes.</summary>
    public void Cover(SceneObject card, Action? close = null)
    {
        KeepCloser(card, close);
        if (Showing == card)
            return;
        waiting.Remove(card);
        if (IsCardShowing)
        {
            Showing!.SetActive(false);
            covered.Add(Showing);
        }
        Put(card);
    }

    /// <summary>Takes the card down (or out of the line); the card it covered comes back, else the next in line shows.</summary>
    public void Close(SceneObject card)
    {
        if (card.IsAlive())
            card.SetActive(false);
        closers.Remove(card);
        if (waiting.Remove(card) || covered.Remove(card) || Showing != card)
            return;
        Showing = null;
        ShowFollowing();
    }

    protected override void OnUpdate()
    {
        // A card destroyed on the screen (its scene went, or its owner forgot to close it) frees the screen too.
        if (Showing is not null && !Showing.IsAlive())
        {
            closers.Remove(Showing);
            Showing = null;
            ShowFollowing();
        }
        if (Runtime.Input.WasKeyPressed(Key.Escape) && Showing is not null && closers.TryGetValue(Showing, out var close))
            close();
    }

    protected override void OnRemoved()
    {
        closers.Clear();
        Runtime.UI.TakesEscape = false;
    }

    private void KeepCloser(SceneObject card, Action? close)
    {
        if (close is null)
            closers.Remove(card);
        else
            closers[card] = close;
        ShowScreenState();
    }

    private void Enter(SceneObject card, int place)
    {
        if (Showing == card || waiting.Contains(card) || covered.Contains(card))
            return;
        if (!IsCardShowing)
        {
            Put(card);
            return;
        }
        card.SetActive(false);
        waiting.Insert(place, card);
    }

    private void ShowFollowing()
    {
        var next = Take(covered, covered.Count - 1) ?? Take(waiting, 0);
        if (next is null)
            ShowScreenState();
        else
            Put(next);
    }

    /// <summary>The first live card from <paramref name="index"/> on (towards the end it is taken from), dropping the dead ones.</summary>
    private static SceneObject? Take(List<SceneObject> cards, int index)
    {
        while (cards.Count > 0)
        {
            var card = cards[index];
            cards.RemoveAt(index);
            if (card.IsAlive())
                return card;
            index = Math.Min(index, cards.Count - 1);
        }
        return null;
    }

    private void Put(SceneObject card)
    {
        Showing = card;
        card.SetActive(true);
        ShowScreenState();
    }

    /// <summary>The hints show while no card does; Escape is the game's while the card showing can be closed.</summary>
    private void ShowScreenState()
    {
        if (HintLayer.IsAlive())
            HintLayer.SetActive(!IsCardShowing);
        // Set as the screen changes, not in a frame: the host reads it when the key arrives.
        Runtime.UI.TakesEscape = Showing is not null && closers.ContainsKey(Showing);
    }
}
