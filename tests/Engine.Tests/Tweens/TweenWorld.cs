using Boreline.Engine.Hosting;
using Boreline.Engine.Scene;
using Boreline.Engine.Tweens;

namespace Boreline.Engine.Tests.Tweens;

/// <summary>A runtime stepped headless at a fixed frame time; 1/8 s keeps tween times exact in binary.</summary>
internal sealed class TweenWorld : IDisposable
{
    public TweenWorld(float frameTime = 0.125f) => Host = new HeadlessHost(Runtime, frameTime);

    public GameRuntime Runtime { get; } = new();
    public HeadlessHost Host { get; }
    public TweenRunner Tweens => Runtime.Tweens;

    public SceneObject NewObject(string name = "target") => Runtime.CreateObject(name);

    public void Dispose() => Runtime.Dispose();
}
