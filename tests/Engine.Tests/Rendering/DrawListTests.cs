/*
 * Checks how a draw list turns the registered renderers into draw calls: what it culls, which
 * copies share a call, which mesh stands in at a distance and in what order calls are made. Each
 * drawing test places copies, then gathers them for a fixed camera and submits them to a drawer
 * that only records calls. Gathering must come before submitting, as it fills the list that is
 * submitted. The last test covers sleeping objects, which must leave the registry that gathering
 * reads from.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Engine.Tests.Rendering;

[Collection(ProcessWideCollection.NAME)]
public sealed class DrawListTests : WorldFixture
{
    /// <summary>
    /// One list serves all frames of a test, so that its storage can be reused from frame to frame.
    /// xUnit makes a new instance of the class for each test, so nothing carries over between
    /// tests.
    /// </summary>
    private readonly DrawList _list = new();
    private readonly CountingDrawer _drawer = new();

    /// <summary>Counts the calls a backend would make and what each one draws.</summary>
    private sealed class CountingDrawer : IBatchDrawer
    {
        public List<(Mesh Mesh, bool Transparent, int Copies, Color FirstColor)> Calls { get; } = new();

        /// <summary>
        /// The span is good only during the call, so the facts are copied out of it. Reading the
        /// first instance requires that a batch is never empty.
        /// </summary>
        public void Draw(in DrawBatch batch, ReadOnlySpan<DrawInstance> instances) =>
            Calls.Add((batch.Mesh, batch.IsTransparent, instances.Length, instances[0].Color));
    }

    private static MeshRenderer Copy(Mesh mesh, Material material, Vector3 position)
    {
        var copy = new SceneObject("copy");
        copy.Transform.Position = position;
        return copy.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }

    // A camera at the origin looking along +Z, as the run's camera looks down the road.
    private void Draw(float farClip = 500f)
    {
        // At depth 10 this view reaches 10 × tan 30° × 9/16, about 3.25, to each side. A unit cube
        // centred at x 3.5 begins at x 3 and so is partly in view.
        var view = ViewFrustum.FromView(Vector3.Zero, Quaternion.Identity, 60f, 9f / 16f, 0.1f, farClip);
        _list.Gather(RenderRegistry.Current, view, Vector3.Zero);
        // Keeps only the calls of the latest frame. Clearing a list keeps its capacity, which the
        // allocation test needs in order to see zero bytes.
        _drawer.Calls.Clear();
        _list.Submit(_drawer);
    }

    [Fact]
    public void Copies_of_one_mesh_draw_in_one_call_whatever_their_colours_and_another_mesh_adds_one()
    {
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var sphere = PrimitiveMeshes.Get(PrimitiveShape.Sphere);
        for (int i = 0; i < 200; i++)
        {
            var material = new Material("coin " + i, new Color(i / 200f, 0.5f, 0.2f));
            Copy(cube, material, new Vector3(i % 5 - 2f, 0f, 10f + i));
        }
        Copy(sphere, new Material("egg", Color.White), new Vector3(0f, 0f, 8f));
        var flashed = Copy(cube, new Material("gate", Color.White), new Vector3(0f, 0f, 30f));
        flashed.Material.Color = new Color(1f, 0f, 0f);

        Draw();

        Assert.Equal(2, _drawer.Calls.Count);
        // 200 coins and the gate make 201 cubes in one call, although each has its own material.
        Assert.Equal((cube, false, 201), (_drawer.Calls[0].Mesh, _drawer.Calls[0].Transparent, _drawer.Calls[0].Copies));
        Assert.Equal((sphere, false, 1), (_drawer.Calls[1].Mesh, _drawer.Calls[1].Transparent, _drawer.Calls[1].Copies));
        // Each copy keeps its own colour, also one whose material became its own.
        var colours = new HashSet<Color>();
        foreach (var copy in _list.Instances) colours.Add(copy.Color);
        Assert.Contains(new Color(1f, 0f, 0f), colours);
        // 200 coin colours, the gate's red and the egg's white make 202.
        Assert.Equal(202, colours.Count);
        Assert.Equal(cube.TriangleCount * 201L + sphere.TriangleCount, _list.TriangleCount);
    }

    [Theory]
    [InlineData(0f, 0f, -5f, false)] // behind the camera
    [InlineData(40f, 0f, 10f, false)] // far beside the view
    [InlineData(0f, 0f, 600f, false)] // beyond the far plane
    [InlineData(0f, 0f, 10f, true)] // straight ahead
    [InlineData(3.5f, 0f, 10f, true)] // at the edge of the view, partly in
    public void A_renderer_is_drawn_only_when_its_bounds_reach_into_the_view(float x, float y, float z, bool drawn)
    {
        Copy(PrimitiveMeshes.Get(PrimitiveShape.Cube), new Material("box", Color.White), new Vector3(x, y, z));

        Draw();

        Assert.Equal(drawn ? 1 : 0, _drawer.Calls.Count);
        // A renderer outside the view must be counted as culled, not just go missing from the
        // calls.
        Assert.Equal(drawn ? 0 : 1, _list.CulledCount);
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    public void A_round_copy_small_on_the_screen_is_drawn_from_a_coarser_mesh_of_its_shape(PrimitiveShape shape)
    {
        var fine = PrimitiveMeshes.Get(shape);
        var egg = new Material("egg", Color.White);
        Copy(fine, egg, new Vector3(0f, 0f, 10f));
        Copy(fine, egg, new Vector3(0f, 0f, 30f));
        // Still within the far plane at 500, so this copy is drawn coarser and not culled.
        Copy(fine, egg, new Vector3(0f, 0f, 400f));

        Draw();

        var middle = fine.Distant!;
        var distant = middle.Distant!;
        // All three copies share one material, so only the differing meshes split them into three
        // calls.
        Assert.Equal(new[] { fine, middle, distant }, _drawer.Calls.Select(c => c.Mesh));
        Assert.True(fine.TriangleCount > middle.TriangleCount && middle.TriangleCount > distant.TriangleCount);
        // Equal bounds mean that changing to a coarser mesh changes neither the extent of a copy
        // nor whether it is culled.
        Assert.All(new[] { middle, distant }, coarser => Assert.Equal((fine.BoundsMin, fine.BoundsMax), (coarser.BoundsMin, coarser.BoundsMax)));
    }

    [Fact]
    public void See_through_surfaces_draw_after_the_opaque_ones_from_far_to_near()
    {
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var glass = new Material("glass", new Color(1f, 1f, 1f, 0.5f)) { IsTransparent = true };
        var near = new Material("near glass", new Color(0f, 0f, 1f, 0.5f)) { IsTransparent = true };
        // The copies are not added in the expected order, so the order in which they were created
        // cannot pass for sorting.
        Copy(cube, near, new Vector3(0f, 0f, 5f));
        Copy(PrimitiveMeshes.Get(PrimitiveShape.Sphere), glass, new Vector3(0f, 0f, 20f));
        Copy(cube, glass, new Vector3(0f, 0f, 40f));
        Copy(cube, new Material("wall", Color.White), new Vector3(0f, 0f, 50f));

        Draw();

        // The two glass cubes share a mesh, but the sphere at z 20 lies between them at z 40 and z
        // 5. Drawing both cubes in one call would put one of them out of order, so three
        // see-through calls remain.
        Assert.Equal(new[] { false, true, true, true }, _drawer.Calls.Select(c => c.Transparent));
        Assert.Equal(new[] { 50f, 40f, 20f, 5f }, _list.Instances.ToArray().Select(c => c.World.Translation.Z));
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), _drawer.Calls[^1].FirstColor);
    }

    [Fact]
    public void A_frame_like_the_last_gathers_without_allocating()
    {
        var cube = PrimitiveMeshes.Get(PrimitiveShape.Cube);
        var glass = new Material("glass", new Color(1f, 1f, 1f, 0.5f)) { IsTransparent = true };
        for (int i = 0; i < 300; i++) Copy(cube, i % 3 == 0 ? glass : new Material("m", Color.White), new Vector3(0f, 0f, 5f + i));
        // The first frame may allocate while the lists grow to fit 300 copies; the frames counted
        // below find that room ready.
        Draw();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) Draw();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_sleeping_object_is_off_with_its_children_and_wakes_as_the_game_left_it()
    {
        var parent = new SceneObject("tree");
        var child = new SceneObject("crown", parent.Transform);
        var renderer = child.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Cone), SharedMaterial = new Material("leaves", Color.White) });
        var hidden = new SceneObject("hidden", parent.Transform);
        // Switched off by the game before the sleep, so the test can tell the object's own setting
        // from the sleeping state.
        hidden.SetActive(false);

        parent.SetAsleep(true);
        Assert.False(child.ActiveInHierarchy);
        // Sleep is kept apart from the object's own active flag, so waking does not have to guess
        // what the flag was.
        Assert.True(parent.ActiveSelf);
        Assert.DoesNotContain(renderer, RenderRegistry.Current.Renderers);
        // The game switches a sleeping object's child on: it still sleeps with its parent.
        hidden.SetActive(true);
        Assert.False(hidden.ActiveInHierarchy);

        parent.SetAsleep(false);
        Assert.True(child.ActiveInHierarchy);
        // The switch made during the sleep was remembered and takes effect on waking.
        Assert.True(hidden.ActiveInHierarchy);
        Assert.Contains(renderer, RenderRegistry.Current.Renderers);
    }
}
