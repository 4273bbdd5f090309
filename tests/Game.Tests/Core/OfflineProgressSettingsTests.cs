/*
 * Checks how much time away is replayed, how the stored cap is validated, and how a duration is
 * worded. The settings object is a layer over KeyValueSettings, so tests plant a cap through
 * SetInt, through raw file text or through the object's own setters. A second object over the same
 * path then shows what reached the file.
 */
using Boreline.Engine.Platform;
using Boreline.Game.Core;

namespace Boreline.Game.Tests.Core;

public sealed class OfflineProgressSettingsTests
{
    /// <summary>
    /// Columns are the seconds away, the stored cap, the switch and the seconds replayed. The
    /// minute itself is excluded: 60 gives 0 but 61 gives 61. A cap of 0 or -5 falls back to the
    /// default of 7200, so 600 passes whole, while infinity gives 0 rather than the cap.
    /// </summary>
    public static TheoryData<double?, int?, bool, double> Cases => new()
    {
        { 61, null, true, 61 },
        { 5400, null, true, 5400 },
        { OfflineProgressSettings.DefaultCapSeconds, null, true, OfflineProgressSettings.DefaultCapSeconds },
        { 7201, null, true, 7200 },
        { 1e12, null, true, 7200 },
        { 600, 300, true, 300 },
        { 600, 0, true, 600 },
        { 600, -5, true, 600 },
        { double.PositiveInfinity, null, true, 0 },
        { 60, null, true, 0 },
        { -1e6, null, true, 0 },
        { null, null, true, 0 },
        { 600, null, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheTimeAwayIsReplayedPastAMinuteUpToTheStoredCapWhileTheSettingIsOn(double? secondsAway, int? storedCap, bool enabled, double expected)
    {
        var stored = new KeyValueSettings();
        if (storedCap is { } cap)
            stored.SetInt(OfflineProgressSettings.CapKey, cap);
        var settings = new OfflineProgressSettings(stored) { Enabled = enabled };

        Assert.Equal(expected, settings.SecondsToReplay(secondsAway));
    }

    /// <summary>
    /// 315360000 is the highest cap accepted and one more is refused, although it fits an int. A
    /// fraction, an exponent form and a quoted number are refused as well.
    /// </summary>
    [Theory]
    [InlineData("2147483647", OfflineProgressSettings.DefaultCapSeconds, true)]
    [InlineData("315360001", OfflineProgressSettings.DefaultCapSeconds, true)]
    [InlineData("1e12", OfflineProgressSettings.DefaultCapSeconds, true)]
    [InlineData("0", OfflineProgressSettings.DefaultCapSeconds, true)]
    [InlineData("-5", OfflineProgressSettings.DefaultCapSeconds, true)]
    [InlineData("90.5", OfflineProgressSettings.DefaultCapSeconds, true)]
    [InlineData("\"600\"", OfflineProgressSettings.DefaultCapSeconds, true)]
    [InlineData("315360000", OfflineProgressSettings.MaxCapSeconds, false)]
    [InlineData("1", 1, false)]
    public void AStoredCapOutsideTheCommandLinesRangeIsTheDefaultWithOneWarning(string stored, int expected, bool warned)
    {
        var folder = Directory.CreateTempSubdirectory("boreline-away-cap-").FullName;
        var path = Path.Combine(folder, "settings.json");
        // Written as raw JSON, because SetInt could not produce the fraction or the quoted text.
        File.WriteAllText(path, $$"""{"{{OfflineProgressSettings.CapKey}}": {{stored}}}""");
        var warnings = new List<string>();
        var log = new Log();
        log.AddSink((level, line) => warnings.Add(line));
        var settings = new OfflineProgressSettings(new KeyValueSettings(path), log);

        // The cap is read twice here and needed again by the replay, yet a bad value may be
        // reported just once. The 1e10 seconds exceed even the highest cap, so the replay returns
        // the cap itself.
        var caps = new[] { settings.CapSeconds, settings.CapSeconds };
        var replayed = settings.SecondsToReplay(1e10);

        Assert.Equal((expected, expected, (double)expected), (caps[0], caps[1], replayed));
        Assert.Equal(warned ? 1 : 0, warnings.Count);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheSettingsAreOnWithTwoHoursUntilChangedAndChangesAreStored()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("boreline-away-settings-").FullName, "settings.json");
        var settings = new OfflineProgressSettings(new KeyValueSettings(path));
        Assert.True(settings.Enabled);
        Assert.Equal(2 * 3600, settings.CapSeconds);

        settings.Enabled = false;
        settings.CapSeconds = 900;

        var reread = new OfflineProgressSettings(new KeyValueSettings(path));
        Assert.False(reread.Enabled);
        Assert.Equal(900, reread.CapSeconds);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    /// <summary>
    /// Units are cut off, not rounded: 59.9 reads 59 s and 3599 reads 59 min. Past an hour, minutes
    /// take two digits and vanish when zero: 10920 is 3 hours and 120 seconds, so 3 h 02 min.
    /// </summary>
    [Theory]
    [InlineData(-5, "0 s")]
    [InlineData(59.9, "59 s")]
    [InlineData(60, "1 min")]
    [InlineData(3599, "59 min")]
    [InlineData(3600, "1 h")]
    [InlineData(3660, "1 h 01 min")]
    [InlineData(10920, "3 h 02 min")]
    public void ATimeAwayReadsInTheLargestUnitsThatFit(double seconds, string expected) =>
        Assert.Equal(expected, OfflineDuration.Text(seconds));
}
