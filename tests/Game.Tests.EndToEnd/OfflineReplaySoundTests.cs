/*
 * Steps a game through the replay of ten minutes away and checks after each frame that no sound
 * was started and that the drilling loop stands at zero. It then clicks the loading card's skip
 * button and expects that click as the single sound. Columns paid are counted along the way, so
 * that silence can't pass merely because nothing happened.
 */
using Boreline.Engine.UI;
using Boreline.Game.Audio;
using Boreline.Game.Content.Scenes;
using Boreline.Game.Core;

namespace Boreline.Game.Tests.EndToEnd;

public sealed class OfflineReplaySoundTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("boreline-away-sound-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Fact]
    public void TheReplayOfTimeAwayIsSilentButForItsCardsButton()
    {
        AwayFixture.WriteSave(dataFolder);
        using var run = new GameRun(dataFolder, secondsAway: 600);
        var runtime = run.Application.Runtime;
        var columns = 0;
        void OnColumn(long money) => columns++;
        GameAction.MoneyFromColumnObtained.Subscribe(OnColumn);
        try
        {
            Assert.True(runtime.FastForward.IsOn);
            // At 20 replayed seconds per 400 frames, 1200 frames cover about 60 of the 600
            // seconds, which leaves the card and its button up for the click.
            for (var frame = 0; frame < 1200 && runtime.FastForward.IsOn; frame++)
            {
                run.Host.Step();
                Assert.Empty(runtime.Audio.TakePlays());
                Assert.Equal(0f, runtime.Audio.LoopLevel(GameSounds.Drilling));
            }
            Assert.True(columns > 0, "the replay broke no column, so there was nothing to keep silent");

            var skip = runtime.FindObjectsOfType<UIButton>().Single(b => b.Object.Name == LoadingSceneLayout.SkipButtonName);
            Assert.True(run.Host.Click(skip));
            Assert.Equal([GameSounds.Click], runtime.Audio.TakePlays());
        }
        finally
        {
            // The event hangs on the type, not on this run, so the handler goes even when an
            // assertion throws.
            GameAction.MoneyFromColumnObtained.Unsubscribe(OnColumn);
        }
    }
}
