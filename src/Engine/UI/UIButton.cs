using Boreline.Engine.Scene;

namespace Boreline.Engine.UI;

/// <summary>A clickable control. Clicks arrive through <see cref="UISystem"/>, only while <see cref="Interactable"/>.</summary>
public sealed class UIButton : Component
{
    // Replaced, never changed in place: a click walks the array it started with, whatever its
    // handlers add or remove, and copies nothing.
    private Action[] clickHandlers = [];

    public bool Interactable { get; set; } = true;

    /// <summary>The one-shot sound a click plays before its handlers run; none for a silent button.</summary>
    public string? ClickSound { get; set; }

    public void AddClickHandler(Action handler) => clickHandlers = [.. clickHandlers, handler];

    public void RemoveClickHandler(Action handler)
    {
        var index = Array.IndexOf(clickHandlers, handler);
        if (index >= 0)
            clickHandlers = [.. clickHandlers[..index], .. clickHandlers[(index + 1)..]];
    }

    internal void RaiseClick()
    {
        foreach (var handler in clickHandlers)
            handler();
    }
}
