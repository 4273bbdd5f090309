namespace Boreline.Desktop.Tests.Window;

/// <summary>
/// A copied install whose window library is missing or damaged: the first raylib call would end the
/// run with a trace about a type far from the cause, or a bus error for a file cut short.
/// </summary>
public sealed class WindowLibraryTests : IDisposable
{
    private readonly string install = Directory.CreateTempSubdirectory("boreline-install-").FullName;

    public void Dispose() => Directory.Delete(install, recursive: true);

    [Theory]
    [InlineData("missing", "it is missing")]
    [InlineData("not a library", "it is damaged")]
    [InlineData("cut short", "it is cut short")]
    public void AWindowLibraryThatCannotBeLoadedIsOneLineNamingTheFileAndExit3(string damage, string reason)
    {
        var source = Path.GetDirectoryName(Path.GetFullPath(HostProcess.HostPath))!;
        foreach (var file in Directory.GetFiles(source))
            File.Copy(file, Path.Combine(install, Path.GetFileName(file)));
        var library = Path.Combine(install, OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so");
        var whole = File.ReadAllBytes(library);
        File.Delete(library);
        if (damage == "not a library")
            File.WriteAllText(library, "not a library");
        else if (damage == "cut short")
            File.WriteAllBytes(library, whole[..(whole.Length / 3)]);

        var (exit, stdout, stderr) = HostProcess.Run(
            ["--data-dir", Path.Combine(install, "data")], host: Path.Combine(install, Path.GetFileName(HostProcess.HostPath)));

        Assert.True(exit == 3, $"exit {exit}\n{stdout}\n{stderr}");
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"boreline: cannot open a window: the window library {library} cannot be loaded ({reason}", line, StringComparison.Ordinal);
    }
}
