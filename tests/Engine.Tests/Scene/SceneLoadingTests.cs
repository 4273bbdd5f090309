/*
 * Tests scene registration, loading and reloading on a runtime that a headless host steps frame by
 * frame. The constructor registers two paths, and both use Build, which makes one tagged object
 * with a recording component. The recorders write to one shared journal, so a test clears it
 * before the frame it checks and then compares the whole order of events. LoadSceneNow puts a
 * scene in place before the first step, while LoadScene only asks for a change that the next step
 * carries out.
 */
using Boreline.Engine.Hosting;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Scene;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly GameRuntime runtime = new();
    private readonly HeadlessHost host;
    private readonly List<string> journal = [];

    public SceneLoadingTests()
    {
        host = new HeadlessHost(runtime);
        // The order of registration gives the build index: this path gets 0 and the next one 1,
        // which LoadScene(1) below relies on.
        runtime.Scenes.Register("Scenes/Loading", scene => Build(scene, "loading"));
        runtime.Scenes.Register("Scenes/Game", scene => Build(scene, "game"));
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void ScenesAreRegisteredByPathWithTheirBuildIndex()
    {
        Assert.Equal(1, runtime.Scenes.IndexOf("Scenes/Game"));
        Assert.Equal(-1, runtime.Scenes.IndexOf("Scenes/Missing"));
        Assert.Equal("Scenes/Loading", runtime.Scenes.PathOf(0));
        Assert.Throws<InvalidOperationException>(() => runtime.Scenes.Register("Scenes/Game", _ => { }));
        Assert.Throws<ArgumentException>(() => runtime.Scenes.LoadScene("Scenes/Missing"));
    }

    [Fact]
    public void ASingleLoadTakesEffectAtTheNextFrameAndKeepsObjectsKeptAcrossLoads()
    {
        runtime.Scenes.LoadSceneNow("Scenes/Loading");
        var sdk = runtime.CreateObject("sdk");
        sdk.AddComponent<Recorder>(r =>
        {
            (r.Journal, r.Label) = (journal, "sdk");
            r.EachUpdate = self =>
            {
                journal.Add("sdk sees " + self.Runtime.Scenes.ActiveScene.Path);
                // The load is asked for in the middle of frame 2, so the path journaled just above
                // is still the old one.
                if (self.Time.FrameCount == 2)
                    self.Runtime.Scenes.LoadScene(1);
            };
        });
        runtime.Scenes.KeepAcrossLoads(sdk);
        // Only the parent is marked as kept; the child must follow it into the persistent scene.
        var kept = runtime.CreateObject("kept child", sdk);
        host.Step();
        journal.Clear();

        host.Step();
        Assert.Equal(["loading update", "sdk update", "sdk sees Scenes/Loading"], journal);
        Assert.Equal("Scenes/Loading", runtime.Scenes.ActiveScene.Path);
        journal.Clear();
        host.Step();

        // The old scene is torn down and the new one built before the frame's updates. The kept
        // object then updates ahead of the game's object, which was created later.
        Assert.Equal(
            ["loading disable", "loading destroyed", "game create", "game enable", "game start", "sdk update", "sdk sees Scenes/Game", "game update"],
            journal);
        Assert.Equal(("Scenes/Game", 1), (runtime.Scenes.ActiveScene.Path, runtime.Scenes.ActiveScene.BuildIndex));
        Assert.True(sdk.IsAlive() && kept.IsAlive());
        Assert.Same(runtime.Scenes.PersistentScene, kept.Scene);
        Assert.Null(runtime.FindWithTag("loading"));
        Assert.NotNull(runtime.FindWithTag("game"));
    }

    [Fact]
    public void ReloadingTheActiveSceneBuildsItAfresh()
    {
        runtime.Scenes.LoadSceneNow("Scenes/Game");
        var first = runtime.FindWithTag("game");

        runtime.Scenes.LoadScene("Scenes/Game");
        host.Step();

        Assert.False(first.IsAlive());
        Assert.NotSame(first, runtime.FindWithTag("game"));
        Assert.Equal(1, runtime.CountObjects());
    }

    private void Build(SceneBuildContext scene, string name)
    {
        var obj = scene.CreateObject(name);
        obj.Tag = name;
        obj.AddComponent<Recorder>(r => (r.Journal, r.Label) = (journal, name));
    }
}
