/*
 * Tests a grid sorter for child objects, a coloured marker sphere and a component that switches a
 * mesh renderer off, all in a hosted scene. The constructor starts that scene and Dispose ends it.
 * The sorter tests go through Sort, which builds a container, runs the sort command and returns
 * world positions to compare with the cells from Grid. The sphere and renderer tests mostly set
 * fields before the object joins the scene, because the effects they check happen on entry.
 * GizmoSphere.Live is static, so it is asked about one sphere rather than compared whole.
 */
using System.Numerics;
using Game.Tests.Support;
using Tesmarin.Tools;
using WobbleEngine;

namespace Game.Tests.World;

public sealed class EditorAidTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so no two cases share this
    /// host.
    /// </summary>
    private readonly GameTestHost host = new();

    public EditorAidTests() => host.StartScene();

    public void Dispose() => host.Dispose();

    // ---- model sorter ----

    /// <summary>
    /// A container away from the origin with one child per x position (named C0, C1, ... in sibling order), each
    /// with a grandchild one unit above it; sorted once per <paramref name="sorts"/>. Gives each child's position.
    /// </summary>
    private Dictionary<string, Vector3> Sort(float[] xs, int rowCount = 5, float h = 1f, float v = 1f,
        int[]? inactive = null, int sorts = 1)
    {
        // With the container this far out, a layout written in local coordinates would land near x
        // = 100 and miss the expected cells.
        var container = host.Add(new SceneObject("Shelf"));
        container.Transform.Position = new Vector3(100f, 50f, 3f);
        var children = new List<SceneObject>();
        for (var i = 0; i < xs.Length; i++)
        {
            var child = new SceneObject("C" + i, container.Transform);
            // No expected cell has y or z at 7, so a child still at 7 was not placed.
            child.Transform.Position = new Vector3(xs[i], 7f, 7f);
            new SceneObject("Hat", child.Transform).Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // A null list yields null, and null != true holds, so children stay active unless
            // their index is listed.
            child.SetActive(inactive?.Contains(i) != true);
            children.Add(child);
        }
        var sorter = host.Add(new SceneObject("Sorter")).AddComponent<ModelSorter>()
            .Set("container", container.Transform).Set("rowCount", rowCount)
            .Set("horizontalSpacing", h).Set("verticalSpacing", v);

        // A second run reads the positions that the first one wrote.
        for (var i = 0; i < sorts; i++)
        {
            Authoring.RunCommand(sorter, "SortModelsWithInstructions");
        }
        foreach (var child in children)
        {
            // Grandchildren ride along with their parents and are not placed themselves.
            Assert.Equal(child.Transform.Position + new Vector3(0f, 1f, 0f), child.Transform.GetChild(0).Position);
        }
        return children.ToDictionary(c => c.Name, c => c.Transform.Position);
    }

    /// <summary>
    /// Z is 0 here, so a sorted child must also have lost its starting depth of 7.
    /// </summary>
    private static Dictionary<string, Vector3> Grid(params (string Name, float X, float Y)[] cells) =>
        cells.ToDictionary(c => c.Name, c => new Vector3(c.X, c.Y, 0f));

    private static readonly float[] Seven = [5f, -3f, 2f, 9f, 0f, 7f, 1f];

    /// <summary>
    /// Place k in the sorted order goes to column k % rowCount and row k / rowCount, rows counting
    /// downwards. In the second case C0 has place 4, so column 1 at spacing 2 gives x = 2 and row 1
    /// at 0.5 gives y = -0.5. With a row size of -2, place 2 gives 2 / -2 = -1, hence y = +1.
    /// </summary>
    public static TheoryData<float[], int, float, float, Dictionary<string, Vector3>> Layouts => new()
    {
        // Sorted by x: C1, C4, C6, C2, C0, C5, C3; five to a row, rows going down, from the world origin.
        { Seven, 5, 1f, 1f, Grid(("C1", 0, 0), ("C4", 1, 0), ("C6", 2, 0), ("C2", 3, 0), ("C0", 4, 0), ("C5", 0, -1), ("C3", 1, -1)) },
        { Seven, 3, 2f, 0.5f, Grid(("C1", 0, 0), ("C4", 2, 0), ("C6", 4, 0), ("C2", 0, -0.5f), ("C0", 2, -0.5f), ("C5", 4, -0.5f), ("C3", 0, -1)) },
        // A row size of 0 makes one row; 1 makes one column going down.
        { [2f, 1f, 3f], 0, 1f, 1f, Grid(("C1", 0, 0), ("C0", 1, 0), ("C2", 2, 0)) },
        { [2f, 1f, 3f], 1, 1f, 1f, Grid(("C1", 0, 0), ("C0", 0, -1), ("C2", 0, -2)) },
        // A negative row size gives rows that run upwards.
        { [2f, 1f, 3f], -2, 1f, 1f, Grid(("C1", 0, 0), ("C0", 1, 0), ("C2", 0, 1)) },
        // Equal x keeps the sibling order.
        { [4f, 4f, 1f, 4f], 5, 1f, 1f, Grid(("C2", 0, 0), ("C0", 1, 0), ("C1", 2, 0), ("C3", 3, 0)) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_sorter_lays_the_direct_children_out_by_x_on_a_grid_from_the_origin(
        float[] xs, int rowCount, float h, float v, Dictionary<string, Vector3> expected)
    {
        Assert.Equal(expected, Sort(xs, rowCount, h, v));
    }

    [Fact]
    public void An_inactive_child_keeps_its_place_and_takes_no_cell()
    {
        // C4 starts at x = 0 and would be second in line; without it C6 and those after it move up
        // one cell.
        var placed = Sort(Seven, inactive: [4]);

        Assert.Equal(new Vector3(0f, 7f, 7f), placed["C4"]);
        Assert.Equal(
            Grid(("C1", 0, 0), ("C6", 1, 0), ("C2", 2, 0), ("C0", 3, 0), ("C5", 4, 0), ("C3", 0, -1)),
            placed.Where(p => p.Key != "C4").ToDictionary());
    }

    [Fact]
    public void A_second_sort_orders_by_the_first_grid_so_shared_columns_follow_sibling_order()
    {
        // The first grid leaves C1 and C5 at x = 0, and C4 and C3 at x = 1. Sibling order breaks
        // both ties, so C3 now comes before C4.
        Assert.Equal(
            Grid(("C1", 0, 0), ("C5", 1, 0), ("C3", 2, 0), ("C4", 3, 0), ("C6", 4, 0), ("C2", 0, -1), ("C0", 1, -1)),
            Sort(Seven, sorts: 2));
    }

    // ---- gizmo sphere ----

    [Theory]
    [InlineData(GizmoColor.Red, 1f, 0f, 0f)]
    [InlineData(GizmoColor.Blue, 0f, 0f, 1f)]
    [InlineData(GizmoColor.Cyan, 0f, 1f, 1f)]
    [InlineData(GizmoColor.Green, 0f, 1f, 0f)]
    [InlineData(GizmoColor.Yellow, 1f, 0.92156863f, 0.015686275f)]
    [InlineData((GizmoColor)9, 0f, 1f, 0f)]
    public void A_gizmo_sphere_shows_its_colour_and_falls_back_to_green(GizmoColor color, float r, float g, float b)
    {
        // The value 9 reaches the component only through a cast, and must give the same colour as
        // Green.
        var marker = new SceneObject("Marker");
        marker.Transform.Position = new Vector3(1f, 2f, 3f);
        var sphere = marker.AddComponent<GizmoSphere>().Set("gizmoColor", color).Set("sphereSize", 1.5f);
        host.Add(marker);

        Assert.Equal(new Color(r, g, b, 1f), sphere.Color);
        Assert.Equal((1.5f, new Vector3(1f, 2f, 3f)), (sphere.Radius, sphere.WorldPosition));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_marker_told_to_disable_on_start_leaves_the_game_and_the_list_of_drawn_spheres(bool disableOnStart, bool drawn)
    {
        var marker = new SceneObject("Marker");
        var sphere = marker.AddComponent<GizmoSphere>().Set("disableOnStart", disableOnStart);
        host.Add(marker);

        Assert.Equal(!disableOnStart, marker.ActiveSelf);
        Assert.Equal(drawn, GizmoSphere.Live.Contains(sphere));

        // In the first case this takes a live sphere off the list; in the second the marker is
        // already inactive and must stay off it.
        marker.SetActive(false);
        Assert.DoesNotContain(sphere, GizmoSphere.Live);
    }

    [Fact]
    public void A_destroyed_marker_is_no_longer_drawn()
    {
        var sphere = host.Spawn<GizmoSphere>("Marker");
        Assert.Contains(sphere, GizmoSphere.Live);

        SceneObject.Destroy(sphere.SceneObject);
        // The list is checked a step after Destroy, so removal need not be immediate.
        host.Step();

        Assert.DoesNotContain(sphere, GizmoSphere.Live);
    }

    // ---- mesh hider ----

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mesh_hider_switches_off_the_set_renderer_or_else_its_own(bool setOther)
    {
        var other = host.Add(new SceneObject("Other")).AddComponent<MeshRenderer>();
        var hidden = new SceneObject("Hidden");
        var own = hidden.AddComponent<MeshRenderer>();
        var disabler = hidden.AddComponent<MeshRendererDisabler>();
        if (setOther)
        {
            disabler.Set("meshRenderer", other);
        }
        host.Add(hidden);

        // Exactly one renderer goes off: with setOther true, own stays enabled and other does not.
        Assert.Equal((setOther, !setOther), (own.Enabled, other.Enabled));
        Assert.True(hidden.ActiveSelf);
    }

    [Fact]
    public void A_mesh_hider_with_no_renderer_to_find_warns()
    {
        host.Spawn<MeshRendererDisabler>("Bare");

        Assert.Equal(["MeshRendererDisabler on 'Bare' found no mesh renderer to switch off"], host.Logs.Warnings);
    }
}
