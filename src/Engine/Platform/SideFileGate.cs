namespace Boreline.Engine.Platform;

/// <summary>
/// Lets the files a run keeps beside the save (the analytics log, the closing time, the log file)
/// give way to the save on a full disk: once a save fails for want of space (or of inodes, or of
/// quota), they write nothing until a save works again, so that they never take the room the next
/// save needs. They never delete a record to make room. Safe to use from any thread.
/// </summary>
public sealed class SideFileGate
{
    private const int NoSpace = 28;
    private const int LinuxQuotaExceeded = 122;
    private const int MacQuotaExceeded = 69;
    private const int WindowsDiskFull = 0x70;
    private const int WindowsHandleDiskFull = 0x27;

    private volatile bool shut;

    /// <summary>True while side files must not be written.</summary>
    public bool IsShut => shut;

    /// <summary>Called with the outcome of every save: a failure for want of space shuts the gate, a save that works opens it.</summary>
    public void SaveFinished(Exception? failure)
    {
        if (failure is null)
            shut = false;
        else if (IsOutOfSpace(failure))
            shut = true;
    }

    /// <summary>Whether <paramref name="failure"/> is a write refused for want of space, inodes or quota.</summary>
    public static bool IsOutOfSpace(Exception failure)
    {
        if (failure is not IOException)
            return false;
        var code = failure.HResult;
        if (OperatingSystem.IsWindows())
            return (code & 0xFFFF) is WindowsDiskFull or WindowsHandleDiskFull;
        return code == NoSpace || code == (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? MacQuotaExceeded : LinuxQuotaExceeded);
    }
}
