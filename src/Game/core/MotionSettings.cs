using Boreline.Engine;

namespace Boreline.Game.Core;

/// <summary>
/// The stored choice of reduced motion ("reduced_motion", 1 or 0): gentler particle bursts, buttons
/// that do not bounce, drills that appear without a pop. The runtime's display wish carries it, so
/// the host's particles follow it too.
/// </summary>
public static class MotionSettings
{
    public const string Key = "reduced_motion";

    public static bool IsReduced(GameRuntime runtime) => runtime.Display.ReducedMotion;

    /// <summary>Gives the runtime the stored choice.</summary>
    public static void Apply(GameRuntime runtime) => runtime.Display.ReducedMotion = runtime.Settings.GetInt(Key, 0) != 0;

    public static void SetReduced(GameRuntime runtime, bool reduced)
    {
        runtime.Display.ReducedMotion = reduced;
        runtime.Settings.SetInt(Key, reduced ? 1 : 0);
    }
}
