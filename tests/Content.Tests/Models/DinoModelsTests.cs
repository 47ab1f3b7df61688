/*
 * Checks the dinosaur models for running and for the merge stage: their pose, the pivots used for
 * animation, the direction of the gun hand, and how far the skins differ. Build chooses between
 * the two builders, so the same checks can run on both variants. Parts are found by the name
 * constants of DinoModels, and sizes come from ModelBounds. In these models Z points ahead and X
 * to the dinosaur's right.
 */
using DinoArsenal.Content.Models;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Tests.Models;

public sealed class DinoModelsTests
{
    private static readonly string[] AnimatedParts =
    [
        DinoModels.BODY, DinoModels.HEAD, DinoModels.TAIL, DinoModels.LEG_LEFT, DinoModels.LEG_RIGHT, DinoModels.GUN_HOLDER,
    ];

    /// <summary>
    /// Adds a running and a merge-stage case for each skin, so four skins give eight cases. A
    /// further skin is covered as soon as SKIN_COUNT grows.
    /// </summary>
    public static TheoryData<bool, int> Skins()
    {
        var skins = new TheoryData<bool, int>();
        for (int skin = 0; skin < DinoModels.SKIN_COUNT; skin++)
        {
            skins.Add(true, skin);
            skins.Add(false, skin);
        }
        return skins;
    }

    private static SceneObject Build(bool run, int skin) => run ? DinoModels.BuildRunSkin(skin) : DinoModels.BuildMergeSkin(skin);

    /// <summary>
    /// Takes the first mesh renderer found at or below the body pivot, so the first mesh there must
    /// be the one wearing the skin's main material.
    /// </summary>
    private static Material BodyMaterial(SceneObject dino) =>
        dino.FindChild(DinoModels.BODY)!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!;

    [Theory]
    [MemberData(nameof(Skins))]
    public void A_dinosaur_stands_on_the_ground_facing_forward_with_parts_to_animate(bool run, int skin)
    {
        var dino = Build(run, skin);

        TemplateChecks.AssertPlainTemplate(dino);
        foreach (var name in AnimatedParts)
        {
            var part = dino.FindChild(name);
            Assert.NotNull(part);
            // A pivot with a unit scale can be turned and bobbed without shearing what hangs below it.
            Assert.Equal(System.Numerics.Vector3.One, part.Transform.LocalScale);
        }
        var bounds = ModelBounds.Of(dino);
        // The lowest point must be at height 0, within 0.01, so that the dinosaur neither floats
        // nor sinks when placed on the ground.
        Assert.InRange(bounds.Min.Y, -0.01f, 0.01f);
        Assert.InRange(bounds.Size.Y, 1.8f, 2.5f);
        float head = dino.FindChild(DinoModels.HEAD)!.Transform.Position.Z;
        float tail = dino.FindChild(DinoModels.TAIL)!.Transform.Position.Z;
        Assert.True(head > 0f && tail < 0f, $"head at z {head}, tail at z {tail}");
        Assert.True(dino.FindChild(DinoModels.LEG_LEFT)!.Transform.Position.X < 0f);
        Assert.True(dino.FindChild(DinoModels.LEG_RIGHT)!.Transform.Position.X > 0f);
        var hand = dino.FindChild(DinoModels.GUN_HOLDER)!.Transform;
        Assert.Empty(hand.Children);
        Assert.True(hand.Position.X > 0f && hand.Position.Z > 0f, $"gun hand at {hand.Position}");
        Assert.InRange(hand.Position.Y, 0.6f, 1.6f);
        // The same material instance is required, not just an equal colour, so a builder that
        // copies the material fails.
        Assert.Same(DinoModels.MainMaterial(skin), BodyMaterial(dino));
    }

    [Fact]
    public void The_run_gun_points_ahead_and_the_merge_stage_gun_is_shown_side_on()
    {
        var runAim = DinoModels.BuildRunSkin(0).FindChild(DinoModels.GUN_HOLDER)!.Transform.Forward;
        var showAim = DinoModels.BuildMergeSkin(0).FindChild(DinoModels.GUN_HOLDER)!.Transform.Forward;

        // For a unit vector, a Z above 0.95 keeps the aim within about 18 degrees of straight
        // ahead.
        Assert.True(runAim.Z > 0.95f, $"run gun aims along {runAim}");
        // Here the gun points mostly to the side, and a Y above 0.2 means that it is raised by
        // more than about 11 degrees.
        Assert.True(showAim.X > 0.8f && showAim.Y > 0.2f, $"merge-stage gun aims along {showAim}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_four_skins_differ_at_a_glance(bool run)
    {
        var looks = new List<(Color Body, float Height, int Triangles)>();
        for (int skin = 0; skin < DinoModels.SKIN_COUNT; skin++)
        {
            var dino = Build(run, skin);
            var bounds = ModelBounds.Of(dino);
            looks.Add((BodyMaterial(dino).Color, bounds.Size.Y, bounds.TriangleCount));
        }
        for (int a = 0; a < looks.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no skin with itself: four skins give
            // six pairs.
            for (int b = a + 1; b < looks.Count; b++)
            {
                var one = looks[a].Body;
                var other = looks[b].Body;
                // The gap is the sum of the three channel differences. Differences of 0.1, 0 and
                // 0.02 give 0.12, which is too close to pass.
                float colourGap = MathF.Abs(one.R - other.R) + MathF.Abs(one.G - other.G) + MathF.Abs(one.B - other.B);
                Assert.True(colourGap > 0.15f, $"skins {a} and {b} are nearly the same colour");
                // A different height or a different triangle count is enough; only skins that
                // match in both count as the same shape.
                Assert.True(looks[a].Height != looks[b].Height || looks[a].Triangles != looks[b].Triangles, $"skins {a} and {b} have the same shape");
            }
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(DinoModels.SKIN_COUNT)]
    public void A_skin_index_outside_the_four_skins_is_refused(int skin)
    {
        // The parameter name shows that the builder refused the argument itself, and that the
        // exception did not come from some lookup further inside.
        Assert.Equal("skin", Assert.Throws<ArgumentOutOfRangeException>(() => DinoModels.BuildRunSkin(skin)).ParamName);
        Assert.Equal("skin", Assert.Throws<ArgumentOutOfRangeException>(() => DinoModels.BuildMergeSkin(skin)).ParamName);
    }
}
