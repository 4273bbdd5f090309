/*
 * Drives the crash handler with a real thrown exception, a save callback that succeeds or throws,
 * and a fixed time, then reads the log file and the captured console. The callbacks record what
 * exists at the moment they are called, which is how the order of saving, logging and telling the
 * player is proved. Each test has its own temporary folder, deleted afterwards.
 */
using Boreline.Desktop.Cli;

namespace Boreline.Desktop.Tests.Cli;

public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// The log is named after this time with dashes for the colons, so the tests can spell out its
    /// path: crash-2026-03-04T05-06-07Z.log.
    /// </summary>
    private static readonly DateTime When = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    private readonly string folder = Directory.CreateTempSubdirectory("boreline-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheRecordIsSavedBeforeTheLogIsWrittenAndThePlayerGetsOneLineNamingIt()
    {
        var logPath = Path.Combine(folder, "crash-2026-03-04T05-06-07Z.log");
        // Starts true so that the check below also fails if the save callback is never called.
        var logExistedAtSave = true;
        var console = new StringWriter();

        var exitCode = CrashReport.Handle(Thrown(), folder, () => logExistedAtSave = File.Exists(logPath), When, console);

        Assert.Equal(ExitCode.Crashed, exitCode);
        Assert.False(logExistedAtSave);
        var log = File.ReadAllText(logPath);
        Assert.Contains("the record was saved", log, StringComparison.Ordinal);
        Assert.Contains("the drill jammed", log, StringComparison.Ordinal);
        // The method's name can reach the log only through the stack trace, so this shows that the
        // trace is written and not just the message.
        Assert.Contains(nameof(Thrown), log, StringComparison.Ordinal);
        var line = Assert.Single(console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(logPath, line, StringComparison.Ordinal);
        Assert.Contains("progress is saved", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePlayerIsToldLastWhetherTheRecordWasSavedAndWhereTheLogIs(bool saves)
    {
        var console = new StringWriter();
        (bool Saved, string? Log, bool LogWritten, string Console)? told = null;
        var logPath = Path.Combine(folder, "crash-2026-03-04T05-06-07Z.log");

        // The last callback copies the console text and the file's existence when it runs;
        // checking them after the call would not show that it came last.
        CrashReport.Handle(
            Thrown(), folder, () => { if (!saves) throw new IOException("disk full"); }, When, console,
            (saved, log) => told = (saved, log, File.Exists(logPath), console.ToString()));

        Assert.NotNull(told);
        Assert.Equal((saves, logPath, true), (told.Value.Saved, told.Value.Log, told.Value.LogWritten));
        Assert.Contains(logPath, told.Value.Console, StringComparison.Ordinal);
    }

    [Fact]
    public void ARecordThatCannotBeSavedIsSaidSoAndTheLogIsStillWritten()
    {
        var console = new StringWriter();

        // The handler has to contain the callback's exception: if it escaped, the test would end
        // here, before the log is read.
        CrashReport.Handle(Thrown(), folder, () => throw new IOException("disk full"), When, console);

        var log = File.ReadAllText(Path.Combine(folder, "crash-2026-03-04T05-06-07Z.log"));
        Assert.Contains("could not be saved: disk full", log, StringComparison.Ordinal);
        Assert.Contains("could not be saved", console.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void WhenTheDataFolderCannotBeWrittenTheLogGoesToTheTemporaryFolder()
    {
        // A plain file where a folder is expected blocks writing even for root, whom permission
        // bits would not stop.
        var notAFolder = Path.Combine(folder, "file");
        File.WriteAllText(notAFolder, "");
        var console = new StringWriter();
        var fallback = Path.Combine(Path.GetTempPath(), "crash-2026-03-04T05-06-07Z.log");
        try
        {
            CrashReport.Handle(Thrown(), notAFolder, () => { }, When, console);

            Assert.True(File.Exists(fallback));
            Assert.Contains(fallback, console.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            // The fallback lies outside this test's own folder, so Dispose would not remove it,
            // and a leftover would let a later run pass wrongly.
            File.Delete(fallback);
        }
    }

    /// <summary>
    /// Throws and catches because an exception that is only constructed has no stack trace.
    /// </summary>
    private static InvalidOperationException Thrown()
    {
        try
        {
            throw new InvalidOperationException("the drill jammed");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }
}
