using System.Numerics;
using Boreline.Engine.Hosting;
using Boreline.Engine.Input;
using Boreline.Engine.UI;

namespace Boreline.Tests.Support;

/// <summary>What tests do to a headless run as a player would: wait for a state, press keys, press and click.</summary>
public static class HeadlessHostDriving
{
    /// <summary>Steps until the condition holds; false when <paramref name="maxSeconds"/> ran out first.</summary>
    public static bool StepUntil(this HeadlessHost host, Func<bool> condition, float maxSeconds = 60f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            host.Step();
        }
        return condition();
    }

    public static void PressKey(this HeadlessHost host, Key key) => host.Runtime.Input.QueueKeyPress(key);

    public static void PressPointer(this HeadlessHost host, Vector2 canvasPosition) => host.Runtime.UI.PointerDown(canvasPosition);

    public static bool Click(this HeadlessHost host, UIButton button) => host.Runtime.UI.Click(button);
}
