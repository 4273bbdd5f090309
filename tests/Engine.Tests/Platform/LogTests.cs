/*
 * Checks how Log filters, formats and hands lines to its sinks. Each test builds its own Log, adds
 * sinks that record what they receive, writes through Info, Warning or Error, and then compares
 * the record. Sinks come in two shapes, one taking the line as a string and one as a
 * ReadOnlySpan<char>, and the allocation test uses the span shape.
 */
using Boreline.Engine.Platform;

namespace Boreline.Engine.Tests.Platform;

public sealed class LogTests
{
    [Theory]
    [InlineData(LogLevel.Information, "info warning error")]
    [InlineData(LogLevel.Warning, "warning error")]
    [InlineData(LogLevel.Error, "error")]
    public void ASinkTakesLinesFromItsLowestLevelUp(LogLevel lowest, string expected)
    {
        var log = new Log();
        var taken = new List<string>();
        log.AddSink((_, line) => taken.Add(line), lowest);

        log.Info("info");
        log.Warning("warning");
        log.Error("error");

        Assert.Equal(expected, string.Join(' ', taken));
    }

    [Fact]
    public void InformationIsOnOnceAnySinkTakesIt()
    {
        var log = new Log();
        Assert.False(log.IsInformationOn);

        // The lambda's parameter types are spelled out to choose between the string and span
        // overloads, since an empty body fits both.
        log.AddSink((LogLevel _, string _) => { }, LogLevel.Warning);
        Assert.False(log.IsInformationOn);

        // With no level given the sink takes information too, which turns the property on.
        log.AddSink((LogLevel _, ReadOnlySpan<char> _) => { });
        Assert.True(log.IsInformationOn);
    }
}

public sealed class LogLineTests
{
    private enum Kind
    {
        Drill,
    }

    [Fact]
    public void AnInterpolatedLineIsWrittenInTheInvariantCultureWhateverTheThreadsCulture()
    {
        var log = new Log();
        var taken = new List<string>();
        log.AddSink((_, line) => taken.Add(line));
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German formatting would give "1,5" and "12.345.678", so a line that followed the
            // thread's culture would fail the comparison below.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            log.Warning($"slot {3} at {1.5f} holds {Kind.Drill} '{"name"}' {12345678:N0}");
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal("slot 3 at 1.5 holds Drill 'name' 12,345,678", Assert.Single(taken));
    }

    [Fact]
    public void LinesLongerThanTheBufferAreWrittenWhole()
    {
        var log = new Log();
        var taken = new List<string>();
        log.AddSink((_, line) => taken.Add(line));
        var longText = new string('x', 5000);

        log.Info($"{longText}|{longText.Length}|{longText}");

        Assert.Equal($"{longText}|5000|{longText}", Assert.Single(taken));
    }

    [Fact]
    public void LoggingAnInterpolatedLineToASpanSinkAllocatesNothingOnceWarm()
    {
        var log = new Log();
        var characters = 0;
        log.AddSink((LogLevel _, ReadOnlySpan<char> line) => characters += line.Length);
        var name = "drill";
        void WriteLines(int i)
        {
            log.Info($"[Drill Slot] Slot index: {i} holds {name} at {i * 0.5f}");
            log.Warning($"{Kind.Drill} {i}");
            log.Info("TURNING ON LASER");
        }
        // The first call pays one-time costs such as JIT compilation, so it must come before the
        // first reading.
        WriteLines(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            WriteLines(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that lines did reach the sink, as a log that dropped them would also allocate
        // nothing.
        Assert.True(characters > 0);
    }
}
