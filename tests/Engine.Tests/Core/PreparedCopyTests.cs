/*
 * Checks that copies prepared ahead of time cannot be told from copies made on the spot.
 * PrepareCopies stores switched-off copies with the active scene, InstantiateInactive takes one
 * when it can and otherwise makes one, and PreparedCopyCount shows which of the two happened.
 * EffectView records its lifecycle calls, so a test also sees what a copy went through before it
 * was handed over. The last test guards the redirecting of references between templates.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Tests.Core;

public sealed class PreparedCopyTests : WorldFixture
{
    private sealed class EffectView : Behaviour
    {
        private readonly Transform? _spark;

        public Transform? Spark { get => _spark; init => _spark = value; }

        /// <summary>
        /// One letter is added per call, so the string keeps the order as well as the number: "AED"
        /// means awake, enabled, disabled.
        /// </summary>
        public string Hooks { get; private set; } = "";

        protected internal override void Awake() => Hooks += "A";

        protected internal override void OnEnable() => Hooks += "E";

        protected internal override void OnDisable() => Hooks += "D";
    }

    /// <summary>
    /// Builds a template with one child that its own view refers to, so a copy has an inner
    /// reference to redirect. The spark sits one unit above its parent, which makes a wrong
    /// position or rotation of the copy visible in the child.
    /// </summary>
    private static SceneObject Effect(bool active)
    {
        var template = SceneObject.CreateTemplate("Effect");
        var spark = new SceneObject("Spark", template.Transform);
        spark.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        template.AddComponent(new EffectView { Spark = spark.Transform });
        template.SetActive(active);
        return template;
    }

    /// <summary>
    /// Puts parent, place, rotation, switch, hooks and the inner reference into one string, so two
    /// copies can be compared in a single assertion and a failure shows what differs.
    /// </summary>
    private static string Describe(SceneObject copy)
    {
        var view = copy.GetComponent<EffectView>()!;
        var spark = copy.Transform.Children.Single();
        return $"{copy.Transform.Parent?.SceneObject.Name ?? "root"} at {copy.Transform.Position} turned {copy.Transform.Rotation}, on {copy.ActiveSelf}, "
            + $"hooks {view.Hooks}, spark {spark.Position} is its own {ReferenceEquals(view.Spark, spark)}";
    }

    [Fact]
    public void A_prepared_copy_is_handed_over_as_a_new_copy_switched_off_at_once_would_be()
    {
        var template = Effect(active: true);
        var gun = new SceneObject("Gun");
        gun.Transform.Position = new Vector3(3f, 0f, 0f);
        var place = new Vector3(4f, 2f, 1f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        SceneObject.PrepareCopies(template, 1);
        var scene = World.Scenes.ActiveScene;
        Assert.Equal(1, scene.PreparedCopyCount(template));

        // Takes the only prepared copy, so the count drops to 0 and the next call has to build its
        // copy from scratch.
        var taken = SceneObject.InstantiateInactive(template, place, turn, gun.Transform);
        Assert.Equal(0, scene.PreparedCopyCount(template));
        var made = SceneObject.InstantiateInactive(template, place, turn, gun.Transform);

        Assert.Equal(Describe(made), Describe(taken));
        // The prepared copy has already woken, been enabled and been disabled. Switching it on
        // adds only another E, so Awake does not run a second time.
        Assert.Equal("AED", taken.GetComponent<EffectView>()!.Hooks);
        taken.SetActive(true);
        Assert.Equal("AEDE", taken.GetComponent<EffectView>()!.Hooks);
        Assert.True(taken.GetComponent<EffectView>()!.IsActiveAndEnabled);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_plain_copy_takes_a_prepared_one_only_of_a_switched_off_template(bool templateActive, int stillWaiting)
    {
        // A plain copy of a switched-on template wakes and stays on: a waiting copy, switched off, is not that.
        var template = Effect(templateActive);
        SceneObject.PrepareCopies(template, 1);

        var copy = SceneObject.Instantiate(template);

        // For a switched-off template the waiting copy is used up (0 left) and no hook has run.
        // For a switched-on one it stays waiting (1 left), and the new copy has run "AE".
        Assert.Equal(stillWaiting, World.Scenes.ActiveScene.PreparedCopyCount(template));
        Assert.Equal(templateActive, copy.ActiveSelf);
        Assert.Equal(templateActive ? "AE" : "", copy.GetComponent<EffectView>()!.Hooks);
        // A copy requested without a parent must be a root object of the active scene, also when
        // it was prepared earlier.
        Assert.Null(copy.Transform.Parent);
        Assert.Contains(copy, World.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Copies_nobody_took_go_with_their_scene_and_the_next_scene_makes_its_own()
    {
        var template = Effect(active: true);
        // The scene's callback prepares two copies while it loads, so they belong to that scene.
        World.Scenes.Register("Track", _ => SceneObject.PrepareCopies(template, 2));
        World.Scenes.Register("Other", _ => { });
        World.Scenes.Load("Track");
        var first = World.Scenes.ActiveScene;
        // This takes one of the two copies, leaving one in store. Loading the next scene destroys
        // the taken copy and empties the store as well.
        var waiting = SceneObject.InstantiateInactive(template);
        Assert.Equal(1, first.PreparedCopyCount(template));

        World.Scenes.Load("Other");
        var copy = SceneObject.InstantiateInactive(template);

        Assert.True(waiting.IsDestroyed);
        Assert.Equal(0, first.PreparedCopyCount(template));
        Assert.False(copy.IsDestroyed);
        Assert.Same(World.Scenes.ActiveScene, copy.Scene);
    }

    [Fact]
    public void A_reference_to_a_template_object_stays_the_original_however_many_copies_came_before()
    {
        // Copies share one map from template objects to their counterparts: a mapping left from an earlier copy
        // would turn a reference to another template's object into a reference to that earlier copy.
        var first = Effect(active: true);
        var earlier = SceneObject.Instantiate(first);
        var second = SceneObject.CreateTemplate("Aim");
        // The spark belongs to the first template, so it lies outside the second and must be kept,
        // although an earlier copy of the first template has a counterpart for it.
        var aimedAt = first.Transform.Children.Single();
        second.AddComponent(new EffectView { Spark = aimedAt });

        var copy = SceneObject.Instantiate(second);

        Assert.Same(aimedAt, copy.GetComponent<EffectView>()!.Spark);
        Assert.NotSame(earlier.Transform.Children.Single(), copy.GetComponent<EffectView>()!.Spark);
    }
}
