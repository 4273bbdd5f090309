/*
 * Feeds one SideFileGate a series of save outcomes and checks after each whether the gate is shut.
 * The out-of-space error comes from a real write to /dev/full, so the test is skipped where that
 * device is missing.
 */
using Boreline.Engine.Platform;

namespace Boreline.Engine.Tests.Platform;

public sealed class SideFileGateTests
{
    [SkippableFact]
    public void ASaveFailingForSpaceShutsTheGateOtherFailuresLeaveItAndASaveThatWorksOpensIt()
    {
        if (!File.Exists("/dev/full"))
            Skip.Because("no /dev/full on this system");
        var gate = new SideFileGate();
        var full = FullDeviceError();
        (Exception? Outcome, bool Shut)[] steps =
        [
            (new IOException("Permission denied"), false),
            (new UnauthorizedAccessException("Permission denied"), false),
            (full, true),
            (new IOException("Permission denied"), true),
            (null, false),
        ];

        // The gate keeps its state between steps, so order matters: the second "Permission denied"
        // arrives while it is shut and must not open it, and null, a save that worked, does.
        foreach (var (outcome, shut) in steps)
        {
            gate.SaveFinished(outcome);
            Assert.Equal(shut, gate.IsShut);
        }
    }

    /// <summary>The error the system itself gives for a write with no space left.</summary>
    private static IOException FullDeviceError()
    {
        try
        {
            // With no buffer the write goes straight to the device and fails at once instead of at
            // a later flush.
            using var stream = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            stream.Write(new byte[16]);
        }
        catch (IOException e)
        {
            Assert.True(SideFileGate.IsOutOfSpace(e), $"{e.Message} (HResult {e.HResult})");
            return e;
        }
        throw new InvalidOperationException("/dev/full took the bytes");
    }
}
