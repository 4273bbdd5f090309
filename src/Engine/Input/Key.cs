namespace Boreline.Engine.Input;

/// <summary>The keys the engine knows; hosts map their own key codes to these.</summary>
public enum Key
{
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Space,
    Escape,
    Enter,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Shift,
}
