using Boreline.Engine.Platform;

namespace Boreline.Engine.Tests.Platform;

public sealed class KeyValueSettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "boreline-settings-" + Guid.NewGuid().ToString("N"));

    private string File => Path.Combine(folder, "nested", "settings.json");

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ValuesSurviveIntoTheNextSettingsReadFromTheSameFile()
    {
        var settings = new KeyValueSettings(File);
        settings.SetInt("current_level_index", 1);
        settings.SetInt("current_level_index", 2);
        settings.SetFloat("volume", 0.75f);
        settings.SetString("player", "Ada");
        settings.SetString("gone", "soon");
        settings.DeleteKey("gone");

        var reread = new KeyValueSettings(File);

        Assert.Equal(2, reread.GetInt("current_level_index"));
        Assert.Equal(0.75f, reread.GetFloat("volume"));
        Assert.Equal("Ada", reread.GetString("player"));
        Assert.False(reread.HasKey("gone"));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(File)!));
    }

    [Fact]
    public void DeleteAllIsStoredToo()
    {
        var settings = new KeyValueSettings(File);
        settings.SetInt("current_level_index", 3);

        settings.DeleteAll();

        Assert.False(new KeyValueSettings(File).HasKey("current_level_index"));
    }

    [Fact]
    public void MissingKeysAndKeysOfAnotherKindGiveTheDefault()
    {
        var settings = new KeyValueSettings(File);
        settings.SetString("text", "seven");

        Assert.Equal(5, settings.GetInt("missing", 5));
        Assert.Equal(5, settings.GetInt("text", 5));
        Assert.Equal(1.5f, settings.GetFloat("text", 1.5f));
        Assert.Equal("none", settings.GetString("missing", "none"));
        Assert.False(System.IO.File.Exists(Path.Combine(folder, "other.json")));
    }

    [Fact]
    public void ADamagedFileIsReportedAndReplacedByTheNextChange()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(File)!);
        System.IO.File.WriteAllText(File, "{ not json");
        var warnings = new List<string>();
        var log = new Log();
        log.AddSink((level, line) =>
        {
            if (level == LogLevel.Warning)
                warnings.Add(line);
        });

        var settings = new KeyValueSettings(File, log);
        settings.SetInt("current_level_index", 1);

        Assert.Single(warnings);
        Assert.Equal(1, new KeyValueSettings(File).GetInt("current_level_index"));
    }

    [Fact]
    public void SettingsWithoutAFileLiveInMemory()
    {
        var settings = new KeyValueSettings();

        settings.SetInt("current_level_index", 4);

        Assert.Equal(4, settings.GetInt("current_level_index"));
        Assert.False(Directory.Exists(folder));
    }
}
