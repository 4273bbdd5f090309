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

        log.AddSink((LogLevel _, string _) => { }, LogLevel.Warning);
        Assert.False(log.IsInformationOn);

        log.AddSink((LogLevel _, ReadOnlySpan<char> _) => { });
        Assert.True(log.IsInformationOn);
    }
}
