/*
 * Checks the game's synthesised clips by measuring their raw samples, so no audio device is
 * involved. The theories take their clip names from the game's own list, and the clip lookup turns
 * each name back into samples. Loudness is read from peaks and summed squares, shrillness from the
 * steps between neighbouring samples, and clicks from second differences. The last test drives the
 * note generator directly on an empty buffer, to check the attack and release that the clips'
 * notes rely on.
 */
using Boreline.Desktop.Audio;
using Boreline.Engine.Audio;
using Boreline.Game.Audio;

namespace Boreline.Desktop.Tests.Audio;

public sealed class GameSoundsTests
{
    /// <summary>
    /// Built from the game's own list, so a clip added there is held to these theories without an
    /// edit here.
    /// </summary>
    public static TheoryData<string> Names => [.. GameSounds.All.Select(clip => clip.Name)];

    public static TheoryData<string> OneShotNames => [.. GameSounds.All.Where(clip => !clip.Loops).Select(clip => clip.Name)];

    [Fact]
    public void EverySoundTheGamePlaysIsMadeAndOnlyTheHumLoops()
    {
        // Sequence equality compares order as well as content, so reordering the list fails here
        // too.
        Assert.Equal(
            [GameSounds.Drilling, GameSounds.ColumnBreak, GameSounds.Coins, GameSounds.Purchase, GameSounds.Merge, GameSounds.SpeedUp, GameSounds.Click],
            GameSounds.All.Select(clip => clip.Name));
        Assert.Equal([GameSounds.Drilling], GameSounds.All.Where(clip => clip.Loops).Select(clip => clip.Name));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void ASoundIsAudibleWithRoomToSpareBelowFullScale(string name)
    {
        var samples = Clip(name).Samples;

        // Checked before the peak because Max ranks NaN below every number: a stray NaN sample
        // would otherwise go unnoticed.
        Assert.All(samples, sample => Assert.True(float.IsFinite(sample)));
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
        // Squares are summed as doubles, since a float total loses small terms over many thousands
        // of samples.
        var steps = samples.Zip(samples.Skip(1), (a, b) => (double)(b - a) * (b - a)).Sum();
        var energy = samples.Sum(s => (double)s * s);

        // Scaling a clip scales both sums alike, so the ratio depends on pitch content and not on
        // volume.
        Assert.InRange(Math.Sqrt(steps / energy), 0.0, 0.45);
    }

    [Theory]
    [MemberData(nameof(OneShotNames))]
    public void AShortSoundIsShortAndStartsAndStopsInSilence(string name)
    {
        var clip = Clip(name);

        Assert.InRange(clip.DurationSeconds, 0.1f, 1f);
        // Both sides are rounded to three decimals: 0.0004 passes as silence, 0.0006 does not.
        Assert.Equal(0f, clip.Samples[0], 3);
        Assert.Equal(0f, clip.Samples[^1], 3);
    }

    [Fact]
    public void TheHumRepeatsWithoutASeam()
    {
        var samples = Clip(GameSounds.Drilling).Samples;
        // The steepest step inside the clip is the yardstick for the wrap from last sample to
        // first: with an inner maximum of 0.03, ends at 0.01 and 0.02 pass, ends at -0.02 and 0.02
        // do not.
        var largestStep = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();

        Assert.InRange(samples.Length / (float)SoundBoard.SampleRate, 1f, 4f);
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, "the jump where the loop wraps is larger than any step inside it");
    }

    [Fact]
    public void AColumnBreakingWithItsCoinsAndAPurchaseAllAtOnceOverTheHumDoesNotClip()
    {
        var hum = Clip(GameSounds.Drilling).Samples;
        // Sized by the hum, which must last at least a second while one-shots last at most one, so
        // the additions below stay inside the buffer.
        var together = new float[hum.Length];
        for (var i = 0; i < together.Length; i++)
            together[i] = LoopMixer.FullGain * hum[i];
        // The one-shots are added at unit gain from sample 0, all starting together; only the hum
        // is scaled by the mixer's gain.
        foreach (var name in new[] { GameSounds.ColumnBreak, GameSounds.Coins, GameSounds.Purchase })
        {
            var samples = Clip(name).Samples;
            for (var i = 0; i < samples.Length; i++)
                together[i] += samples[i];
        }

        Assert.True(together.Max(MathF.Abs) < 1f);
    }

    [Theory]
    [InlineData(GameSounds.Purchase)]
    [InlineData(GameSounds.Merge)]
    [InlineData(GameSounds.SpeedUp)]
    public void TheButtonClickIsShorterAndQuieterThanAPurchaseSound(string purchase)
    {
        var click = Clip(GameSounds.Click);
        var bought = Clip(purchase);

        Assert.True(click.DurationSeconds < bought.DurationSeconds);
        Assert.True(click.Samples.Max(MathF.Abs) < 0.75f * bought.Samples.Max(MathF.Abs));
        // Energy grows with length and with the square of amplitude. At equal length and shape,
        // 0.75 of the peak would still leave about 0.56 of the energy, so this bound asks for more
        // than the two above.
        Assert.True(Energy(click.Samples) < 0.25 * Energy(bought.Samples));
    }

    /// <summary>
    /// A note that starts at full amplitude bends the wave at once, which is heard as a click: near
    /// the start of a later note the wave bends no more sharply than once the note is sounding.
    /// </summary>
    [Theory]
    [InlineData(GameSounds.Coins, 0.06f)]
    [InlineData(GameSounds.Purchase, 0.09f)]
    public void ALaterNoteSwellsInWithoutAClick(string name, float noteStart)
    {
        var samples = Clip(name).Samples;
        int At(float seconds) => (int)(seconds * SoundBoard.SampleRate);

        // The first window opens 1 ms before the note so that it includes the onset itself; the
        // second covers the 10 ms after the attack. Both come from the same clip, so its loudness
        // cancels out.
        var atStart = LargestBend(samples, At(noteStart - 0.001f), At(noteStart + Synth.NoteAttack));
        var sounding = LargestBend(samples, At(noteStart + Synth.NoteAttack), At(noteStart + Synth.NoteAttack + 0.01f));

        Assert.True(atStart <= sounding, $"the wave bends by {atStart:F4} where the note starts, {sounding:F4} once it sounds");
    }

    [Fact]
    public void ANoteRisesFromSilenceOverItsAttackAndFallsBackToItAtTheEnd()
    {
        // A tenth of a second in all: 0.02 s of silence, then 0.08 s for the note.
        var buffer = new float[SoundBoard.SampleRate / 10];
        const float start = 0.02f;

        Synth.AddNote(buffer, 1320f, 1320f, 0.5f, decay: 16f, start: start);

        var first = (int)(start * SoundBoard.SampleRate);
        var attack = (int)(Synth.NoteAttack * SoundBoard.SampleRate);
        Assert.All(buffer[..first], sample => Assert.Equal(0f, sample));
        // Over the first quarter of the attack the peak must stay under 0.1, a fifth of the 0.5
        // amplitude asked for.
        Assert.True(buffer[first..(first + attack / 4)].Max(MathF.Abs) < 0.2f * 0.5f, "the note starts loud");
        Assert.True(buffer[(first + attack)..].Max(MathF.Abs) > 0.4f, "the note never reaches its amplitude");
        var release = (int)(Synth.NoteRelease * SoundBoard.SampleRate);
        // Compared with the stretch just before the release and not with 0.5, because the decay
        // has already lowered the note by then.
        Assert.True(buffer[^(release / 4)..].Max(MathF.Abs) < 0.2f * buffer[^(2 * release)..^release].Max(MathF.Abs), "the note stops without fading");
    }

    private static double Energy(float[] samples) => samples.Sum(s => (double)s * s);

    /// <summary>The largest second difference in [from, to): how sharply the wave bends.</summary>
    private static float LargestBend(float[] samples, int from, int to)
    {
        // A second difference needs a neighbour on each side, so the range is clamped to leave out
        // the first and last samples. A straight ramp 0, 0.1, 0.2 gives 0, while 0, 0, 0.5 gives
        // 0.5. An empty range returns 0.
        var largest = 0f;
        for (var i = Math.Max(from, 1); i < Math.Min(to, samples.Length - 1); i++)
            largest = MathF.Max(largest, MathF.Abs(samples[i + 1] - 2f * samples[i] + samples[i - 1]));
        return largest;
    }

    /// <summary>
    /// Single throws if the name is missing or shared by two clips, so a lookup cannot quietly test
    /// the wrong one.
    /// </summary>
    private static SoundClip Clip(string name) => GameSounds.All.Single(clip => clip.Name == name);
}
