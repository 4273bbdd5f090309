using System.Numerics;
using Boreline.Engine.Scene;

namespace Boreline.Engine.UI;

/// <summary>
/// The UI layer's input path. UI elements live on scene objects whose world x and y are canvas
/// units (a portrait canvas of <see cref="CanvasWidth"/> × <see cref="CanvasHeight"/>, origin at
/// the top left, y growing downwards). A click reaches a button only while it is active and interactable.
/// </summary>
public sealed class UISystem
{
    private readonly GameRuntime runtime;

    internal UISystem(GameRuntime runtime) => this.runtime = runtime;

    public float CanvasWidth { get; set; } = 540f;
    public float CanvasHeight { get; set; } = 960f;

    /// <summary>
    /// While set, the Escape key is the game's (a card it closes is open) and the host hands it over as
    /// a key press; otherwise Escape asks the host to end the run.
    /// </summary>
    public bool TakesEscape { get; set; }

    /// <summary>Clicks the button as a pointer would, its click sound included; false when it does not take clicks now.</summary>
    public bool Click(UIButton button)
    {
        if (!button.IsAlive() || !button.IsActiveAndEnabled || !button.Interactable)
            return false;
        if (button.ClickSound is { } sound)
            runtime.Audio.Play(sound);
        button.RaiseClick();
        return true;
    }

    /// <summary>
    /// A pointer press at a canvas position: recorded as the frame's pointer press and sent to the
    /// topmost active button under it.
    /// </summary>
    public bool PointerDown(Vector2 canvasPosition)
    {
        runtime.Input.QueuePointerPress(canvasPosition);
        var button = ButtonAt(canvasPosition);
        return button is not null && Click(button);
    }

    /// <summary>The last active button (drawn on top) whose rectangle holds the point.</summary>
    public UIButton? ButtonAt(Vector2 canvasPosition)
    {
        UIButton? hit = null;
        foreach (var button in runtime.FindObjectsOfType<UIButton>())
        {
            var rect = button.Object.GetComponent<UIRect>();
            if (rect is not null && rect.Contains(canvasPosition))
                hit = button;
        }
        return hit;
    }
}
