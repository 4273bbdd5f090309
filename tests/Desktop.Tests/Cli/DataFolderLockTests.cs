using Boreline.Desktop.Cli;

namespace Boreline.Desktop.Tests.Cli;

[Collection("Alone")]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("boreline-lock-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void ASecondHoldOnAFolderIsRefusedNamingTheHolderUntilTheFirstIsLetGo()
    {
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
}
