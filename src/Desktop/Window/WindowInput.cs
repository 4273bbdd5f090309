using System.Numerics;
using Boreline.Desktop.UI;
using Boreline.Engine;
using Boreline.Engine.Input;
using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// Hands the window's keyboard and mouse to the runtime before its frame: pressed keys as engine
/// keys, the keys and the button held, the pointer in canvas units, and a left click as a UI pointer
/// press (which also clicks the button under it). Escape goes to the game while it takes it (a card
/// of its own is open) and otherwise ends the run. Alt+Enter is the window's (fullscreen), not the game's Enter.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys = BuildKeyTable();

    /// <summary>Pointer position in canvas units, as of the last <see cref="Feed"/>.</summary>
    public Vector2 Pointer { get; private set; }

    public bool PointerHeld { get; private set; }

    public void Feed(GameRuntime runtime, CanvasTransform canvas)
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (raylibKey, engineKey) in Keys)
        {
            var pressed = Raylib.IsKeyPressed(raylibKey) || (engineKey is Key.Left or Key.Right or Key.Up or Key.Down && Raylib.IsKeyPressedRepeat(raylibKey));
            if (engineKey == Key.Enter && alt)
                pressed = false;
            if (pressed && engineKey == Key.Escape && !runtime.UI.TakesEscape)
                runtime.Quit();
            else if (pressed)
                runtime.Input.QueueKeyPress(engineKey);
            runtime.Input.SetKeyHeld(engineKey, Raylib.IsKeyDown(raylibKey));
        }
        runtime.Input.SetKeyHeld(Key.Shift, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        Pointer = canvas.ToCanvas(Raylib.GetMousePosition());
        PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        runtime.Input.PointerHeld = PointerHeld;
        runtime.Input.SetPointerPosition(Pointer);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            runtime.UI.PointerDown(Pointer);
    }

    private static (KeyboardKey, Key)[] BuildKeyTable()
    {
        var table = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
            table.Add((KeyboardKey.A + i, Key.A + i));
        table.Add((KeyboardKey.Space, Key.Space));
        table.Add((KeyboardKey.Escape, Key.Escape));
        table.Add((KeyboardKey.Enter, Key.Enter));
        table.Add((KeyboardKey.Tab, Key.Tab));
        table.Add((KeyboardKey.Left, Key.Left));
        table.Add((KeyboardKey.Right, Key.Right));
        table.Add((KeyboardKey.Up, Key.Up));
        table.Add((KeyboardKey.Down, Key.Down));
        return [.. table];
    }
}
