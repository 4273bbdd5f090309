/*
 * Tests the click handlers of a button by clicking it through the runtime's UI. Handlers may add
 * and remove handlers while a click is being delivered, and that click still goes to the ones it
 * began with. A click must also allocate nothing on the current thread.
 */
using Boreline.Engine.UI;

namespace Boreline.Engine.Tests.UI;

public sealed class UIButtonTests
{
    [Fact]
    public void HandlersChangedDuringAClickTakeEffectFromTheNextClick()
    {
        using var runtime = new GameRuntime();
        var button = runtime.CreateObject("button").AddComponent<UIButton>();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        void Second() => calls.Add("second");
        void First()
        {
            calls.Add("first");
            // Delegates made from the same local function are equal, so this removes the handler
            // added below even though each mention may create a new delegate.
            button.RemoveClickHandler(Second);
            button.AddClickHandler(Late);
        }
        button.AddClickHandler(First);
        button.AddClickHandler(Second);

        runtime.UI.Click(button);
        button.RemoveClickHandler(First);
        runtime.UI.Click(button);

        // The first click runs the first and second handlers despite the removal. By the next
        // click both are gone and only the late one is left.
        Assert.Equal(["first", "second", "late"], calls);
    }

    [Fact]
    public void AClickAllocatesNothing()
    {
        using var runtime = new GameRuntime();
        var button = runtime.CreateObject("button").AddComponent<UIButton>();
        var clicks = 0;
        button.AddClickHandler(() => clicks++);
        // One click runs before the measurement, so work done only on a first click does not
        // count; it also makes the expected total 2.
        runtime.UI.Click(button);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var clicked = runtime.UI.Click(button);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(clicked);
        Assert.Equal((0L, 2), (allocated, clicks));
    }
}
