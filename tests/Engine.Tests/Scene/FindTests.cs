/*
 * Checks the lookups by tag and type: across the whole runtime, down through children and up
 * through parents. Runtime lookups go through the tree in order and skip objects that are
 * inactive, lie under an inactive parent or are destroyed. Destruction takes effect when a frame
 * ends, so tests that destroy something step the host before looking. Tagged builds the usual test
 * object, with a tag and a Recorder.
 */
using Boreline.Engine.Hosting;
using Boreline.Engine.Scene;

namespace Boreline.Engine.Tests.Scene;

public sealed class FindTests : IDisposable
{
    private readonly GameRuntime runtime = new();
    private readonly HeadlessHost host;

    public FindTests() => host = new HeadlessHost(runtime);

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void FindByTypeAndTagTakeTheFirstActiveObjectInTreeOrder()
    {
        var first = Tagged("first", "Trash");
        var second = Tagged("second", "Trash");
        // Created last, but as a child of first, so tree order puts it before second.
        var nested = runtime.CreateObject("nested", first).AddComponent<Recorder>();

        Assert.Same(first, runtime.FindWithTag("Trash"));
        Assert.Same(first.GetComponent<Recorder>(), runtime.FindObjectOfType<Recorder>());
        Assert.Equal([first.GetComponent<Recorder>()!, nested, second.GetComponent<Recorder>()!], runtime.FindObjectsOfType<Recorder>());
        Assert.Null(runtime.FindWithTag("Player"));
        Assert.Null(runtime.FindObjectOfType<LateRecorder>());
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("inactive parent")]
    [InlineData("destroyed")]
    public void InactiveAndDestroyedObjectsAreNotFound(string state)
    {
        var holder = runtime.CreateObject("holder");
        // The hidden object comes before shown in the tree, so a lookup that failed to skip it
        // would return it first.
        var hidden = runtime.CreateObject("hidden", holder);
        hidden.Tag = "Trash";
        hidden.AddComponent<EarlyRecorder>();
        var shown = Tagged("shown", "Trash");
        var shownRecorder = shown.GetComponent<Recorder>();

        switch (state)
        {
            case "inactive":
                hidden.SetActive(false);
                break;
            case "inactive parent":
                holder.SetActive(false);
                break;
            default:
                hidden.Destroy();
                host.Step();
                break;
        }

        Assert.Same(shown, runtime.FindWithTag("Trash"));
        Assert.Same(shownRecorder, runtime.FindObjectOfType<Recorder>());
        Assert.Null(runtime.FindObjectOfType<EarlyRecorder>());
        Assert.Null(holder.GetComponentInChildren<EarlyRecorder>());
        Assert.Empty(holder.GetComponentsInChildren<EarlyRecorder>());
    }

    [Fact]
    public void TheOnlyObjectOfATagIsFoundUntilItIsHiddenRetaggedOrDestroyed()
    {
        var only = Tagged("only", "Trash");
        Assert.Same(only, runtime.FindWithTag("Trash"));

        only.SetActive(false);
        Assert.Null(runtime.FindWithTag("Trash"));
        // Active again before the new tag is set, so the next lookup can come back empty only
        // because of the tag.
        only.SetActive(true);
        only.Tag = "Player";
        Assert.Null(runtime.FindWithTag("Trash"));
        Assert.Same(only, runtime.FindWithTag("Player"));

        only.Destroy();
        host.Step();
        Assert.Null(runtime.FindWithTag("Player"));
    }

    [Fact]
    public void InactiveDescendantsAreFoundOnlyWhenAskedFor()
    {
        var root = runtime.CreateObject("root");
        var child = runtime.CreateObject("child", root);
        var grandchild = runtime.CreateObject("grandchild", child).AddComponent<Recorder>();
        child.SetActive(false);

        // The grandchild itself was left on; its parent being off is enough to hide it.
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(grandchild, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Equal([grandchild], root.GetComponentsInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void FindOnAncestorsTakesTheNearestStartingWithTheObjectItself()
    {
        var wall = runtime.CreateObject("wall");
        var wallRecorder = wall.AddComponent<Recorder>();
        var columns = runtime.CreateObject("columns", wall);
        var columnsRecorder = columns.AddComponent<Recorder>();
        var column = runtime.CreateObject("column", columns);

        // The column has no Recorder, so the search goes up, and columns is nearer than wall.
        Assert.Same(columnsRecorder, column.GetComponentInParent<Recorder>());
        Assert.Same(columnsRecorder, columns.GetComponentInParent<Recorder>());

        // After the move the column no longer lies under columns, so the search must reach the
        // wall and not repeat its earlier answer.
        column.SetParent(wall);

        Assert.Same(wallRecorder, column.GetComponentInParent<Recorder>());
        Assert.Null(column.GetComponentInParent<EarlyRecorder>());
    }

    /// <summary>
    /// Creates the object without a parent, so repeated calls give top-level objects that lookups
    /// meet in order of creation.
    /// </summary>
    private SceneObject Tagged(string name, string tag)
    {
        var obj = runtime.CreateObject(name);
        obj.Tag = tag;
        obj.AddComponent<Recorder>();
        return obj;
    }
}
