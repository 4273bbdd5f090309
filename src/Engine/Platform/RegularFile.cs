using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Boreline.Engine.Platform;

/// <summary>
/// Opens the files the game keeps so that nothing but a regular file (or a link to one) is ever
/// used. A plain open of a FIFO waits for its other end for ever, and a device reads or swallows
/// without end: here the open never waits, and anything else than a regular file is refused with a
/// <see cref="NotRegularFileException"/> before a byte moves.
/// </summary>
public static class RegularFile
{
    /// <summary>The file at <paramref name="path"/> for reading; throws what opening it throws (a missing file, no permission) or <see cref="NotRegularFileException"/>.</summary>
    public static FileStream OpenRead(string path) =>
        FileStatus.IsKnown
            ? Checked(path, Open(path, Flags.ReadOnly), FileAccess.Read)
            : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);

    /// <summary>The file at <paramref name="path"/> for appending, positioned at its end and made when missing; throws like <see cref="OpenRead"/>.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (!FileStatus.IsKnown)
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);
        try
        {
            // Positioned at the end, as FileMode.Append does: the stream writes at its own position.
            var stream = Checked(path, Open(path, Flags.WriteOnly), FileAccess.Write);
            stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch (FileNotFoundException)
        {
            // A new file never blocks: the exclusive create refuses any entry, a FIFO too, that took the name meanwhile.
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
    }

    private static SafeFileHandle Open(string path, int flags)
    {
        var descriptor = Native.Open(path, flags | Flags.NonBlocking | Flags.NoControllingTerminal | Flags.CloseOnExec);
        if (descriptor >= 0)
            return new SafeFileHandle(descriptor, ownsHandle: true);
        var error = Marshal.GetLastPInvokeError();
        throw error switch
        {
            Errors.NoEntry when Directory.Exists(Path.GetDirectoryName(Path.GetFullPath(path))) => new FileNotFoundException($"Could not find file '{path}'.", path),
            Errors.NoEntry or Errors.NotFolder => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
            Errors.NotPermitted or Errors.AccessDenied => new UnauthorizedAccessException(FileStatus.DenialReason(path, flags == Flags.ReadOnly ? "read" : "write")),
            // Written to, a FIFO without a reader or a socket answers that nothing is there.
            Errors.NoSuchDevice or Errors.IsFolder => new NotRegularFileException(path, FileStatus.Of(path, out _)?.Kind ?? "not a regular file"),
            _ => new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(error)}"),
        };
    }

    private static FileStream Checked(string path, SafeFileHandle handle, FileAccess access)
    {
        var status = FileStatus.Of(handle);
        if (status is { IsRegular: true })
            return new FileStream(handle, access, bufferSize: 0);
        handle.Dispose();
        throw new NotRegularFileException(path, status?.Kind ?? "a file of an unknown kind");
    }

    private static class Flags
    {
        public const int ReadOnly = 0;
        public const int WriteOnly = 1;
        public static readonly int NonBlocking = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
        public static readonly int NoControllingTerminal = OperatingSystem.IsMacOS() ? 0x20000 : 0x100;
        public static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    }

    private static class Errors
    {
        public const int NotPermitted = 1;
        public const int NoEntry = 2;
        public const int NoSuchDevice = 6;
        public const int NotFolder = 20;
        public const int AccessDenied = 13;
        public const int IsFolder = 21;
    }

    private static class Native
    {
        // Never with a creating flag: the mode argument of this variadic call would not arrive on every platform.
        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        public static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
    }
}
