/*
 * Tests the extension methods that rebuild UI layout after a wait and that scroll a list to its
 * top. A probe on each test rect notes the game time whenever layout reaches it, so a test can
 * count passes and measure the gaps. Node builds a rect with its probe, the call under test starts
 * its waits, and stepping the host lets them run out. xUnit makes a new instance per test, so the
 * host and its clock are not shared between tests.
 */
using System.Numerics;
using Game.Tests.Support;
using Tesmarin.ExtensionMethod;
using WobbleEngine;

namespace Game.Tests.Ui;

/// <summary>Records the game time of every layout pass that reaches its object.</summary>
public sealed class LayoutProbe : Component, ILayoutSelfController
{
    public List<double> Passes { get; } = [];

    /// <summary>
    /// Only the horizontal half records, so one full layout pass adds one entry and not two.
    /// </summary>
    public void SetLayoutHorizontal() => Passes.Add(Time.Time);

    public void SetLayoutVertical()
    {
    }
}

public sealed class LayoutHelperTests : IDisposable
{
    private const string Missing = "Rect transform is null or disabled";

    private readonly GameTestHost host = new();

    public LayoutHelperTests() => host.StartScene();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without a parent the object goes straight into the scene; with one it gets there through
    /// that parent. The active flag is set first, so an inactive node is not active in the scene
    /// even briefly.
    /// </summary>
    private (RectTransform Rect, LayoutProbe Probe) Node(string name, Transform? parent = null, bool active = true)
    {
        var obj = RectTransform.CreateObject(name);
        obj.SetActive(active);
        var probe = obj.AddComponent<LayoutProbe>();
        if (parent is null)
        {
            host.Add(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, keepWorld: false);
        }
        return (obj.RectTransform(), probe);
    }

    private double Now => host.Engine.Time.Time;

    // Passes, seconds apart, of a rect that nothing else lays out.
    [Theory]
    [InlineData(0, 0.1f, 1, 0.1)]
    [InlineData(10, 0.2f, 11, 0.2)]
    [InlineData(3, 0.1f, 4, 0.1)]
    [InlineData(2, 0f, 3, 0.02)]
    [InlineData(-1, 0.1f, 0, 0)]
    public void A_rebuild_routine_lays_the_rect_out_count_plus_one_times_each_after_the_interval(int count, float interval,
        int passes, double apart)
    {
        var (rect, probe) = Node("Counter");
        var start = Now;

        // The first pass waits too, so nothing is recorded on return. The longest row needs 11
        // passes of 0.2 s, 2.2 s in all, which fits in the 4 s stepped. With an interval of 0 the
        // passes still fall one frame of 0.02 s apart.
        rect.RebuildAsync(count, interval);
        Assert.Empty(probe.Passes);
        host.StepSeconds(4f);

        Assert.Equal(passes, probe.Passes.Count);
        var previous = start;
        foreach (var pass in probe.Passes)
        {
            // A wait made in one frame starts counting at the next.
            Assert.InRange(pass - previous, apart - 0.001, apart + 0.021);
            previous = pass;
        }
    }

    [Fact]
    public void Rebuilding_all_children_lays_out_every_active_rect_of_the_subtree_once_after_the_interval()
    {
        var (root, rootProbe) = Node("Root");
        var (child, childProbe) = Node("Child", root);
        var (_, grandchildProbe) = Node("Grandchild", child);
        var (hidden, hiddenProbe) = Node("Hidden", root, active: false);
        var (_, underHiddenProbe) = Node("Under hidden", hidden);
        var start = Now;

        // Root, child and grandchild are each collected once, and a rebuild runs down its subtree,
        // so the root is reached by 1 rebuild, the child by 2 and the grandchild by 3.
        root.RebuildLayoutAllChilds(0, 0.1f);
        host.StepSeconds(1f);

        // Each collected rect's rebuild also reaches its active descendants.
        Assert.Single(rootProbe.Passes);
        Assert.Equal(2, childProbe.Passes.Count);
        Assert.Equal(3, grandchildProbe.Passes.Count);
        Assert.Empty(hiddenProbe.Passes);
        Assert.Empty(underHiddenProbe.Passes);
        Assert.All(grandchildProbe.Passes, t => Assert.InRange(t - start, 0.099, 0.121));
    }

    [Fact]
    public void An_inactive_root_collects_nothing()
    {
        var (root, rootProbe) = Node("Root", active: false);
        var (_, childProbe) = Node("Child", root);

        root.RebuildLayoutAllChilds(2, 0.1f);
        host.StepSeconds(1f);

        Assert.Empty(rootProbe.Passes);
        Assert.Empty(childProbe.Passes);
    }

    [Fact]
    public void A_rect_destroyed_after_two_passes_warns_on_each_pass_left()
    {
        var (rect, probe) = Node("Counter");
        rect.RebuildAsync(3, 0.1f);
        // A count of 3 means 4 passes. Destroying the rect after the second leaves 2, and each of
        // those logs a warning instead of ending the routine.
        host.StepUntil(() => probe.Passes.Count == 2);
        var mark = host.LogMark();

        SceneObject.Destroy(rect.SceneObject);
        host.StepSeconds(1f);

        Assert.Equal(2, probe.Passes.Count);
        Assert.Equal([new LogLine(LogLevel.Warning, Missing), new LogLine(LogLevel.Warning, Missing)], host.LinesSince(mark));
    }

    [Fact]
    public void A_deactivated_rect_is_still_laid_out_without_a_warning()
    {
        var (rect, probe) = Node("Counter");
        rect.RebuildAsync(1, 0.1f);
        // Switching the object off neither stops the waits nor counts as a missing rect, so a
        // count of 1 still gives 2 passes.
        rect.SceneObject.SetActive(false);

        host.StepSeconds(1f);

        Assert.Equal(2, probe.Passes.Count);
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_waits_count_game_time_so_they_stand_still_while_time_is_stopped()
    {
        var (rect, probe) = Node("Counter");
        host.TimeScale = 0f;

        rect.RebuildLayout(0, 0.1f);
        // Sixty frames would outlast the 0.1 s wait at normal speed, but at a time scale of 0 the
        // game clock gains nothing.
        host.Step(60);
        Assert.Empty(probe.Passes);

        host.TimeScale = 1f;
        host.StepSeconds(0.2f);
        Assert.Single(probe.Passes);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void Refreshing_layout_groups_runs_as_many_passes_as_asked(int count, int passes)
    {
        var (root, rootProbe) = Node("List");
        var group = root.SceneObject.AddComponent<VerticalLayoutGroup>();
        var (row, rowProbe) = Node("Row", root);
        row.SceneObject.AddComponent<HorizontalLayoutGroup>();

        group.RefreshLayoutGroupsImmediateAndRecursive(count, 0.1f);
        host.StepSeconds(2f);

        // One refresh can reach a probe several times in the same frame, so distinct times are
        // counted rather than entries. Unlike RebuildAsync, a count of 3 gives 3 passes and 0
        // gives none.
        Assert.Equal(passes, rootProbe.Passes.Distinct().Count());
        Assert.Equal(passes, rowProbe.Passes.Distinct().Count());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    public void Scrolling_to_the_top_moves_the_content_to_y_0_and_keeps_its_x(float duration)
    {
        var scroll = UiFactory.CreateScrollView(RectTransform.Create("Parent"), "List");
        var content = scroll.Content!;
        content.AnchoredPosition = new Vector2(12f, 640f);

        scroll.DoToTop(duration);
        Assert.Equal(new Vector2(12f, 640f), content.AnchoredPosition);
        host.Step();
        // Moving x from 12 to 30 after the scroll has begun shows that only y is written;
        // animating the whole position would pull x back to 12.
        content.AnchoredPosition = content.AnchoredPosition with { X = 30f };
        host.StepSeconds(0.2f);

        Assert.Equal(new Vector2(30f, 0f), content.AnchoredPosition);
    }
}
