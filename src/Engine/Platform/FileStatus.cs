using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Boreline.Engine.Platform;

/// <summary>
/// The kind, owner and permission bits of a file as the system keeps them, which .NET does not tell:
/// a FIFO, a device or a socket looks like a file to it. Known on Linux and macOS; elsewhere none.
/// </summary>
public readonly record struct FileStatus(int Type, int Permissions, uint Owner)
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    public bool IsRegular => Type == RegularType;

    /// <summary>What the entry is, as a player would say it ("a FIFO").</summary>
    public string Kind => Type switch
    {
        RegularType => "a regular file",
        0x4000 => "a folder",
        0x1000 => "a FIFO",
        0x2000 => "a character device",
        0x6000 => "a block device",
        0xC000 => "a socket",
        0xA000 => "a symbolic link",
        _ => "a file of an unknown kind",
    };

    /// <summary>The permission bits as chmod writes them ("600").</summary>
    public string Mode => Convert.ToString(Permissions, 8).PadLeft(3, '0');

    public static bool IsKnown => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>The status of an open file; none where the system does not tell it.</summary>
    public static FileStatus? Of(SafeFileHandle handle)
    {
        var buffer = new byte[StatusBufferLength];
        var descriptor = (int)handle.DangerousGetHandle();
        var result = OperatingSystem.IsLinux()
            ? Native.StatusX(descriptor, "", EmptyPath, StatusMask, buffer)
            : OperatingSystem.IsMacOS() ? Native.DarwinFileStatus(descriptor, buffer) : -1;
        return result == 0 ? Read(buffer) : null;
    }

    /// <summary>The status of the file a path leads to (links followed); none with the system's error number when it cannot be had.</summary>
    public static FileStatus? Of(string path, out int error)
    {
        var buffer = new byte[StatusBufferLength];
        error = 0;
        var result = OperatingSystem.IsLinux()
            ? Native.StatusX(CurrentFolder, path, 0, StatusMask, buffer)
            : OperatingSystem.IsMacOS() ? Native.DarwinPathStatus(path, buffer) : -1;
        if (result == 0)
            return Read(buffer);
        error = Marshal.GetLastPInvokeError();
        return null;
    }

    /// <summary>Whether this account may look into <paramref name="folder"/> (open what it holds); true where the system does not tell.</summary>
    public static bool MayLookInto(string folder) =>
        Of(Path.Join(folder, "."), out var error) is not null || error is not (1 or 13);

    /// <summary>The account the process acts as (its effective user id); none where there are no such ids.</summary>
    public static uint? Account => IsKnown ? Native.EffectiveUser() : null;

    /// <summary>
    /// Why this account may not <paramref name="use"/> ("read", "write") the file at <paramref name="path"/>,
    /// in a few words for a player: who owns it and its mode, or the folder that keeps it from being looked at.
    /// </summary>
    public static string DenialReason(string path, string use)
    {
        if (!IsKnown)
            return "permission denied";
        var account = Account!.Value.ToString(CultureInfo.InvariantCulture);
        if (Of(path, out _) is not { } status)
            return $"permission denied: this account (uid {account}) may not look into its folder {Path.GetDirectoryName(path)}";
        var owner = status.Owner.ToString(CultureInfo.InvariantCulture);
        return status.Owner == Account
            ? $"permission denied: its mode {status.Mode} does not let its owner, this account (uid {account}), {use} it"
            : $"permission denied: it belongs to another account (uid {owner}) and its mode {status.Mode} does not let this account (uid {account}) {use} it";
    }

    // Linux's statx has one layout on every architecture; macOS's stat one on both of its own.
    private const int StatusBufferLength = 256;
    private const int CurrentFolder = -100;
    private const int EmptyPath = 0x1000;
    private const uint StatusMask = 0x1 | 0x2 | 0x8;

    private static FileStatus Read(byte[] buffer)
    {
        if (OperatingSystem.IsLinux())
        {
            int mode = BitConverter.ToUInt16(buffer, 28);
            return new FileStatus(mode & TypeMask, mode & 0xFFF, BitConverter.ToUInt32(buffer, 20));
        }
        int darwinMode = BitConverter.ToUInt16(buffer, 4);
        return new FileStatus(darwinMode & TypeMask, darwinMode & 0xFFF, BitConverter.ToUInt32(buffer, 16));
    }

    private static class Native
    {
        [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
        public static extern int StatusX(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

        [DllImport("libc", EntryPoint = "fstat", SetLastError = true)]
        public static extern int DarwinFileStatus(int descriptor, byte[] buffer);

        [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
        public static extern int DarwinPathStatus([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer);

        [DllImport("libc", EntryPoint = "geteuid")]
        public static extern uint EffectiveUser();
    }
}
