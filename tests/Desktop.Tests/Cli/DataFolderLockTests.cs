/*
 * Checks that a data folder has one holder at a time and is free as soon as that holder lets go.
 * Both holds are taken from this same process, so a refusal names the test's own process id. The
 * second test keeps a duplicate of the lock file's descriptor open while the hold is released, as
 * a child process being started would.
 */
using System.Runtime.InteropServices;
using Boreline.Desktop.Cli;

namespace Boreline.Desktop.Tests.Cli;

[Collection("Alone")]
public sealed partial class DataFolderLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("boreline-lock-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ASecondHoldOnAFolderIsRefusedNamingTheHolderUntilTheFirstIsLetGo()
    {
        // Not in a using, because it has to be let go midway, between the refused attempt and the
        // one that succeeds.
        var first = DataFolderLock.TryAcquire(folder);
        Assert.Null(first.Refusal);
        Assert.Null(first.Problem);

        using (var second = DataFolderLock.TryAcquire(folder))
        {
            Assert.Equal(Environment.ProcessId, second.HolderProcess);
            Assert.Contains(folder, second.Refusal, StringComparison.Ordinal);
            Assert.Contains($"process {Environment.ProcessId}", second.Refusal, StringComparison.Ordinal);
        }

        first.Dispose();
        using (var third = DataFolderLock.TryAcquire(folder))
            Assert.Null(third.Refusal);
        // Read once let go: the runtime's own reads take a shared lock, which the hold refuses.
        Assert.Equal($"{Environment.ProcessId}\n", File.ReadAllText(Path.Combine(folder, DataFolderLock.FileName)));
    }

    [SkippableFact]
    public void ALockLetGoIsFreeEvenWhileACopyOfItsDescriptorLives()
    {
        if (!OperatingSystem.IsLinux())
            Skip.Because("reads the process's descriptors from /proc");
        var held = DataFolderLock.TryAcquire(folder);
        var lockFile = Path.Combine(folder, DataFolderLock.FileName);
        // As a child being started holds one between fork and exec.
        var copy = Directory.GetFiles("/proc/self/fd")
            .Where(fd => new FileInfo(fd).LinkTarget == lockFile)
            .Select(fd => Duplicate(int.Parse(Path.GetFileName(fd), System.Globalization.CultureInfo.InvariantCulture)))
            .Single();
        try
        {
            // The copy is still open here, so the next hold succeeds only if letting go does not
            // depend on the last descriptor being closed.
            held.Dispose();
            using var next = DataFolderLock.TryAcquire(folder);
            Assert.Null(next.Refusal);
        }
        finally
        {
            // The runtime does not know of this raw descriptor, so nothing else would close it
            // before the process ends.
            _ = Close(copy);
        }
    }

    /// <summary>
    /// dup gives a second descriptor for the same open file; opening the path again would make an
    /// independent one and not reproduce the case.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Duplicate(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
