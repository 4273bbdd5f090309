using Boreline.Game.Localization;

namespace Boreline.Game.UI;

/// <summary>The keys of the game, as the settings card lists them: the keys (named the same in every language) and what they do.</summary>
public static class KeyList
{
    public static IReadOnlyList<(string Keys, TextId Meaning)> Lines { get; } =
    [
        ("O", TextId.KeyOpenSettings),
        ("S", TextId.KeyMute),
        ("B", TextId.KeyFreeDrill),
        ("M", TextId.KeyFreeMerge),
        ("L", TextId.KeyLasersOn),
        ("P", TextId.KeyLasersOff),
        ("F11, Alt+Enter", TextId.KeyFullscreen),
        ("Esc", TextId.KeyEscape),
        ("Tab, ↑ ↓", TextId.KeyMoveFocus),
        ("← →", TextId.KeyChangeValue),
        ("Enter", TextId.KeyPress),
    ];
}
