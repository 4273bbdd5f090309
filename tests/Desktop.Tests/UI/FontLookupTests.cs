/*
 * Compares FontLookup with two references: the paths fc-match prints for the regular and bold
 * sans-serif faces, and small trees of files in a temporary folder. Each test instance owns its
 * folder, and Dispose deletes it with all that was written there.
 */
using System.Diagnostics;
using Boreline.Desktop.UI;

namespace Boreline.Desktop.Tests.UI;

/// <summary>The UI's face is found through fontconfig's own library, or among the font folders, never through a program on PATH.</summary>
public sealed class FontLookupTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("boreline-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void TheLibraryFindsTheFacesFcMatchPrints()
    {
        var printed = (Regular: FcMatch("sans-serif"), Bold: FcMatch("sans-serif:bold"));
        // Without an answer from fc-match there is nothing to compare, and the test passes.
        if (printed.Regular is null)
            return;

        Assert.Equal(printed, FontLookup.FindFaces());
    }

    /// <summary>
    /// In the first case DejaVuSans wins although LiberationSans is written before it; in the third
    /// the .otf file does not count as a match.
    /// </summary>
    [Theory]
    [InlineData(new[] { "truetype/liberation/LiberationSans-Regular.ttf", "truetype/dejavu/DejaVuSans.ttf", "DejaVuSans-Bold.ttf" }, "truetype/dejavu/DejaVuSans.ttf", "DejaVuSans-Bold.ttf")]
    [InlineData(new[] { "a/b/c/FreeSans.ttf", "Arial Bold.ttf", "Unknown.ttf" }, "a/b/c/FreeSans.ttf", "Arial Bold.ttf")]
    [InlineData(new[] { "DejaVuSans.otf", "Comic.ttf" }, null, null)]
    public void TheFoldersGiveTheFirstCommonFaceFoundAtAnyDepth(string[] files, string? regular, string? bold)
    {
        foreach (var file in files)
        {
            var path = Path.Combine(folder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // The files are empty, so a face can be recognised only by its name.
            File.WriteAllText(path, "");
        }
        // The missing folder comes first and must be passed over without an exception.
        var found = (FontLookup.InFolders([Path.Combine(folder, "missing"), folder], bold: false), FontLookup.InFolders([folder], bold: true));

        Assert.Equal((Full(regular), Full(bold)), found);
    }

    private string? Full(string? file) => file is null ? null : Path.Combine(folder, file);

    private static string? FcMatch(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern]) { RedirectStandardOutput = true })!;
            // Reading to the end before waiting keeps a full pipe from blocking the process.
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, for instance because
            // it is not installed.
            return null;
        }
    }
}
