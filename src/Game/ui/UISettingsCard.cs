using System.Globalization;
using System.Numerics;
using Boreline.Engine.Input;
using Boreline.Engine.Platform;
using Boreline.Engine.Scene;
using Boreline.Engine.UI;
using Boreline.Game.Audio;
using Boreline.Game.Content.Scenes;
using Boreline.Game.Core;
using Boreline.Game.Economy;
using Boreline.Game.Localization;
using Boreline.Game.Save;

namespace Boreline.Game.UI;

/// <summary>
/// The settings card: the gear button or <see cref="OpenKey"/> opens it at once, covering any other
/// card through the card queue (which gives it back when this one closes, and holds back cards that
/// arrive meanwhile), and play goes on behind it. Every change is stored in the settings at once (a
/// volume drag when it ends) and taken by the running game. It works with the mouse and with the
/// keyboard alone: Tab or the up and down arrows move between its controls (Shift+Tab back), the
/// left and right arrows change a value, Enter presses, Escape closes it; reset progress is confirmed
/// by holding it (pointer or Enter) for <see cref="HoldSeconds"/>.
/// <c>Controls</c> is read by tests only, to see which control the keyboard is on.
/// </summary>
public sealed class UISettingsCard : Component
{
    public const Key OpenKey = Key.O;

    /// <summary>Real seconds the reset must be held; long enough that no click or key tap confirms it.</summary>
    public const float HoldSeconds = 1.5f;

    /// <summary>Volume change of one arrow press.</summary>
    public const float VolumeStep = 0.05f;

    /// <summary>The caps offered for progress while away, in seconds.</summary>
    public static readonly int[] AwayCaps = [15 * 60, 30 * 60, 3600, 2 * 3600, 4 * 3600, 8 * 3600, 12 * 3600, 24 * 3600];

    /// <summary>Real seconds between two volume sounds while the slider moves.</summary>
    private const float VolumeSoundGap = 0.09f;

    private readonly List<SettingsControl> controls = [];
    private readonly List<(UIText Text, Func<string> Value)> values = [];
    private SceneObject? container;
    private SceneObject? root;
    private SceneObject? focusRing;
    private SceneObject? sliderFill;
    private SceneObject? sliderKnob;
    private SceneObject? holdFill;
    private bool dragging;
    private bool pointerHolding;
    private float held;
    private float sinceVolumeSound = VolumeSoundGap;

    /// <summary>Where the card is built.</summary>
    public SceneObject? canvas { get; set; }

    /// <summary>The queue that keeps the cards off one another's screen.</summary>
    public UICardQueue? cards { get; set; }

    public SettingsPage Page { get; private set; }

    public bool IsOpen => container.IsAlive() && container.ActiveSelf && root.IsAlive();

    /// <summary>The control the keyboard is on, in the order of <see cref="Controls"/>.</summary>
    public int FocusIndex { get; private set; }

    public IReadOnlyList<SettingsControl> Controls => controls;

    /// <summary>How far the reset has been held, 0 to 1.</summary>
    public float HoldProgress => held / HoldSeconds;

    private OfflineProgressSettings Away => new(Runtime.Settings);

    protected override void OnStart() => Texts.Changed.Subscribe(Rebuild);

    protected override void OnRemoved() => Texts.Changed.Unsubscribe(Rebuild);

    public void Toggle()
    {
        if (IsOpen)
            Close();
        else
            Open(SettingsPage.Main);
    }

    public void Open(SettingsPage page)
    {
        Page = page;
        // The first control after the close button: the volume, the first earlier save, or Back.
        FocusIndex = 1;
        Build();
    }

    public void Close()
    {
        if (root.IsAlive())
            Runtime.Destroy(root);
        root = null;
        if (container.IsAlive())
        {
            if (cards.IsAlive())
                cards.Close(container);
            else
                container.SetActive(false);
        }
        controls.Clear();
        values.Clear();
        if (dragging)
            SoundSettings.SetVolume(Runtime, Runtime.Audio.Volume);
        dragging = pointerHolding = false;
        held = 0f;
    }

    protected override void OnUpdate()
    {
        var input = Runtime.Input;
        if (input.WasKeyPressed(OpenKey))
            Toggle();
        if (!IsOpen)
            return;
        HandleKeys(input);
        if (!IsOpen)
            return;
        DragSlider(input);
        HoldReset(input);
        sinceVolumeSound += Runtime.Time.UnscaledDeltaTime;
        PlaceFocusRing();
    }

    private void HandleKeys(InputState input)
    {
        if (controls.Count == 0)
            return;
        var back = input.WasKeyPressed(Key.Up) || (input.WasKeyPressed(Key.Tab) && input.IsKeyHeld(Key.Shift));
        var on = input.WasKeyPressed(Key.Down) || (input.WasKeyPressed(Key.Tab) && !input.IsKeyHeld(Key.Shift));
        if (back || on)
        {
            FocusIndex = (FocusIndex + (on ? 1 : -1) + controls.Count) % controls.Count;
            held = 0f;
        }
        var focused = controls[Math.Clamp(FocusIndex, 0, controls.Count - 1)];
        if (input.WasKeyPressed(Key.Left))
            focused.Step?.Invoke(-1);
        if (input.WasKeyPressed(Key.Right))
            focused.Step?.Invoke(1);
        if (input.WasKeyPressed(Key.Enter) && !focused.Hold)
            (focused.Activate ?? (() => focused.Step?.Invoke(1)))();
    }

    /// <summary>The volume follows the pointer while it is held; it is stored once, when the pointer lets go.</summary>
    private void DragSlider(InputState input)
    {
        if (!dragging)
            return;
        if (input.PointerHeld)
        {
            SetVolumeAt(input.PointerPosition.X);
            return;
        }
        dragging = false;
        SoundSettings.SetVolume(Runtime, Runtime.Audio.Volume);
    }

    private void HoldReset(InputState input)
    {
        if (!input.PointerHeld)
            pointerHolding = false;
        var focused = FocusIndex < controls.Count ? controls[FocusIndex] : null;
        var holding = pointerHolding || (focused?.Hold == true && input.IsKeyHeld(Key.Enter));
        held = holding ? held + Runtime.Time.UnscaledDeltaTime : 0f;
        if (holdFill.IsAlive())
            holdFill.LocalScale = new Vector3(Math.Clamp(HoldProgress, 0f, 1f), 1f, 1f);
        if (held >= HoldSeconds)
            ResetProgress();
    }

    private void Rebuild()
    {
        if (IsOpen)
            Build();
    }

    private void Build()
    {
        if (root.IsAlive())
            Runtime.Destroy(root);
        controls.Clear();
        values.Clear();
        sliderFill = sliderKnob = holdFill = null;
        if (!container.IsAlive())
            container = SettingsCardLayout.Container(Runtime, canvas.IsAlive() ? canvas : Object);
        if (cards.IsAlive())
            cards.Cover(container, Close);
        else
            container.SetActive(true);
        var parent = container;
        switch (Page)
        {
            case SettingsPage.Keys:
                BuildKeys(parent);
                break;
            case SettingsPage.EarlierSaves:
                BuildEarlierSaves(parent);
                break;
            default:
                BuildMain(parent);
                break;
        }
        focusRing = SettingsCardLayout.FocusRing(Runtime, root!);
        FocusIndex = Math.Clamp(FocusIndex, 0, controls.Count - 1);
        ShowValues();
        PlaceFocusRing();
    }

    private void BuildMain(SceneObject parent)
    {
        root = SettingsCardLayout.Frame(Runtime, parent, TextId.Settings, Close, controls);
        var y = 166f;
        (sliderFill, sliderKnob) = SettingsCardLayout.SliderRow(Runtime, root, y, step => SetVolume(Runtime.Audio.Volume + step * VolumeStep), () =>
        {
            dragging = true;
            SetVolumeAt(Runtime.Input.PointerPosition.X);
        }, controls);
        Choice(y += 50f, TextId.Sound, _ => SoundSettings.SetMuted(Runtime, !Runtime.Audio.Muted), () => OnOff(!Runtime.Audio.Muted));
        Choice(y += 50f, TextId.Fullscreen, _ => SetFullscreen(!Runtime.Display.Fullscreen), () => OnOff(Runtime.Display.Fullscreen));
        Choice(y += 50f, TextId.ProgressWhileAway, _ => Away.Enabled = !Away.Enabled, () => OnOff(Away.Enabled));
        Choice(y += 50f, TextId.AwayCap, step => Away.CapSeconds = NextCap(Away.CapSeconds, step), () => Texts.Current.Duration(Away.CapSeconds));
        Choice(y += 50f, TextId.NumberNotation, step => NumberNotationSetting.Set(Runtime.Settings, Next(Enum.GetValues<NumberNotation>(), NumberNotationSetting.Read(Runtime.Settings), step)), NotationName);
        Choice(y += 50f, TextId.ReducedMotion, _ => MotionSettings.SetReduced(Runtime, !MotionSettings.IsReduced(Runtime)), () => OnOff(MotionSettings.IsReduced(Runtime)));
        Choice(y += 50f, TextId.Language, step => LanguageSettings.Choose(Runtime.Settings, Next(Texts.Languages, Texts.Current, step)), () => Texts.Current.Name);
        SettingsCardLayout.PageRow(Runtime, root, y += 50f, TextId.KeyList, () => Open(SettingsPage.Keys), controls);
        SettingsCardLayout.PageRow(Runtime, root, y += 50f, TextId.EarlierSaves, () => Open(SettingsPage.EarlierSaves), controls);
        holdFill = SettingsCardLayout.HoldButton(Runtime, root, 700f, () => pointerHolding = true, controls);
        SettingsCardLayout.BottomButton(Runtime, root, TextId.Close, Close, controls);
    }

    private void BuildKeys(SceneObject parent)
    {
        root = SettingsCardLayout.Frame(Runtime, parent, TextId.KeyList, Close, controls);
        var y = 172f;
        foreach (var (keys, meaning) in KeyList.Lines)
        {
            SettingsCardLayout.KeyLine(Runtime, root, y, keys, meaning);
            y += 50f;
        }
        SettingsCardLayout.BottomButton(Runtime, root, TextId.Back, () => Open(SettingsPage.Main), controls);
    }

    private void BuildEarlierSaves(SceneObject parent)
    {
        root = SettingsCardLayout.Frame(Runtime, parent, TextId.EarlierSaves, Close, controls);
        var generations = UserPreferences.instance?.Generations.List() ?? [];
        SettingsCardLayout.Note(Runtime, root, 160f, Texts.Get(generations.Count == 0 ? TextId.NoEarlierSaves : TextId.EarlierSavesHint));
        var y = 196f;
        foreach (var generation in generations)
        {
            SettingsCardLayout.SaveRow(Runtime, root, y, Line(generation), () => Restore(generation), controls);
            y += 29f;
        }
        SettingsCardLayout.BottomButton(Runtime, root, TextId.Back, () => Open(SettingsPage.Main), controls);
    }

    private static string Line(SaveGeneration generation)
    {
        var record = generation.Record;
        var when = generation.Time.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var line = Texts.Format(TextId.EarlierSaveLine, when, Texts.Current.Number(record.level), Texts.Current.Number(record.SegmentIndex + 1), Texts.Current.Number(record.money));
        return generation.Kind switch
        {
            GenerationKind.BeforeReset => line + " · " + Texts.Get(TextId.KeptBeforeReset),
            GenerationKind.BeforeRestore => line + " · " + Texts.Get(TextId.KeptBeforeRestore),
            _ => line,
        };
    }

    private void Choice(float y, TextId label, Action<int> step, Func<string> value)
    {
        var text = SettingsCardLayout.ChoiceRow(Runtime, root!, y, label, direction =>
        {
            step(direction);
            ShowValues();
        }, controls);
        values.Add((text, value));
    }

    private void ShowValues()
    {
        foreach (var (text, value) in values)
            text.Text = value();
        var (left, width) = SettingsCardLayout.SliderSpan;
        var volume = Runtime.Audio.Volume;
        if (sliderFill.IsAlive())
            sliderFill.LocalScale = new Vector3(volume, 1f, 1f);
        if (sliderKnob.IsAlive())
            sliderKnob.LocalPosition = new Vector3(left + volume * width, sliderKnob.LocalPosition.Y, 0f);
    }

    private void PlaceFocusRing()
    {
        if (!focusRing.IsAlive() || FocusIndex >= controls.Count)
            return;
        var target = controls[FocusIndex].Button.Object;
        var rect = target.GetComponent<UIRect>();
        var ring = focusRing.GetComponent<UIRect>();
        focusRing.Position = target.Position;
        if (rect is not null && ring is not null)
            ring.Size = rect.Size + new Vector2(8f, 8f);
    }

    private void SetVolumeAt(float x)
    {
        var (left, width) = SettingsCardLayout.SliderSpan;
        SetVolume((x - left) / width, store: false);
    }

    /// <summary>
    /// Sets the volume and lets it be heard, a short sound at the new loudness as the slider moves. A
    /// drag stores it when it ends, rather than rewriting the settings file every frame it moves.
    /// </summary>
    private void SetVolume(float volume, bool store = true)
    {
        var rounded = MathF.Round(Math.Clamp(volume, 0f, 1f) * 100f) / 100f;
        if (rounded == Runtime.Audio.Volume)
            return;
        if (store)
            SoundSettings.SetVolume(Runtime, rounded);
        else
            Runtime.Audio.Volume = rounded;
        ShowValues();
        if (sinceVolumeSound < VolumeSoundGap)
            return;
        sinceVolumeSound = 0f;
        Runtime.Audio.Play(GameSounds.Coins);
    }

    private void SetFullscreen(bool fullscreen)
    {
        Runtime.Display.Fullscreen = fullscreen;
        Runtime.Settings.SetInt(DisplaySettings.FullscreenKey, fullscreen ? 1 : 0);
    }

    private void ResetProgress()
    {
        UserPreferences.instance?.ResetProgress();
        ReloadGameRoom();
    }

    private void Restore(SaveGeneration generation)
    {
        UserPreferences.instance?.Restore(generation);
        ReloadGameRoom();
    }

    /// <summary>The room is built anew for the record now in force; the card goes with it.</summary>
    private void ReloadGameRoom()
    {
        Close();
        Runtime.Scenes.LoadScene(GameRoomScene.Path);
    }

    private static string OnOff(bool on) => Texts.Get(on ? TextId.On : TextId.Off);

    private string NotationName() => Texts.Get(NumberNotationSetting.Read(Runtime.Settings) switch
    {
        NumberNotation.Short => TextId.NotationShort,
        NumberNotation.Scientific => TextId.NotationScientific,
        _ => TextId.NotationFull,
    });

    /// <summary>The offered cap after <paramref name="current"/> in the direction of <paramref name="step"/>; a cap not offered goes to the nearest offered one that way.</summary>
    public static int NextCap(int current, int step)
    {
        if (step > 0)
            return AwayCaps.FirstOrDefault(cap => cap > current, AwayCaps[0]);
        return AwayCaps.LastOrDefault(cap => cap < current, AwayCaps[^1]);
    }

    private static T Next<T>(IReadOnlyList<T> all, T current, int step)
    {
        var index = 0;
        for (var i = 0; i < all.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(all[i], current))
                index = i;
        }
        return all[(index + Math.Sign(step) + all.Count) % all.Count];
    }
}

/// <summary>The pages of the settings card.</summary>
public enum SettingsPage
{
    Main,
    Keys,
    EarlierSaves,
}
