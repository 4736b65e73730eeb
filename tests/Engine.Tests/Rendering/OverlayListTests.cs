/*
 * Checks the ordered list of overlay drawers: their sequence, changes made while drawing, and
 * failures in one of them. Each drawer is a named callback, and Draw hands the same context to all
 * of them in turn. The tests record the calls and compare the sequence.
 */
using WobbleEngine;

namespace Engine.Tests.Rendering;

public sealed class OverlayListTests : IDisposable
{
    private readonly LogCapture log;

    public OverlayListTests()
    {
        Log.ConsoleEnabled = false;
        log = new LogCapture();
    }

    public void Dispose() => log.Dispose();

    [Fact]
    public void DrawersRunByOrderThenByWhenTheyWereAdded()
    {
        var list = new OverlayList();
        var calls = new List<string>();
        list.Add("gizmos", _ => calls.Add("gizmos"), order: 10);
        // Without an explicit order, this drawer lands between -5 and 10. The two drawers at 10
        // keep the sequence in which they were added.
        list.Add("canvas", _ => calls.Add("canvas"));
        list.Add("console", _ => calls.Add("console"), order: 10);
        list.Add("background", _ => calls.Add("background"), order: -5);
        list.Draw(new OverlayContext(540, 960));
        Assert.Equal(["background", "canvas", "gizmos", "console"], calls);
        Assert.Equal(calls, list.Names);
    }

    [Fact]
    public void ChangesDuringADrawCountFromTheNextOne()
    {
        var list = new OverlayList();
        var calls = new List<string>();
        IDisposable? later = null;
        // The first drawer removes one entry and adds another mid-draw. The running draw still
        // calls "later" and does not yet call "added", so it must work from the list as it stood
        // at the start.
        list.Add("first", _ =>
        {
            calls.Add("first");
            later?.Dispose();
            list.Add("added", _ => calls.Add("added"));
        });
        later = list.Add("later", _ => calls.Add("later"));
        list.Draw(new OverlayContext(1, 1));
        Assert.Equal(["first", "later"], calls);
        calls.Clear();
        // Clearing the variable keeps the second draw from disposing the same registration again.
        // That draw also adds another "added", which would run only from a third draw on.
        later = null;
        list.Draw(new OverlayContext(1, 1));
        Assert.Equal(["first", "added"], calls);
    }

    [Fact]
    public void AThrowingDrawerIsLoggedAndTheRestStillDraw()
    {
        var list = new OverlayList();
        var sizes = new List<OverlayContext>();
        // The failing drawer is added first, so the next one is reached only if its exception is
        // caught. The log must name the drawer as well as the error.
        list.Add("broken", _ => throw new InvalidOperationException("bad canvas"));
        list.Add("fine", sizes.Add);
        list.Draw(new OverlayContext(1080, 1920));
        Assert.Equal([new OverlayContext(1080, 1920)], sizes);
        Assert.Contains(log.Errors, e => e.Contains("broken") && e.Contains("bad canvas"));
    }
}
