/*
 * Places a SplineSpawnerTool on a straight spline and reads back the copies that Spawn returns.
 * The spline runs from the origin along Z, so a copy's local Z is its distance along the road and
 * its local X its sideways offset, and the expected numbers can be worked out by hand. Three tests
 * call Spawn themselves; the one about switching off steps the world instead and lets the
 * component act on its own.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Splines;
using DinoArsenal.Tools;

namespace DinoArsenal.Content.Tests.Tools;

public sealed class SplineSpawnerToolTests
{
    private const float TOLERANCE = 1e-3f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each row of the theory also starts from
    /// its own reset world.
    /// </summary>
    private readonly World _world = World.Reset();

    private static Spline Straight(float length) =>
        new SceneObject("Road").AddComponent(new Spline { Points = [Vector3.Zero, new Vector3(0f, 0f, length)] });

    private static SceneObject[] Templates(params string[] names)
    {
        var templates = new SceneObject[names.Length];
        for (int i = 0; i < names.Length; i++) templates[i] = SceneObject.CreateTemplate(names[i]);
        return templates;
    }

    /// <summary>
    /// The start 2 and step 4 give 2, 6, 10, 14, 18; a sixth copy would stand at 22, beyond the
    /// road's 20, so asking for 10 still gives 5. A limit of 11 stops the row after 10, since 14 is
    /// past it, while a limit of 0 means no limit.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, new[] { 2f, 6f, 10f, 14f, 18f })]
    [InlineData(10, 0f, new[] { 2f, 6f, 10f, 14f, 18f })]
    [InlineData(10, 11f, new[] { 2f, 6f, 10f })]
    [InlineData(0, 0f, new float[0])]
    public void A_row_runs_from_its_start_every_step_up_to_its_count_its_limit_and_the_spline_end(int count, float limit, float[] distances)
    {
        var spline = Straight(20f);
        var spawner = new SceneObject("Row").AddComponent(new SplineSpawnerTool
        {
            Spline = spline,
            Templates = Templates("Post", "Tree"),
            Count = count,
            Step = 4f,
            OffsetStart = 2f,
            Limit = limit,
            OffsetPos = new Vector3(3f, 0f, 0f),
        });

        var copies = spawner.Spawn();

        Assert.Equal(distances, copies.Select(c => c.Transform.LocalPosition.Z).ToArray(), new FloatComparer(TOLERANCE));
        Assert.All(copies, c => Assert.Equal(3f, c.Transform.LocalPosition.X, TOLERANCE));
        // Templates are taken in turn: even places get Post, odd ones Tree, under the template's
        // unchanged name.
        Assert.Equal(copies.Select((_, i) => i % 2 == 0 ? "Post" : "Tree"), copies.Select(c => c.Name));
        // The placement component stays on the copy but switched off.
        Assert.All(copies, c => Assert.False(c.GetComponent<SplineObjectPlacement>()!.Enabled));
        Assert.All(copies, c => Assert.Same(spline.Transform, c.Transform.Parent));
    }

    [Fact]
    public void The_same_settings_spawn_the_same_random_row_within_its_bounds()
    {
        var spline = Straight(40f);
        // Each call builds a new spawner and new templates on the shared spline, so equal rows can
        // only come from equal settings.
        SceneObject[] Row(int seed) => new SceneObject("Row").AddComponent(new SplineSpawnerTool
        {
            Spline = spline,
            Templates = Templates("Tree"),
            Count = 8,
            Step = 5f,
            MaxRandomOffset = new Vector3(1f, 0f, 0.5f),
            MaxRandomRot = new Vector3(0f, 180f, 0f),
            RangeRandomScale = new Vector2(0.5f, 1.5f),
            Seed = seed,
        }).Spawn();

        var first = Row(7);
        var second = Row(7);

        Assert.Equal(first.Select(c => c.Transform.LocalPosition), second.Select(c => c.Transform.LocalPosition));
        Assert.Equal(first.Select(c => c.Transform.LocalScale), second.Select(c => c.Transform.LocalScale));
        for (int i = 0; i < first.Length; i++)
        {
            var position = first[i].Transform.LocalPosition;
            Assert.InRange(position.X, -1f, 1f);
            // Without an OffsetStart copy i belongs at 5 * i; taking that away leaves the random
            // part, at most 0.5 either way.
            Assert.InRange(position.Z - 5f * i, -0.5f - TOLERANCE, 0.5f + TOLERANCE);
            Assert.InRange(first[i].Transform.LocalScale.X, 0.5f, 1.5f);
        }
        // Another seed has to change the row, or the equality above would also hold with no
        // randomness at all.
        Assert.NotEqual(first.Select(c => c.Transform.LocalPosition), Row(8).Select(c => c.Transform.LocalPosition));
    }

    [Fact]
    public void In_the_game_the_spawner_switches_itself_off()
    {
        var spawner = new SceneObject("Row").AddComponent(new SplineSpawnerTool { Spline = Straight(10f), Templates = Templates("Post"), Count = 1 });

        _world.Step(1f / 60f);

        Assert.False(spawner.Enabled);
    }

    [Fact]
    public void A_spawner_without_templates_says_so()
    {
        // Adding the component without templates must not throw, as only the Spawn call below is
        // expected to.
        var spawner = new SceneObject("Row").AddComponent(new SplineSpawnerTool { Spline = Straight(10f), Count = 1 });

        var error = Assert.Throws<InvalidOperationException>(() => spawner.Spawn());

        Assert.Contains("no templates", error.Message);
    }
}
