using System.Numerics;
using Boreline.Desktop.UI;
using Boreline.Engine;
using Boreline.Engine.Input;
using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// Hands the window's keyboard and mouse to the runtime before its frame: pressed keys as engine
/// keys, the pointer in canvas units, and a left click as a UI pointer press (which also clicks
/// the button under it).
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys = BuildKeyTable();

    /// <summary>Pointer position in canvas units, as of the last <see cref="Feed"/>.</summary>
    public Vector2 Pointer { get; private set; }

    public bool PointerHeld { get; private set; }

    public void Feed(GameRuntime runtime, CanvasTransform canvas)
    {
        foreach (var (raylibKey, engineKey) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
                runtime.Input.QueueKeyPress(engineKey);
        }
        Pointer = canvas.ToCanvas(Raylib.GetMousePosition());
        PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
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
        return [.. table];
    }
}
