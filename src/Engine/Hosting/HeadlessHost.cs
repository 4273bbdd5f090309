namespace Boreline.Engine.Hosting;

/// <summary>
/// Steps a runtime without a window at a fixed frame time: deterministic for the same inputs.
/// The command line's headless runs, the benchmarks and the tests drive it frame by frame.
/// While the game runs ahead (<see cref="GameRuntime.FastForward"/>), each frame takes the game's frame time instead.
/// </summary>
public sealed class HeadlessHost(GameRuntime runtime, float frameTime = 1f / 60f)
{
    public GameRuntime Runtime { get; } = runtime;
    public float FrameTime { get; } = frameTime > 0 ? frameTime : throw new ArgumentOutOfRangeException(nameof(frameTime));

    /// <summary>Runs one whole frame, end-of-frame routines included.</summary>
    public void Step()
    {
        var fastForward = Runtime.FastForward;
        Runtime.RunFrame(fastForward.IsOn ? fastForward.FrameTime : FrameTime);
        Runtime.EndFrame();
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Steps until <paramref name="seconds"/> of real (unscaled) time have passed, counted in frames of <see cref="FrameTime"/>.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)MathF.Round(seconds / FrameTime);
        Step(frames);
    }

    /// <summary>Steps until the condition holds; false when <paramref name="maxSeconds"/> ran out first.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }
}
