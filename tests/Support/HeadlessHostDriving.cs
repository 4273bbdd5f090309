using System.Numerics;
using Boreline.Engine.Hosting;
using Boreline.Engine.Input;
using Boreline.Engine.UI;

namespace Boreline.Tests.Support;

/// <summary>What tests do to a headless run as a player would: press keys, press the pointer and click.</summary>
public static class HeadlessHostDriving
{
    public static void PressKey(this HeadlessHost host, Key key) => host.Runtime.Input.QueueKeyPress(key);

    public static void PressPointer(this HeadlessHost host, Vector2 canvasPosition) => host.Runtime.UI.PointerDown(canvasPosition);

    public static bool Click(this HeadlessHost host, UIButton button) => host.Runtime.UI.Click(button);
}
