/*
 * Checks the samples of the game's sound clips directly, without playing them. GameSounds.All
 * supplies the clips; the theories run once per clip name and fetch the clip again through Clip.
 * They bound loudness, harshness and length, and two further tests look at the loop point of the
 * hum and at the peak of several sounds mixed together.
 */
using Boreline.Desktop.Audio;
using Boreline.Engine.Audio;
using Boreline.Game.Audio;

namespace Boreline.Game.Tests.Audio;

public sealed class GameSoundsTests
{
    public static TheoryData<string> Names => [.. GameSounds.All.Select(clip => clip.Name)];

    public static TheoryData<string> OneShotNames => [.. GameSounds.All.Where(clip => !clip.Loops).Select(clip => clip.Name)];

    [Fact]
    public void EverySoundTheGamePlaysIsMadeAndOnlyTheHumLoops()
    {
        // The comparison includes the order, so adding or moving a clip in GameSounds.All means
        // changing this list too.
        Assert.Equal(
            [GameSounds.Drilling, GameSounds.ColumnBreak, GameSounds.Coins, GameSounds.Purchase, GameSounds.Merge, GameSounds.SpeedUp],
            GameSounds.All.Select(clip => clip.Name));
        Assert.Equal([GameSounds.Drilling], GameSounds.All.Where(clip => clip.Loops).Select(clip => clip.Name));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ASoundIsAudibleWithRoomToSpareBelowFullScale(string name)
    {
        var samples = Clip(name).Samples;

        Assert.All(samples, sample => Assert.True(float.IsFinite(sample)));
        // The peak is taken over absolute values, so a negative swing counts as much as a positive
        // one.
        Assert.InRange(samples.Max(MathF.Abs), 0.2f, 0.5f);
    }

    /// <summary>
    /// How fast a clip moves from sample to sample against how loud it is: a sine of frequency f
    /// gives 2·sin(π·f/rate), so 0.45 stands for content centred well below 1.6 kHz.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void ASoundIsSoftRatherThanShrill(string name)
    {
        var samples = Clip(name).Samples;
        var steps = samples.Zip(samples.Skip(1), (a, b) => (double)(b - a) * (b - a)).Sum();
        var energy = samples.Sum(s => (double)s * s);

        // Dividing by the energy cancels the volume: doubling each sample multiplies both sums by
        // four and leaves the ratio as it was.
        Assert.InRange(Math.Sqrt(steps / energy), 0.0, 0.45);
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void AShortSoundIsShortAndStartsAndStopsInSilence(string name)
    {
        var clip = Clip(name);

        Assert.InRange(clip.DurationSeconds, 0.1f, 1f);
        Assert.Equal(0f, clip.Samples[0], 3);
        Assert.Equal(0f, clip.Samples[^1], 3);
    }

    [Fact]
    public void TheHumRepeatsWithoutASeam()
    {
        var samples = Clip(GameSounds.Drilling).Samples;
        var largestStep = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();

        Assert.InRange(samples.Length / (float)SoundBoard.SampleRate, 1f, 4f);
        // When the loop repeats, the last sample is followed by the first, so that step may be no
        // larger than the largest one inside the clip.
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, "the jump where the loop wraps is larger than any step inside it");
    }

    [Fact]
    public void AColumnBreakingWithItsCoinsAndAPurchaseAllAtOnceOverTheHumDoesNotClip()
    {
        var hum = Clip(GameSounds.Drilling).Samples;
        var together = new float[hum.Length];
        for (var i = 0; i < together.Length; i++)
            together[i] = LoopMixer.FullGain * hum[i];
        foreach (var name in new[] { GameSounds.ColumnBreak, GameSounds.Coins, GameSounds.Purchase })
        {
            var samples = Clip(name).Samples;
            for (var i = 0; i < samples.Length; i++)
                together[i] += samples[i];
        }

        Assert.True(together.Max(MathF.Abs) < 1f);
    }

    /// <summary>
    /// Single also fails when two clips share a name.
    /// </summary>
    private static SoundClip Clip(string name) => GameSounds.All.Single(clip => clip.Name == name);
}
