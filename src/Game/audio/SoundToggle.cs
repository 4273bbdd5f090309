using Boreline.Engine.Input;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;

namespace Boreline.Game.Audio;

/// <summary>
/// The speaker button: a click or <see cref="MuteKey"/> mutes or unmutes all sound, the choice is
/// stored, and the icon shows whether sound is on.
/// </summary>
public sealed class SoundToggle : Component
{
    public const Key MuteKey = Key.S;

    public UIImage? icon { get; set; }
    public Sprite? soundOnSprite { get; set; }
    public Sprite? soundOffSprite { get; set; }

    protected override void OnStart() => ShowState();

    protected override void OnUpdate()
    {
        if (Runtime.Input.WasKeyPressed(MuteKey))
            Toggle();
    }

    public void Toggle()
    {
        SoundSettings.SetMuted(Runtime, !Runtime.Audio.Muted);
        ShowState();
    }

    private void ShowState()
    {
        if (icon.IsAlive())
            icon.Sprite = Runtime.Audio.Muted ? soundOffSprite : soundOnSprite;
    }
}
