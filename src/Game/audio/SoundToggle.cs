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

    private bool shownMuted;

    protected override void OnUpdate()
    {
        if (Runtime.Input.WasKeyPressed(MuteKey))
            Toggle();
        // The settings card mutes too; the icon follows whoever changed it.
        if (Runtime.Audio.Muted != shownMuted)
            ShowState();
    }

    public void Toggle()
    {
        SoundSettings.SetMuted(Runtime, !Runtime.Audio.Muted);
        ShowState();
    }

    private void ShowState()
    {
        shownMuted = Runtime.Audio.Muted;
        if (icon.IsAlive())
            icon.Sprite = Runtime.Audio.Muted ? soundOffSprite : soundOnSprite;
    }
}
