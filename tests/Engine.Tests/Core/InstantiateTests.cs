/*
 * Checks what SceneObject.Instantiate carries from a template into a copy. The small behaviours
 * declared first hold references, arrays, lists and numbers in init-only properties over readonly
 * fields, the form in which components are authored here. Each copying test builds a template
 * hierarchy, instantiates it, and compares references by identity to see which ones moved into the
 * copy and which stayed shared. The last test covers a related rule: a renderer gets its own
 * material only when that is asked for.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Engine.Tests.Core;

public sealed class InstantiateTests : WorldFixture
{
    /// <summary>
    /// Holds one of each kind of authored value: a component reference, an object reference, an
    /// array of references and a plain number. Awake calls and event listeners are exposed because
    /// a copy must not take those over.
    /// </summary>
    private sealed class GunView : Behaviour
    {
        private readonly Transform? _muzzle;
        private readonly SceneObject? _target;
        private readonly Transform[] _parts = [];
        private readonly int _damage;

        public Transform? Muzzle { get => _muzzle; init => _muzzle = value; }
        public SceneObject? Target { get => _target; init => _target = value; }
        public Transform[] Parts { get => _parts; init => _parts = value; }
        public int Damage { get => _damage; init => _damage = value; }

        public int AwakeCount { get; private set; }
        public event Action? FiredEvent;

        protected internal override void Awake() => AwakeCount++;

        public bool HasListeners => FiredEvent != null;
    }

    /// <summary>
    /// The readonly fields sit in the base class, one behind a protected property, so a copy of a
    /// derived view is complete only if inherited members are carried too. BladeSeen opens the
    /// protected one to the test.
    /// </summary>
    private class TrapViewBase : Behaviour
    {
        private readonly float _damage;
        private readonly Transform? _blade;

        public float Damage { get => _damage; init => _damage = value; }
        protected Transform? Blade { get => _blade; init => _blade = value; }

        public Transform? BladeSeen => Blade;
    }

    private sealed class SawView : TrapViewBase
    {
        private readonly int _teeth;

        public int Teeth { get => _teeth; init => _teeth = value; }

        /// <summary>
        /// The object is built inside the class because Blade is protected and an initializer in
        /// the test could not set it.
        /// </summary>
        public static SawView Make(float damage, Transform blade, int teeth) => new() { Damage = damage, Blade = blade, Teeth = teeth };
    }

    private sealed class ListView : Behaviour
    {
        private readonly List<Transform> _parts = [];

        public List<Transform> Parts { get => _parts; init => _parts = value; }
    }

    [Fact]
    public void A_copy_carries_the_authored_properties_a_component_inherits_public_and_protected()
    {
        var template = SceneObject.CreateTemplate("Saw");
        var blade = new SceneObject("Blade", template.Transform);
        var view = template.AddComponent(SawView.Make(2.5f, blade.Transform, 12));

        var copy = SceneObject.Instantiate(view, Vector3.Zero, Quaternion.Identity);

        Assert.Equal(2.5f, copy.Damage);
        Assert.Equal(12, copy.Teeth);
        // The blade is looked up beneath the copy, so a reference still pointing at the template's
        // blade would fail here.
        Assert.Same(copy.SceneObject.FindChild("Blade")!.Transform, copy.BladeSeen);
    }

    [Fact]
    public void A_list_of_scene_references_is_refused_with_the_way_out_rather_than_shared_with_the_template()
    {
        var template = SceneObject.CreateTemplate("Rack");
        var part = new SceneObject("Part", template.Transform);
        var view = template.AddComponent(new ListView { Parts = [part.Transform] });

        // A list is refused with an exception, whereas the array in GunView is copied. Sharing the
        // list would let the copy and the template change each other's parts.
        var refused = Assert.Throws<NotSupportedException>(() => SceneObject.Instantiate(view, Vector3.Zero, Quaternion.Identity));

        Assert.Contains("keep authored references in an array", refused.Message);
    }

    [Fact]
    public void References_inside_the_template_point_into_the_copy_and_outside_ones_are_kept()
    {
        var sharedMaterial = new Material("steel", Color.Gray);
        // Stands outside the template's hierarchy, so it has no counterpart in a copy and
        // references to it must stay as they are.
        var outside = new SceneObject("enemy");
        var template = SceneObject.CreateTemplate("Gun");
        var barrel = new SceneObject("Barrel", template.Transform);
        var muzzle = new SceneObject("Muzzle", barrel.Transform);
        barrel.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Cylinder, SharedMaterial = sharedMaterial });
        // Parts mixes an inner and an outer reference, so the elements must be decided one by one
        // and not for the array as a whole.
        var view = template.AddComponent(new GunView { Muzzle = muzzle.Transform, Target = outside, Parts = [barrel.Transform, outside.Transform], Damage = 7 });
        view.FiredEvent += () => { };

        var copy = SceneObject.Instantiate(view, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.NotSame(view, copy);
        Assert.False(copy.SceneObject.IsTemplate);
        var copiedMuzzle = copy.SceneObject.FindChild("Muzzle")!.Transform;
        Assert.Same(copiedMuzzle, copy.Muzzle);
        Assert.Same(outside, copy.Target);
        Assert.Same(copy.SceneObject.FindChild("Barrel")!.Transform, copy.Parts[0]);
        Assert.Same(outside.Transform, copy.Parts[1]);
        // The template's own array still points at its own barrel. Had the copy shared the array,
        // redirecting element 0 would have changed the template as well.
        Assert.Same(barrel.Transform, view.Parts[0]);
        Assert.Equal(7, copy.Damage);
        Assert.Same(sharedMaterial, copy.SceneObject.FindChild("Barrel")!.GetComponent<MeshRenderer>()!.SharedMaterial);
        // The listener added to the template's view is not carried over, otherwise firing the copy
        // would call code that subscribed to the template.
        Assert.False(copy.HasListeners);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The copy wakes once, while the view on the template never wakes.
        Assert.Equal(1, copy.AwakeCount);
        Assert.Equal(0, view.AwakeCount);
    }

    [Fact]
    public void A_copy_under_a_parent_joins_the_parent_and_keeps_an_inactive_template_child_inactive()
    {
        var parent = new SceneObject("board");
        var template = SceneObject.CreateTemplate("Item");
        var effect = new SceneObject("Effect", template.Transform);
        effect.SetActive(false);

        var copy = SceneObject.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(copy.ActiveInHierarchy);
        // ActiveSelf is checked, not ActiveInHierarchy, since the child's own switch is what the
        // copy has to keep.
        Assert.False(copy.FindChild("Effect")!.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), copy.Transform.Position);
    }

    [Fact]
    public void A_private_material_copy_is_made_on_first_use_and_leaves_the_shared_one_alone()
    {
        var shared = new Material("cell", Color.White);
        var first = new SceneObject("a").AddComponent(new MeshRenderer { SharedMaterial = shared });
        var second = new SceneObject("b").AddComponent(new MeshRenderer { SharedMaterial = shared });

        // Reading Material gives this renderer its own copy, so the colour change does not reach
        // the other renderer. From then on its SharedMaterial returns that copy too, which is why
        // it reads red below.
        first.Material.Color = Color.Red;

        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, second.SharedMaterial);
        Assert.Equal(Color.Red, first.SharedMaterial!.Color);
        Assert.True(first.HasOwnMaterial);
    }
}
