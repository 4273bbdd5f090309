using Boreline.Engine.Scene;

namespace Boreline.Engine.UI;

/// <summary>A clickable control. Clicks arrive through <see cref="UISystem"/>, only while <see cref="Interactable"/>.</summary>
public sealed class UIButton : Component
{
    private readonly List<Action> clickHandlers = [];

    public bool Interactable { get; set; } = true;

    /// <summary>The one-shot sound a click plays before its handlers run; none for a silent button.</summary>
    public string? ClickSound { get; set; }

    public void AddClickHandler(Action handler) => clickHandlers.Add(handler);

    public void RemoveClickHandler(Action handler) => clickHandlers.Remove(handler);

    internal void RaiseClick()
    {
        foreach (var handler in clickHandlers.ToArray())
            handler();
    }
}
