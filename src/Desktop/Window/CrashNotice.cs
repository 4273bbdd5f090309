using System.Numerics;
using Raylib_cs;

namespace Boreline.Desktop.Window;

/// <summary>
/// The small window a player sees when an unexpected error has ended a window run: a player who
/// started the game from a menu has no console to read the line the crash report prints. It says
/// what happened, whether progress was saved and where the crash log is, until it is closed.
/// </summary>
internal static class CrashNotice
{
    private const int Width = 600;
    private const int Height = 230;
    private const int Margin = 24;
    private const float TextSize = 20;

    private static readonly Color Background = new(38, 44, 58, 255);
    private static readonly Color Text = new(236, 238, 242, 255);
    private static readonly Color Button = new(247, 168, 40, 255);

    /// <summary>The notice's lines: what happened in one sentence, whether progress was saved, where the log is.</summary>
    public static IReadOnlyList<string> Lines(bool saved, string? logPath) =>
    [
        "Boreline stopped because of an unexpected error.",
        saved ? "Your progress was saved." : "Your progress could not be saved.",
        logPath is null ? "No crash log could be written." : "The details are in " + logPath,
    ];

    /// <summary>Shows the notice until the player closes it (OK, Enter, Esc or the window's close box); nothing where no window can open.</summary>
    public static void Show(bool saved, string? logPath)
    {
        using (var display = DisplayCheck.Run())
        {
            if (display.Problem is not null || WindowLibrary.LoadProblem() is not null)
                return;
        }
        try
        {
            Run(Lines(saved, logPath));
        }
        catch (Exception)
        {
            // The record, the log and the console line are already taken care of; a notice that fails has nothing left to lose.
        }
    }

    private static void Run(IReadOnlyList<string> lines)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(0);
        Raylib.InitWindow(Width, Height, "Boreline stopped");
        if (!Raylib.IsWindowReady())
            return;
        Raylib.SetTargetFPS(30);
        var (regular, _) = UI.FontLookup.FindFaces();
        var font = regular is not null ? Raylib.LoadFontEx(regular, (int)TextSize * 2, null, 0) : Raylib.GetFontDefault();
        var ownsFont = regular is not null && Raylib.IsFontValid(font);
        if (!ownsFont)
            font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var button = new Rectangle(Width - Margin - 110, Height - Margin - 44, 110, 44);
        while (!Raylib.WindowShouldClose())
        {
            var clicked = Raylib.IsMouseButtonReleased(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
            if (clicked || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || Raylib.IsKeyPressed(KeyboardKey.Space))
                break;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            var y = (float)Margin;
            foreach (var line in lines)
            {
                // A long log path shrinks to the window's width rather than run past it.
                var size = Math.Min(TextSize, TextSize * (Width - 2 * Margin) / Math.Max(1, Raylib.MeasureTextEx(font, line, TextSize, 1).X));
                Raylib.DrawTextEx(font, line, new Vector2(Margin, y), size, 1, Text);
                y += TextSize * 1.6f;
            }
            Raylib.DrawRectangleRounded(button, 0.3f, 8, Button);
            var label = Raylib.MeasureTextEx(font, "OK", TextSize, 1);
            Raylib.DrawTextEx(font, "OK", new Vector2(button.X + (button.Width - label.X) / 2, button.Y + (button.Height - label.Y) / 2), TextSize, 1, Background);
            Raylib.EndDrawing();
        }
        if (ownsFont)
            Raylib.UnloadFont(font);
        Raylib.CloseWindow();
    }
}
