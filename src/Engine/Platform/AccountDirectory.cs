using System.Runtime.InteropServices;

namespace Boreline.Engine.Platform;

/// <summary>The home folder the password database gives the account the process runs as, whatever $HOME says.</summary>
internal static class AccountDirectory
{
    private const int RecordLength = 128;
    private const int TextLength = 16 * 1024;

    /// <summary>The account's home; none where there is no such database or no entry for the account.</summary>
    public static string? Home()
    {
        if (!FileStatus.IsKnown)
            return null;
        var record = Marshal.AllocHGlobal(RecordLength);
        var text = Marshal.AllocHGlobal(TextLength);
        try
        {
            if (Native.PasswordEntry(FileStatus.Account!.Value, record, text, TextLength, out var found) != 0 || found == 0)
                return null;
            // The record's pw_dir, after name, password, ids (and, on macOS, change time and class).
            var directory = Marshal.ReadIntPtr(found, OperatingSystem.IsMacOS() ? 48 : 32);
            return directory == 0 ? null : Marshal.PtrToStringUTF8(directory);
        }
        finally
        {
            Marshal.FreeHGlobal(text);
            Marshal.FreeHGlobal(record);
        }
    }

    private static class Native
    {
        [DllImport("libc", EntryPoint = "getpwuid_r")]
        public static extern int PasswordEntry(uint user, nint record, nint text, nuint textLength, out nint found);
    }
}
