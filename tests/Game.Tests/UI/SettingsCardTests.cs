/*
 * Works the settings card in a running game room: opening and closing it, moving the focus,
 * changing rows, resetting and restoring saves. Key presses a key and steps one frame, and
 * FocusRow uses it to walk to a row, so the card has to be open first. Changes are checked both in
 * the running game and in the settings file, which StoredSettings reads afresh. Reset, restore and
 * restart replace the room, so the properties look up their objects on each use.
 */
using Boreline.Engine;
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
using Boreline.Game.Tests.EndToEnd;
using Boreline.Game.Tests.Fixtures;
using Boreline.Game.UI;

namespace Boreline.Game.Tests.UI;

/// <summary>The settings card in the shipped game room, driven by pointer presses and keys as a player would.</summary>
public sealed class SettingsCardTests : IDisposable
{
    private readonly GameRoom room = new("boreline-settings-card-");

    public void Dispose() => room.Dispose();

    private GameRun Run => room.Run;

    private GameRuntime Runtime => room.Runtime;

    private UISettingsCard Card => Runtime.FindObjectOfType<UISettingsCard>()!;

    private SceneObject Canvas => room.Canvas;

    private SceneObject WinPanel => Canvas.FindChild("LevelCompleted")!;

    /// <summary>
    /// The method hides the Key type in expressions of this class, which is why key values are
    /// written as Engine.Input.Key.
    /// </summary>
    private void Key(Key key)
    {
        Run.Host.PressKey(key);
        Run.Host.Step();
    }

    /// <summary>Moves the focus with Down to the control whose row is named <paramref name="row"/>.</summary>
    private void FocusRow(string row)
    {
        // Stops after as many presses as there are controls, so a row that does not exist fails
        // the assertion below instead of looping forever.
        for (var i = 0; i < Card.Controls.Count && Card.Controls[Card.FocusIndex].Button.Object.Name != row; i++)
            Key(Engine.Input.Key.Down);
        Assert.Equal(row, Card.Controls[Card.FocusIndex].Button.Object.Name);
    }

    /// <summary>
    /// A new reader on the file, independent of the game's own settings object, so it shows only
    /// what has been stored.
    /// </summary>
    private KeyValueSettings StoredSettings() => new(Path.Combine(room.DataFolder, GameApplication.SettingsFileName));

    [Fact]
    public void TheGearAndTheKeyOpenItAtOnceOverTheWinPanelWhichComesBackWhenItCloses()
    {
        Runtime.FindObjectOfType<LevelManager>()!.ShowWinPanel();
        Assert.True(WinPanel.ActiveSelf);
        var gear = Canvas.FindChild(SettingsCardLayout.GearButtonName)!.GetComponent<UIRect>()!;

        Run.Host.PressPointer(gear.Center);

        // No frame is stepped in between: the card has to be open as soon as the press returns.
        Assert.True(Card.IsOpen);
        Assert.False(WinPanel.ActiveSelf);
        // While the card is open the interface claims Escape, so the key closes the card and does
        // not reach the quit request checked at the end.
        Assert.True(Runtime.UI.TakesEscape);
        Key(Engine.Input.Key.Escape);
        Assert.False(Card.IsOpen);
        Assert.True(WinPanel.ActiveSelf);
        Assert.False(Runtime.UI.TakesEscape);

        Key(UISettingsCard.OpenKey);
        Assert.True(Card.IsOpen);
        Key(UISettingsCard.OpenKey);
        Assert.False(Card.IsOpen);
        Assert.False(Runtime.QuitRequested);
    }

    [Fact]
    public void TheGearCoversNoWallsButtonsOrMoney()
    {
        var rects = Canvas.GetComponentsInChildren<UIRect>();
        var gear = rects.Single(r => r.Object.Name == SettingsCardLayout.GearButtonName);
        var (gearMin, gearMax) = (gear.Center - gear.ScaledSize / 2f, gear.Center + gear.ScaledSize / 2f);

        // The walls begin at y 110, with y growing downward.
        Assert.True(gearMax.Y <= 110f, "the gear reaches into the walls");
        // Only visible direct children of the canvas are compared, which leaves out the gear's own
        // parts.
        foreach (var other in rects.Where(r => r != gear && r.Object.Parent == Canvas && r.Object.ActiveSelf))
        {
            var (min, max) = (other.Center - other.ScaledSize / 2f, other.Center + other.ScaledSize / 2f);
            var overlaps = gearMin.X < max.X && min.X < gearMax.X && gearMin.Y < max.Y && min.Y < gearMax.Y;
            Assert.False(overlaps, $"the gear covers {other.Object.Name}");
        }
    }

    [Fact]
    public void AWinPanelThatShowsWhileItIsOpenWaitsUnderItAndPlayGoesOn()
    {
        Key(UISettingsCard.OpenKey);
        var time = Runtime.Time.TotalTime;

        Runtime.FindObjectOfType<LevelManager>()!.ShowWinPanel();
        Run.Host.RunFor(2f);

        Assert.False(WinPanel.ActiveSelf);
        // The clock must have advanced by about the two seconds just run, with 0.1 to spare: the
        // open card does not pause play.
        Assert.True(Runtime.Time.TotalTime >= time + 1.9);
        Assert.Equal(1f, Runtime.Time.TimeScale);
        Key(Engine.Input.Key.Escape);
        Assert.True(WinPanel.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the value stored after a single press of Right from the default. The away cap
    /// is in seconds, so 14400 is the four hours that the live check expects.
    /// </summary>
    [Theory]
    [InlineData("RowSound", "sound_muted", "1")]
    [InlineData("RowFullscreen", DisplaySettings.FullscreenKey, "1")]
    [InlineData("RowProgressWhileAway", OfflineProgressSettings.EnabledKey, "0")]
    [InlineData("RowAwayCap", OfflineProgressSettings.CapKey, "14400")]
    [InlineData("RowNumberNotation", NumberNotationSetting.Key, "short")]
    [InlineData("RowReducedMotion", MotionSettings.Key, "1")]
    [InlineData("RowLanguage", LanguageSettings.Key, "de")]
    public void EachChangeIsStoredAtOnceAndTakenByTheRunningGame(string row, string key, string stored)
    {
        Key(UISettingsCard.OpenKey);
        FocusRow(row);

        Key(Engine.Input.Key.Right);
        Run.Host.Step();

        var settings = StoredSettings();
        // The key is looked for first, so a change that was never stored reads "(none)" instead of
        // some default.
        Assert.Equal(stored, settings.HasKey(key) ? Read(settings, key) : "(none)");
        // Asks the game itself and not the card, so a value that was stored but never applied
        // fails. The last arm is the language row, recognised by a translated button name.
        var live = row switch
        {
            "RowSound" => Runtime.Audio.Muted && Canvas.FindChild(GameUILayout.SoundButtonName)!.FindChild("Speaker")!.GetComponent<UIImage>()!.Sprite!.Icon == SpriteIcons.SpeakerMuted,
            "RowFullscreen" => Runtime.Display.Fullscreen,
            "RowProgressWhileAway" => !new OfflineProgressSettings(Runtime.Settings).Enabled,
            "RowAwayCap" => new OfflineProgressSettings(Runtime.Settings).CapSeconds == 4 * 3600,
            "RowNumberNotation" => NumberNotationSetting.Read(Runtime.Settings) == NumberNotation.Short && Runtime.FindObjectOfType<UIMoneyController>()!.MoneyCountText!.Text == MoneyText.Format(Run.Saved.money, NumberNotation.Short),
            "RowReducedMotion" => Runtime.Display.ReducedMotion,
            _ => Texts.Current.Code == "de" && Runtime.FindObjectsOfType<UIPanelUpgradesButton>().Any(b => b.nameText!.Text == "Einkommen"),
        };
        Assert.True(live, $"the running game did not take the change of {row}");
        // The card stays open on the same control, its value shown anew.
        Assert.True(Card.IsOpen);
        Assert.Equal(row, Card.Controls[Card.FocusIndex].Button.Object.Name);
    }

    [Fact]
    public void TheVolumeFollowsTheArrowsAndThePointerIsHeardAsItMovesAndIsStoredWhenTheDragEnds()
    {
        Key(UISettingsCard.OpenKey);
        FocusRow("RowVolume");
        var start = Runtime.Audio.Volume;

        Run.Host.PressKey(Engine.Input.Key.Left);
        Run.Host.Step();
        Assert.Equal(start - UISettingsCard.VolumeStep, Runtime.Audio.Volume, 3);

        var (left, width) = SettingsCardLayout.SliderSpan;
        var track = Card.Controls[Card.FocusIndex].Button.Object.GetComponent<UIRect>()!.Center;
        // Held before the press, so the frames that follow count as one drag and not as a click.
        Runtime.Input.PointerHeld = true;
        Run.Host.PressPointer(new System.Numerics.Vector2(left + width * 0.25f, track.Y));
        // A sound is played during the drag so that the new volume can be heard.
        Assert.Contains(GameSounds.Coins, Runtime.Audio.TakePlays());
        // Left of the track's beginning, so the volume has to stop at 0.
        Runtime.Input.SetPointerPosition(new System.Numerics.Vector2(left - 50f, track.Y));
        Run.Host.Step();
        Assert.Equal(0f, Runtime.Audio.Volume);
        // The drag has not ended, so the file still holds the value from the arrow key.
        Assert.Equal(start - UISettingsCard.VolumeStep, StoredSettings().GetFloat("sound_volume", -1f), 3);
        Runtime.Input.PointerHeld = false;
        Run.Host.Step();
        // Moves to the loud end after the release: a drag that had not ended would set the volume
        // to full here.
        Runtime.Input.SetPointerPosition(new System.Numerics.Vector2(left + width, track.Y));
        Run.Host.Step();

        Assert.Equal(0f, Runtime.Audio.Volume);
        Assert.Equal(0f, StoredSettings().GetFloat("sound_volume", -1f));
    }

    [Fact]
    public void TabAndShiftTabGoRoundTheControls()
    {
        Key(UISettingsCard.OpenKey);
        var first = Card.FocusIndex;

        Key(Engine.Input.Key.Tab);
        Assert.Equal(first + 1, Card.FocusIndex);
        // Two steps back from first + 1 end at first - 1. Up then wraps to the last control, which
        // shows that first - 1 is 0 and that the card opens with its second control focused.
        Runtime.Input.SetKeyHeld(Engine.Input.Key.Shift, true);
        Key(Engine.Input.Key.Tab);
        Key(Engine.Input.Key.Tab);
        Runtime.Input.SetKeyHeld(Engine.Input.Key.Shift, false);

        Assert.Equal(first - 1, Card.FocusIndex);
        Key(Engine.Input.Key.Up);
        Assert.Equal(Card.Controls.Count - 1, Card.FocusIndex);
    }

    [Fact]
    public void ResetWantsAHoldAndKeepsTheRecordItReplacesAsAnEarlierSave()
    {
        Run.Saved.money = 4321;
        UserPreferences.instance!.Save();
        Key(UISettingsCard.OpenKey);
        FocusRow("ResetButton");

        // A press of Enter, or a held Enter let go too soon, resets nothing.
        Runtime.Input.SetKeyHeld(Engine.Input.Key.Enter, true);
        // The press and the held state are set separately: the press alone is one event, while the
        // hold is measured over the frames in which the key stays down.
        Key(Engine.Input.Key.Enter);
        Run.Host.RunFor(UISettingsCard.HoldSeconds / 2f);
        Runtime.Input.SetKeyHeld(Engine.Input.Key.Enter, false);
        Run.Host.Step();
        // Letting go drops the progress to zero, so two short holds cannot add up to a reset.
        Assert.Equal(0f, Card.HoldProgress);
        // Play goes on behind the card: the drills may have paid since.
        Assert.True(Run.Saved.money >= 4321);

        Runtime.Input.SetKeyHeld(Engine.Input.Key.Enter, true);
        // A little longer than the required hold, so frame rounding cannot leave it short.
        Run.Host.RunFor(UISettingsCard.HoldSeconds + 0.1f);
        Runtime.Input.SetKeyHeld(Engine.Input.Key.Enter, false);
        Run.Host.StepUntil(() => Runtime.FindObjectOfType<GamePlayController>() is not null, 2f);

        Assert.True(Run.Saved.money < 4321);
        // Finishes pending writes before the kept saves are listed.
        UserPreferences.instance.Flush();
        var kept = Assert.Single(UserPreferences.instance.Generations.List());
        Assert.Equal(GenerationKind.BeforeReset, kept.Kind);
        // The kept save holds the money from before the reset, so the player's old record is not
        // lost.
        Assert.True(kept.Record.money >= 4321);
    }

    [Fact]
    public void AnEarlierSaveChosenInTheCardIsRestoredAndTheGameRoomBuiltForIt()
    {
        Run.Saved.money = 999;
        // Keeps a save with 999 before the money drops to 5, so the two records can be told apart
        // after the restore.
        UserPreferences.instance!.KeepGeneration(GenerationKind.Periodic);
        Run.Saved.money = 5;
        UserPreferences.instance.Save();
        Key(UISettingsCard.OpenKey);
        FocusRow("RowEarlierSaves");
        Key(Engine.Input.Key.Enter);
        Assert.Equal(SettingsPage.EarlierSaves, Card.Page);
        // The page opens with the focus on a save, so the next Enter restores it without any
        // further moves.
        Assert.Equal("Save", Card.Controls[Card.FocusIndex].Button.Object.Name);

        Key(Engine.Input.Key.Enter);
        Run.Host.Step(3);

        Assert.Equal(999, Run.Saved.money);
        Assert.Equal("999", Runtime.FindObjectOfType<UIMoneyController>()!.MoneyCountText!.Text);
        Assert.False(Card.IsOpen);
        UserPreferences.instance.Flush();
        // The record that was replaced is kept in turn, which makes a restore something the player
        // can go back on.
        Assert.Contains(UserPreferences.instance.Generations.List(), g => g.Kind == GenerationKind.BeforeRestore && g.Record.money == 5);
    }

    [Fact]
    public void ItsSettingsSurviveARestart()
    {
        Key(UISettingsCard.OpenKey);
        FocusRow("RowReducedMotion");
        Key(Engine.Input.Key.Enter);
        FocusRow("RowLanguage");
        // Left from the starting language arrives at French, where Right arrives at German.
        Key(Engine.Input.Key.Left);
        // The change must already be on disk by now, since the new run knows only the data folder.
        room.Restart();

        Assert.True(Run.Application.Runtime.Display.ReducedMotion);
        Assert.Equal("fr", Texts.Current.Code);
    }

    [Fact]
    public void EveryLineOfWordsOnTheScreenHasAWidthItShrinksToInEveryLanguage()
    {
        foreach (var language in Texts.Languages)
        {
            LanguageSettings.Choose(Runtime.Settings, language);
            foreach (var page in Enum.GetValues<SettingsPage>())
            {
                Card.Open(page);
                // Gives the page a frame to fill in its texts in the chosen language before they
                // are measured.
                Run.Host.Step();
                var unbounded = Runtime.FindObjectsOfType<UIText>()
                    .Where(text => text.Text.Length > 1 && text.MaxWidth <= 0f)
                    .Select(text => $"{text.Object.Name}: '{text.Text}'");
                // The query is lazy and runs here, so it must be used before the card closes.
                // Texts of one character are left out, and a MaxWidth of zero or less means that
                // nothing limits the line.
                Assert.True(!unbounded.Any(), $"{language.Code}, {page}: {string.Join(", ", unbounded)}");
                Card.Close();
            }
        }
    }

    /// <summary>
    /// Settings are stored as text or as whole numbers. Text is tried first and a number is written
    /// out in the invariant culture, so a stored 1 compares equal to "1".
    /// </summary>
    private static string Read(KeyValueSettings settings, string key) =>
        settings.GetString(key, "") is { Length: > 0 } text ? text : settings.GetInt(key, int.MinValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
