using Boreline.Engine.Scene;

namespace Boreline.Desktop.Cli;

/// <summary>The host's part in a running game: stamps the <see cref="LastClosedClock"/> now and then, by the real clock.</summary>
internal sealed class LastClosedStamp : Component
{
    private DateTimeOffset? lastStamp;

    public LastClosedClock? Clock { get; set; }

    protected override void OnUpdate()
    {
        if (Clock is null)
            return;
        var now = Clock.Now;
        if (lastStamp is { } last && now - last < LastClosedClock.StampInterval)
            return;
        lastStamp = now;
        Clock.StampInBackground();
    }
}
