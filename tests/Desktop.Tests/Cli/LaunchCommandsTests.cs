/*
 * Feeds the command line data folders and numbers it must refuse, and checks the exit code, the
 * single error line and that nothing on disk was touched. BadDataFolders combines kinds of bad
 * folder with commands and with the two ways of naming a folder, the option and the environment
 * variable. A last theory runs numbers that are only just acceptable, under a locale with a
 * decimal comma. All runs go through CommandLineSandbox in this process, so environment and
 * culture changes reach them directly.
 */
using System.Globalization;
using Boreline.Engine.Platform;

namespace Boreline.Desktop.Tests.Cli;

/// <summary>What the command line refuses before any game starts, and how: one line, a non-zero exit, no trace.</summary>
[Collection("Alone")]
public sealed class LaunchCommandsTests : IDisposable
{
    private readonly CommandLineSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    public enum Place
    {
        AFile,
        AFolderUnderAFile,
        APlaceThatCannotBeCreated,
    }

    private static readonly string[][] ReadingCommands = [["save", "path"], ["save", "show"]];
    /// <summary>
    /// The empty entry is a plain start of the game with no command.
    /// </summary>
    private static readonly string[][] WritingCommands = [[], ["--headless", "--seconds", "1"], ["save", "reset", "--yes"]];

    /// <summary>
    /// Gives 23 rows: five commands with two kinds of bad folder and two ways of naming it make 20,
    /// and the three writing commands add one each.
    /// </summary>
    public static TheoryData<Place, string[], bool> BadDataFolders()
    {
        var data = new TheoryData<Place, string[], bool>();
        foreach (var fromEnvironment in new[] { false, true })
        {
            foreach (var command in ReadingCommands.Concat(WritingCommands))
            {
                data.Add(Place.AFile, command, fromEnvironment);
                data.Add(Place.AFolderUnderAFile, command, fromEnvironment);
            }
        }
        // Only a command that writes makes the folder, so only it can find that the system refuses it.
        foreach (var command in WritingCommands)
            data.Add(Place.APlaceThatCannotBeCreated, command, false);
        return data;
    }

    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void ADataFolderThatCannotBeHadIsOneLineNamingItAndExit2(Place place, string[] command, bool fromEnvironment)
    {
        var file = Path.Combine(sandbox.Folder, "taken");
        File.WriteAllText(file, "not a folder");
        // The first two reasons are known exactly, and the second must name the file that is in
        // the way rather than the folder asked for. In the last case the kernel lets nobody create
        // folders directly under /proc.
        var (folder, reason) = place switch
        {
            Place.AFile => (file, "it is a file"),
            Place.AFolderUnderAFile => (Path.Combine(file, "data"), $"{file} is a file"),
            _ => ("/proc/boreline-data", ""),
        };
        string[] args;
        if (fromEnvironment)
        {
            // The variable belongs to the whole process, so a test running at the same time would
            // see the bad folder too.
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, folder);
            args = command;
        }
        else
        {
            args = [.. command, "--data-dir", folder];
        }

        var (exit, output, error) = sandbox.Run(args);

        Assert.Equal((2, ""), (exit, output));
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"boreline: cannot use the data folder {folder}", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        // The message must name the variable only when the folder came from it, so that the user
        // knows where to correct it.
        Assert.Equal(fromEnvironment, line.Contains("$BORELINE_DATA_DIR", StringComparison.Ordinal));
        Assert.Equal("not a folder", File.ReadAllText(file));
    }

    /// <summary>
    /// The values cover non-numbers, infinities, zero, negatives, fractions of a frame and sizes
    /// out of range: 99,999,999,999 does not fit a 32-bit integer. For the frame time 2 is too
    /// long, while the next theory shows that 1 is still accepted.
    /// </summary>
    [Theory]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "Infinity")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "1e30")]
    [InlineData("--seconds", "abc")]
    [InlineData("--frame-time", "1e-30")]
    [InlineData("--frame-time", "1e-7")]
    [InlineData("--frame-time", "0")]
    [InlineData("--frame-time", "2")]
    [InlineData("--frame-time", "-Infinity")]
    [InlineData("--frame-time", "NaN")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--benchmark-frames", "0")]
    [InlineData("--benchmark-frames", "NaN")]
    public void ANumberThatCannotBeRunIsOneLineNamingTheOptionAndExit2(string option, string value)
    {
        var (exit, output, error) = sandbox.Run("--headless", option, value, "--data-dir", sandbox.Folder);

        Assert.Equal((2, ""), (exit, output));
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"boreline: {option} ", line, StringComparison.Ordinal);
        Assert.Contains(value, line, StringComparison.Ordinal);
        // The folder itself is usable, so its staying empty shows that the number was refused
        // before anything was written.
        Assert.Empty(Directory.GetFileSystemEntries(sandbox.Folder));
    }

    /// <summary>
    /// Half a second at 0.25 a frame is two frames. A thousandth of a second at one second a frame
    /// is less than one frame and still runs one.
    /// </summary>
    [Theory]
    [InlineData("0.5", "0.25", 2)]
    [InlineData("0.001", "1", 1)]
    public void NumbersAtTheEdgesOfTheirRangeRunAndMeanTheSameInEveryLocale(string seconds, string frameTime, int frames)
    {
        var culture = CultureInfo.CurrentCulture;
        // German uses the dot to group digits, so a parse that followed the locale would read
        // "0.5" as 5 and change the frame count.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var (exit, output, error) = sandbox.Run("--headless", "--seconds", seconds, "--frame-time", frameTime, "--data-dir", sandbox.Folder);

            Assert.True(exit == 0, error);
            // The line breaks on both sides pin the whole line, so "frames: 20" or a longer name
            // ending in "frames" cannot match.
            Assert.Contains($"\nframes: {frames}\n", output, StringComparison.Ordinal);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
