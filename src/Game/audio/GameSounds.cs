using Boreline.Engine.Audio;
using static Boreline.Game.Audio.Synth;

namespace Boreline.Game.Audio;

/// <summary>
/// The game's sounds, made in code. All of them are soft and low: short decays, no
/// partial above about 1.6 kHz, peaks well below full scale so that several at once stay clean.
/// </summary>
public static class GameSounds
{
    public const string Drilling = "drilling";
    public const string ColumnBreak = "column-break";
    public const string Coins = "coins";
    public const string Purchase = "purchase";
    public const string Merge = "merge";
    public const string SpeedUp = "speed-up";
    public const string Click = "click";

    /// <summary>Made once per process: the clips never change.</summary>
    private static readonly Lazy<SoundClip[]> Clips = new(Make);

    public static IReadOnlyList<SoundClip> All => Clips.Value;

    public static void DefineAll(SoundBoard board)
    {
        foreach (var clip in Clips.Value)
            board.Define(clip);
    }

    // Each clip's samples are made when a host first asks for them: a headless run makes none.
    private static SoundClip[] Make() =>
    [
        new(Drilling, MakeDrilling, loops: true),
        new(ColumnBreak, MakeColumnBreak),
        new(Coins, MakeCoins),
        new(Purchase, MakePurchase),
        new(Merge, MakeMerge),
        new(SpeedUp, MakeSpeedUp),
        new(Click, MakeClick),
    ];

    /// <summary>
    /// A low motor hum with a gentle grind, two seconds long. Every partial and the wobble of the
    /// grind complete whole cycles in the loop, so it repeats without a seam.
    /// </summary>
    private static float[] MakeDrilling()
    {
        var hum = Buffer(2f);
        AddTone(hum, 73.5f, 73.5f, 1f);
        AddTone(hum, 74f, 74f, 0.3f);
        AddTone(hum, 147f, 147f, 0.45f);
        AddTone(hum, 220.5f, 220.5f, 0.2f);
        AddTone(hum, 294f, 294f, 0.08f);
        var grind = Noise(hum.Length, seed: 11);
        LowPass(grind, 500f, circular: true);
        LowPass(grind, 500f, circular: true);
        Normalise(grind, 1f);
        for (var i = 0; i < grind.Length; i++)
            grind[i] *= 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 6f * i / Rate);
        Mix(hum, grind, 0.5f);
        return Normalise(hum, 0.5f);
    }

    /// <summary>A dull crumble over a low thump.</summary>
    private static float[] MakeColumnBreak()
    {
        var crumble = Noise((int)(0.45f * Rate), seed: 23);
        LowPass(crumble, 900f);
        LowPass(crumble, 900f);
        Normalise(crumble, 1f);
        Decay(crumble, 0.004f, 9f);
        var thump = Buffer(0.45f);
        AddNote(thump, 150f, 55f, 1f, decay: 10f);
        Mix(crumble, thump, 0.9f);
        FadeEnds(crumble, 0.004f);
        return Normalise(crumble, 0.5f);
    }

    /// <summary>Two soft bell notes, the second a fifth above.</summary>
    private static float[] MakeCoins()
    {
        var chime = Buffer(0.32f);
        AddNote(chime, 880f, 880f, 0.6f, decay: 14f);
        AddNote(chime, 1320f, 1320f, 0.45f, decay: 16f, start: 0.06f);
        AddNote(chime, 1760f, 1760f, 0.08f, decay: 25f);
        Decay(chime, 0.004f, 0f);
        FadeEnds(chime, 0.004f);
        return Normalise(chime, 0.3f);
    }

    /// <summary>A rising pluck, C then G.</summary>
    private static float[] MakePurchase()
    {
        var pluck = Buffer(0.38f);
        foreach (var (hz, start) in new[] { (523.25f, 0f), (783.99f, 0.09f) })
        {
            AddNote(pluck, hz, hz, 0.7f, decay: 9f, start: start);
            AddNote(pluck, hz * 2f, hz * 2f, 0.18f, decay: 14f, start: start);
        }
        Decay(pluck, 0.005f, 0f);
        FadeEnds(pluck, 0.004f);
        return Normalise(pluck, 0.4f);
    }

    /// <summary>A G major chord rolled upwards over a soft whoosh.</summary>
    private static float[] MakeMerge()
    {
        var chord = Buffer(0.75f);
        foreach (var (hz, start) in new[] { (392f, 0f), (493.88f, 0.08f), (587.33f, 0.16f) })
            AddNote(chord, hz, hz, 0.5f, decay: 4f, start: start);
        var whoosh = Noise(chord.Length, seed: 37);
        LowPass(whoosh, 1200f);
        LowPass(whoosh, 1200f);
        Normalise(whoosh, 1f);
        Decay(whoosh, 0.25f, 5f);
        Mix(chord, whoosh, 0.25f);
        Decay(chord, 0.01f, 0f);
        FadeEnds(chord, 0.004f);
        return Normalise(chord, 0.42f);
    }

    /// <summary>A warm upward sweep.</summary>
    private static float[] MakeSpeedUp()
    {
        var sweep = Buffer(0.6f);
        AddNote(sweep, 260f, 780f, 0.6f, decay: 2.5f);
        AddNote(sweep, 520f, 1560f, 0.15f, decay: 4f);
        Decay(sweep, 0.02f, 0f);
        FadeEnds(sweep, 0.01f);
        return Normalise(sweep, 0.38f);
    }

    /// <summary>A short soft tock for every button, well below the purchase sounds it may come with.</summary>
    private static float[] MakeClick()
    {
        var tock = Buffer(0.1f);
        AddNote(tock, 990f, 880f, 1f, decay: 60f);
        AddNote(tock, 440f, 440f, 0.35f, decay: 40f);
        FadeEnds(tock, 0.004f);
        return Normalise(tock, 0.22f);
    }
}
