using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Boreline.Desktop.Cli;

/// <summary>
/// One game per data folder: the copy that writes there holds an advisory lock on "boreline.lock" in
/// it (flock, taken without waiting), from <see cref="TryAcquire"/> until it is disposed or the
/// process ends. The system frees the lock when the process dies, so a killed game never leaves a
/// stale one behind; the file itself stays and means nothing without the lock. It holds the holder's
/// process id, so that a refused copy can name it and find its window. Commands that change the
/// folder take the lock too; those that only read it do not.
/// </summary>
internal sealed partial class DataFolderLock : IDisposable
{
    public const string FileName = "boreline.lock";

    private int descriptor = -1;
    private FileStream? windowsStream;

    private DataFolderLock(string path) => FilePath = path;

    public string FilePath { get; }

    /// <summary>The one line that says another copy holds the folder; null when this one holds it or none could be taken.</summary>
    public string? Refusal { get; private set; }

    /// <summary>The process that holds the folder, when another one does and its id could be read.</summary>
    public int? HolderProcess { get; private set; }

    /// <summary>Why no lock could be taken at all (a read-only folder without a lock file, say); the run then goes on unguarded.</summary>
    public string? Problem { get; private set; }

    /// <summary>Takes the lock of <paramref name="folder"/>, which must exist, without waiting. Check <see cref="Refusal"/>.</summary>
    public static DataFolderLock TryAcquire(string folder)
    {
        var held = new DataFolderLock(Path.Combine(folder, FileName));
        if (OperatingSystem.IsWindows())
            held.AcquireOnWindows();
        else
            held.AcquireOnUnix();
        return held;
    }

    public void Dispose()
    {
        if (descriptor >= 0)
        {
            // Let go before closing: a child the process is starting may hold a copy of the
            // descriptor until it runs its program, and with it the lock.
            _ = Flock(descriptor, Unlock);
            _ = Close(descriptor);
        }
        descriptor = -1;
        windowsStream?.Dispose();
        windowsStream = null;
    }

    private void Refuse(int? holder)
    {
        HolderProcess = holder;
        var who = holder is { } id ? string.Create(CultureInfo.InvariantCulture, $" (process {id})") : "";
        Refusal = $"boreline: the game is already running on the data folder {Path.GetDirectoryName(FilePath)}{who}; close it first, or use another --data-dir";
    }

    private void AcquireOnUnix()
    {
        CreateFile();
        // No O_NOFOLLOW: a link to a lock file is still one lock for everyone who follows it.
        var opened = Open(FilePath, ReadWrite | CloseOnExec | NonBlocking);
        var writable = opened >= 0;
        if (!writable)
            opened = Open(FilePath, ReadOnly | CloseOnExec | NonBlocking);
        if (opened < 0)
        {
            Problem = $"{FilePath} cannot be opened ({Marshal.GetLastPInvokeErrorMessage()})";
            return;
        }
        if (Flock(opened, Exclusive | NoWait) != 0)
        {
            var held = Marshal.GetLastPInvokeError() == WouldBlock;
            var message = Marshal.GetLastPInvokeErrorMessage();
            var holder = held ? ReadHolder(opened) : null;
            _ = Close(opened);
            if (held)
                Refuse(holder);
            else
                Problem = $"{FilePath} cannot be locked ({message})";
            return;
        }
        descriptor = opened;
        if (writable)
            WriteProcessId();
    }

    // Made here rather than by open's O_CREAT, whose mode argument a variadic call cannot pass on every system.
    private void CreateFile()
    {
        try
        {
            if (!File.Exists(FilePath))
                new FileStream(FilePath, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Made meanwhile by another copy, or a folder that cannot take it: opening tells which.
        }
    }

    private void WriteProcessId()
    {
        var text = Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessId}\n"));
        // The id only helps a refused copy; a lock file that cannot take it still locks.
        if (Truncate(descriptor, 0) == 0)
            _ = PositionedWrite(descriptor, text, text.Length, 0);
    }

    private static int? ReadHolder(int opened)
    {
        var buffer = new byte[32];
        var read = PositionedRead(opened, buffer, buffer.Length, 0);
        if (read <= 0)
            return null;
        return int.TryParse(Encoding.ASCII.GetString(buffer, 0, (int)read).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
    }

    private void AcquireOnWindows()
    {
        try
        {
            // Others may read the id, but no second writer can open the file while this one holds it.
            windowsStream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            windowsStream.SetLength(0);
            windowsStream.Write(Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture, $"{Environment.ProcessId}\n")));
            windowsStream.Flush();
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) is SharingViolation or LockViolation)
        {
            Refuse(ReadHolderOnWindows());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = $"{FilePath} cannot be locked ({e.Message})";
        }
    }

    private int? ReadHolderOnWindows()
    {
        try
        {
            using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var buffer = new byte[32];
            var read = stream.Read(buffer);
            return int.TryParse(Encoding.ASCII.GetString(buffer, 0, read).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private const int SharingViolation = 0x20;
    private const int LockViolation = 0x21;

    private const int ReadOnly = 0;
    private const int ReadWrite = 2;
    private static readonly int NonBlocking = OperatingSystem.IsLinux() ? 0x800 : 0x4;
    private static readonly int CloseOnExec = OperatingSystem.IsLinux() ? 0x80000 : OperatingSystem.IsMacOS() ? 0x1000000 : 0x100000;
    private const int Exclusive = 2;
    private const int NoWait = 4;
    private const int Unlock = 8;
    private static readonly int WouldBlock = OperatingSystem.IsLinux() ? 11 : 35;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);

    [LibraryImport("libc", EntryPoint = "ftruncate", SetLastError = true)]
    private static partial int Truncate(int descriptor, long length);

    [LibraryImport("libc", EntryPoint = "pwrite", SetLastError = true)]
    private static partial nint PositionedWrite(int descriptor, byte[] buffer, nint count, long offset);

    [LibraryImport("libc", EntryPoint = "pread", SetLastError = true)]
    private static partial nint PositionedRead(int descriptor, byte[] buffer, nint count, long offset);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
