using Boreline.Engine.Audio;
using Boreline.Engine.Input;
using Boreline.Engine.UI;
using Boreline.Game.Audio;
using Boreline.Game.Content.Scenes;
using Boreline.Game.Drills;
using Boreline.Game.Tests.EndToEnd;

namespace Boreline.Game.Tests.Audio;

public sealed class SoundEffectsTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("boreline-sound-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Fact]
    public void TwoMinutesOfPlaySoundEveryEventAndTheHumFollowsTheDrillsAtWork()
    {
        var run = new GameRun(dataFolder, autoplay: true);
        var audio = run.Application.Runtime.Audio;
        var lastPlayed = new Dictionary<string, double>();
        var humLevels = new HashSet<float>();
        var atWorkBefore = 0;

        for (var frame = 0; frame < 120 * 60; frame++)
        {
            run.Host.Step();
            var now = run.Application.Runtime.Time.UnscaledTotalTime;
            var plays = audio.TakePlays();
            Assert.Equal(plays.Count, plays.Distinct().Count());
            foreach (var name in plays)
            {
                if (lastPlayed.TryGetValue(name, out var last))
                    Assert.True(now - last >= SoundBoard.MinimumGap - 1e-6, $"'{name}' played again after {now - last:F3} s");
                lastPlayed[name] = now;
            }
            // Drills that change state later in the frame than the sound effects are heard a frame later.
            var atWork = run.Row.GetAllDrills().Count(drill => drill.drillState == DrillManager.DrillState.DRILLING);
            var hum = audio.LoopLevel(GameSounds.Drilling);
            Assert.Contains(hum, new[] { SoundEffects.HumLevel(atWork), SoundEffects.HumLevel(atWorkBefore) });
            humLevels.Add(hum);
            atWorkBefore = atWork;
        }

        Assert.Equal(
            new[] { GameSounds.ColumnBreak, GameSounds.Coins, GameSounds.Purchase, GameSounds.Merge, GameSounds.SpeedUp, GameSounds.Click }.Order(),
            lastPlayed.Keys.Order());
        Assert.Contains(0f, humLevels);
        Assert.True(humLevels.Count(level => level > 0f) >= 2, "the hum never changed with the number of drills at work");
        Assert.Empty(run.Problems);
    }

    [Fact]
    public void TheFreeKeysSoundAsThePurchasesTheyStandForAndOnlyWhenTheyAddOrMerge()
    {
        var run = new GameRun(dataFolder);
        var audio = run.Application.Runtime.Audio;
        var emptySlots = run.Row.drillSlots.Count(slot => slot.IsEmpty());
        Assert.True(emptySlots >= 1, "the fresh row has no empty slot to add a drill to");
        List<string> Press(Key key)
        {
            audio.TakePlays();
            run.Host.PressKey(key);
            run.Host.Step();
            List<string> heard = [.. audio.TakePlays()];
            // Past the drill's growth and the clip's minimum gap.
            run.Host.RunFor(0.5f);
            return heard;
        }

        Assert.DoesNotContain(GameSounds.Merge, Press(Key.M));
        for (var i = 0; i < emptySlots; i++)
            Assert.Contains(GameSounds.Purchase, Press(Key.B));
        Assert.DoesNotContain(GameSounds.Purchase, Press(Key.B));
        Assert.Contains(GameSounds.Merge, Press(Key.M));
    }

    [Fact]
    public void EveryButtonOfTheGameRoomClicksAudiblyButTheDimsThatKeepClicksFromWhatLiesBelow()
    {
        var run = new GameRun(dataFolder);
        var buttons = run.Application.Runtime.Scenes.LoadedScenes
            .SelectMany(scene => scene.Roots)
            .SelectMany(root => root.GetComponentsInChildren<UIButton>(includeInactive: true))
            .ToList();

        Assert.Contains(buttons, button => button.Object.Name == "Dim");
        Assert.Contains(buttons, button => button.Object.Name == GameUILayout.NextLevelButtonName);
        Assert.All(buttons, button => Assert.Equal(button.Object.Name == "Dim" ? null : GameSounds.Click, button.ClickSound));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(-3, 0f)]
    [InlineData(1, 0.45f)]
    [InlineData(SoundEffects.FullHumDrills, 1f)]
    [InlineData(40, 1f)]
    public void TheHumIsSilentWithoutDrillsAtWorkAndFullFromEight(int drills, float level) =>
        Assert.Equal(level, SoundEffects.HumLevel(drills), 4);

    [Fact]
    public void TheHumGrowsWithEveryDrillUpToEightByEverSmallerSteps()
    {
        var levels = Enumerable.Range(1, SoundEffects.FullHumDrills).Select(SoundEffects.HumLevel).ToArray();
        // Eight levels give seven steps, and pairing the steps with themselves shifted by one
        // compares each step with the next.
        var steps = levels.Zip(levels.Skip(1), (a, b) => b - a).ToArray();

        Assert.All(steps, step => Assert.True(step > 0f));
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.True(pair.Second < pair.First));
    }

    [Fact]
    public void TheSpeakerButtonAndTheKeyMuteAndUnmuteAndTheChoiceOutlivesTheRun()
    {
        var first = new GameRun(dataFolder);
        var runtime = first.Application.Runtime;
        var button = runtime.FindObjectsOfType<UIButton>().Single(b => b.Object.Name == GameUILayout.SoundButtonName);
        var icon = button.Object.Children.Single().GetComponent<UIImage>()!;
        Assert.False(runtime.Audio.Muted);
        var soundOn = icon.Sprite;

        Assert.True(first.Host.Click(button));
        first.Host.Step();
        Assert.True(runtime.Audio.Muted);
        Assert.NotEqual(soundOn, icon.Sprite);

        var second = new GameRun(dataFolder);
        Assert.True(second.Application.Runtime.Audio.Muted);
        second.Host.PressKey(SoundToggle.MuteKey);
        second.Host.Step();
        Assert.False(second.Application.Runtime.Audio.Muted);

        Assert.False(new GameRun(dataFolder).Application.Runtime.Audio.Muted);
    }

    [Theory]
    [InlineData("0.3", 0.3f)]
    [InlineData("4", 1f)]
    [InlineData("\"loud\"", SoundSettings.DefaultVolume)]
    public void TheStoredVolumeIsUsedWithinItsRange(string stored, float volume)
    {
        // The value goes into the JSON unquoted, so 0.3 and 4 are numbers, while "loud" brings its
        // own quotes and becomes a text that falls back to the default. It must be on disk before
        // the run starts.
        File.WriteAllText(Path.Combine(dataFolder, "settings.json"), $"{{\"{SoundSettings.VolumeKey}\": {stored}}}");

        var run = new GameRun(dataFolder);

        Assert.Equal(volume, run.Application.Runtime.Audio.Volume);
    }
}
