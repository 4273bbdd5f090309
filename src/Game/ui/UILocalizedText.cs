using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Localization;

namespace Boreline.Game.UI;

/// <summary>Keeps a text element in the language in force: it writes the text again whenever the language changes.</summary>
public sealed class UILocalizedText : Component
{
    /// <summary>Makes the text in the language in force.</summary>
    public Func<string>? compose { get; set; }

    /// <summary>Writes <paramref name="compose"/>'s text into <paramref name="text"/> now and on every change of language.</summary>
    public static UIText Keep(UIText text, Func<string> compose)
    {
        text.Text = compose();
        text.Object.AddComponent<UILocalizedText>(l => l.compose = compose);
        return text;
    }

    protected override void OnCreate() => Texts.Changed.Subscribe(Refresh);

    protected override void OnRemoved() => Texts.Changed.Unsubscribe(Refresh);

    private void Refresh()
    {
        if (compose is not null && Object.GetComponent<UIText>() is { } text)
            text.Text = compose();
    }
}
