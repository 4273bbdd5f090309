using System.Runtime.InteropServices;
using Boreline.Desktop.Cli;
using Boreline.Engine.Platform;

namespace Boreline.Desktop.Logging;

/// <summary>
/// Standard output and standard error behind queues of their own (see <see cref="OutputQueue"/>),
/// so that no write to them can stop, crash or block the game: a closed output, one at /dev/full, a
/// file on a full disk or a pipe nobody reads costs the lines, never the run. When the run ends,
/// <see cref="Finish"/> waits a moment for them; a command whose standard output was lost says so in
/// one line on standard error and does not exit 0.
/// </summary>
internal sealed partial class StandardStreams : IDisposable
{
    /// <summary>How long the end of a run waits for its output; a pipe nobody reads is then left behind.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    private const int StandardOutput = 1;
    private const int StandardError = 2;

    private readonly OutputQueue output;
    private readonly OutputQueue error;
    private readonly string? outputClosed;
    private bool finished;

    private StandardStreams()
    {
        outputClosed = KeepDescriptor(StandardOutput);
        var errorClosed = KeepDescriptor(StandardError);
        output = new OutputQueue(Writer(StandardOutput, outputClosed, Console.OpenStandardOutput), "standard output");
        error = new OutputQueue(Writer(StandardError, errorClosed, Console.OpenStandardError), "standard error");
    }

    /// <summary>Puts the queues behind <see cref="Console.Out"/> and <see cref="Console.Error"/>; call it first thing.</summary>
    public static StandardStreams Install()
    {
        var streams = new StandardStreams();
        Console.SetOut(new QueuedTextWriter(streams.output));
        Console.SetError(new QueuedTextWriter(streams.error));
        // A run that ends through Environment.Exit (a lost X server) still gets its last lines out.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            if (streams.finished)
                return;
            streams.output.Drain(Patience);
            streams.error.Drain(Patience);
        };
        return streams;
    }

    /// <summary>
    /// Waits a moment for both outputs; returns the exit code the run ends with: <paramref name="exitCode"/>,
    /// or <see cref="ExitCode.Failed"/> for a run that would report success though its standard output was lost.
    /// </summary>
    public int Finish(int exitCode)
    {
        finished = true;
        var drained = output.Drain(Patience);
        var problem = !output.WasUsed ? null : outputClosed ?? output.Problem ?? (output.Dropped > 0 || !drained ? "it did not take the output in time" : null);
        if (problem is not null)
            error.WriteLine("boreline: the output could not be written to standard output: ", problem);
        error.Drain(Patience);
        return problem is not null && exitCode == ExitCode.Done ? ExitCode.Failed : exitCode;
    }

    public void Dispose()
    {
        output.Dispose();
        error.Dispose();
    }

    /// <summary>
    /// Writes straight to the descriptor: the runtime's console stream writes under a lock that every
    /// console writer shares, so one output stuck in a write would stop the other one too.
    /// </summary>
    private static OutputQueue.ChunkWriter Writer(int descriptor, string? closed, Func<Stream> open)
    {
        if (closed is not null)
            return _ => throw new IOException(closed);
        if (!OperatingSystem.IsWindows())
            return chunk => WriteAll(descriptor, chunk);
        Stream? stream = null;
        return chunk => (stream ??= open()).Write(chunk);
    }

    private static unsafe void WriteAll(int descriptor, ReadOnlySpan<byte> chunk)
    {
        fixed (byte* start = chunk)
        {
            var done = 0;
            while (done < chunk.Length)
            {
                var written = Write(descriptor, start + done, chunk.Length - done);
                if (written >= 0)
                {
                    done += (int)written;
                    continue;
                }
                var error = Marshal.GetLastPInvokeError();
                if (error != Interrupted)
                    throw new IOException(Marshal.GetPInvokeErrorMessage(error));
            }
        }
    }

    /// <summary>
    /// A closed standard descriptor would be handed to the next file the game opens (the save, the
    /// log), and every console line would land in it: /dev/null takes its place. One the runtime
    /// already took for a pipe of its own, before the game began, is left to it and never written.
    /// Returns why the output is lost, or null while it is open.
    /// </summary>
    private static string? KeepDescriptor(int descriptor)
    {
        if (OperatingSystem.IsWindows())
            return null;
        if (FileControl(descriptor, GetDescriptorFlags) >= 0)
            return IsOwnPipe(descriptor) ? "it is closed" : null;
        var devNull = Open("/dev/null", ReadWrite);
        if (devNull >= 0 && devNull != descriptor)
        {
            Duplicate(devNull, descriptor);
            Close(devNull);
        }
        return "it is closed";
    }

    /// <summary>
    /// Whether <paramref name="descriptor"/> is a pipe whose other end this process also holds open for
    /// reading: what a standard output closed at start becomes once the runtime makes its own pipes.
    /// </summary>
    private static bool IsOwnPipe(int descriptor)
    {
        const string Descriptors = "/proc/self/fd";
        if (!Directory.Exists(Descriptors))
            return false;
        try
        {
            var target = new FileInfo($"{Descriptors}/{descriptor}").LinkTarget;
            if (target is null || !target.StartsWith("pipe:", StringComparison.Ordinal))
                return false;
            if (IsOpenForReadingOnly(descriptor))
                return true;
            return Directory.GetFiles(Descriptors).Any(entry =>
                int.TryParse(Path.GetFileName(entry), out var other) && other > StandardError
                && new FileInfo(entry).LinkTarget == target && IsOpenForReadingOnly(other));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool IsOpenForReadingOnly(int descriptor) => FileControl(descriptor, GetStatusFlags) is var flags and >= 0 && (flags & AccessModes) == ReadOnly;

    private const int GetDescriptorFlags = 1;
    private const int GetStatusFlags = 3;
    private const int AccessModes = 3;
    private const int ReadOnly = 0;
    private const int ReadWrite = 2;
    private const int Interrupted = 4;

    [LibraryImport("libc", EntryPoint = "fcntl")]
    private static partial int FileControl(int descriptor, int command);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Duplicate(int from, int to);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint Write(int descriptor, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
