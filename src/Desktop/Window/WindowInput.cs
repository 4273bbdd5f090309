using System.Numerics;
using Boreline.Desktop.UI;
using Boreline.Engine;
using Boreline.Engine.Input;
using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// Hands the window's keyboard and mouse to the runtime before its frame: pressed keys as engine
/// keys, the pointer in canvas units, and each left-button press as a UI pointer press (which also
/// clicks the button under it). A press released again before the next frame counts as a click
/// like any other: keys come from raylib's queue of key presses, which keeps every press of a
/// poll, and left-button presses from the <see cref="PointerPressTap"/>, where the window system
/// allows one; without it raylib's button state gives at most one press a frame, and none that
/// was already released. A held arrow repeats. The keys the game holds (Enter, Shift) and the held
/// button are handed over too. Escape goes to the game while it takes it (a card of its own is open)
/// and otherwise ends the run; Alt+Enter is the window's (fullscreen), never the game's Enter.
/// </summary>
internal sealed class WindowInput
{
    private static readonly Key?[] EngineKeys = BuildKeyTable();
    private static readonly KeyboardKey[] Arrows = [KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down];

    private readonly bool[] keysPressed = new bool[EngineKeys.Length];
    private readonly Vector2[] presses = new Vector2[PointerPressTap.Capacity];
    private bool tapped;

    /// <summary>Pointer position in canvas units, as of the last <see cref="Feed"/>.</summary>
    public Vector2 Pointer { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Reads the window system's presses through the tap from now on, where it can be put in place.</summary>
    public void TapPresses() => tapped = PointerPressTap.TryInstall();

    /// <summary>Whether the key was among the presses the last <see cref="Feed"/> handed over.</summary>
    public bool WasKeyPressed(KeyboardKey key) => (int)key < keysPressed.Length && keysPressed[(int)key];

    public void Feed(GameRuntime runtime, CanvasTransform canvas)
    {
        Array.Clear(keysPressed);
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key >= keysPressed.Length)
                continue;
            keysPressed[key] = true;
            alt |= key is (int)KeyboardKey.LeftAlt or (int)KeyboardKey.RightAlt;
            if (EngineKeys[key] is not { } engineKey || (engineKey == Key.Enter && alt))
                continue;
            if (engineKey == Key.Escape && !runtime.UI.TakesEscape)
                runtime.Quit();
            else
                runtime.Input.QueueKeyPress(engineKey);
        }
        foreach (var arrow in Arrows)
        {
            if (Raylib.IsKeyPressedRepeat(arrow))
                runtime.Input.QueueKeyPress(EngineKeys[(int)arrow]!.Value);
        }
        runtime.Input.SetKeyHeld(Key.Enter, Raylib.IsKeyDown(KeyboardKey.Enter) && !alt);
        runtime.Input.SetKeyHeld(Key.Shift, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));
        Pointer = canvas.ToCanvas(Raylib.GetMousePosition());
        PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        runtime.Input.PointerHeld = PointerHeld;
        runtime.Input.SetPointerPosition(Pointer);

        var pressed = tapped ? PointerPressTap.Take(presses) : 0;
        for (var i = 0; i < pressed; i++)
            runtime.UI.PointerDown(canvas.ToCanvas(presses[i]));
        // Without the tap, or should it have seen nothing of a press raylib saw, raylib's press counts.
        if (pressed == 0 && Raylib.IsMouseButtonPressed(MouseButton.Left))
            runtime.UI.PointerDown(Pointer);
    }

    /// <summary>The engine key of each raylib key code, none for keys the engine does not know.</summary>
    private static Key?[] BuildKeyTable()
    {
        var table = new Key?[(int)KeyboardKey.KeyboardMenu + 1];
        for (var i = 0; i < 26; i++)
            table[(int)KeyboardKey.A + i] = Key.A + i;
        table[(int)KeyboardKey.Space] = Key.Space;
        table[(int)KeyboardKey.Escape] = Key.Escape;
        table[(int)KeyboardKey.Enter] = Key.Enter;
        table[(int)KeyboardKey.Tab] = Key.Tab;
        table[(int)KeyboardKey.Left] = Key.Left;
        table[(int)KeyboardKey.Right] = Key.Right;
        table[(int)KeyboardKey.Up] = Key.Up;
        table[(int)KeyboardKey.Down] = Key.Down;
        return table;
    }
}
