/*
 * Checks what Instantiate copies from a template and what it shares with it. References to objects
 * inside the template must lead to their counterparts in the copy, while outside objects and
 * materials stay the same ones. The last test covers the related rule for renderers, which share a
 * material until one of them asks for its own.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Engine.Tests.Core;

public sealed class InstantiateTests : WorldFixture
{
    /// <summary>
    /// Its references sit in readonly fields behind init properties, so the test covers links that
    /// ordinary code could not change after the copy is made.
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

        /// <summary>
        /// Counts the calls, to show that the copy wakes exactly once and the template not at all.
        /// </summary>
        protected internal override void Awake() => AwakeCount++;

        /// <summary>
        /// An event can be compared with null only inside the class that declares it, so the test
        /// needs this property.
        /// </summary>
        public bool HasListeners => FiredEvent != null;
    }

    [Fact]
    public void References_inside_the_template_point_into_the_copy_and_outside_ones_are_kept()
    {
        var sharedMaterial = new Material("steel", Color.Gray);
        var outside = new SceneObject("enemy");
        var template = SceneObject.CreateTemplate("Gun");
        var barrel = new SceneObject("Barrel", template.Transform);
        var muzzle = new SceneObject("Muzzle", barrel.Transform);
        barrel.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Cylinder, SharedMaterial = sharedMaterial });
        // The array mixes a part of the template with an outside object, so each element has to be
        // judged by itself: the first is redirected, the second kept.
        var view = template.AddComponent(new GunView { Muzzle = muzzle.Transform, Target = outside, Parts = [barrel.Transform, outside.Transform], Damage = 7 });
        // The template gets a listener so that its absence from the copy proves something.
        view.FiredEvent += () => { };

        // Given a component, Instantiate copies its whole object and returns the matching
        // component of the copy.
        var copy = SceneObject.Instantiate(view, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.NotSame(view, copy);
        Assert.False(copy.SceneObject.IsTemplate);
        var copiedMuzzle = copy.SceneObject.FindChild("Muzzle")!.Transform;
        Assert.Same(copiedMuzzle, copy.Muzzle);
        Assert.Same(outside, copy.Target);
        Assert.Same(copy.SceneObject.FindChild("Barrel")!.Transform, copy.Parts[0]);
        Assert.Same(outside.Transform, copy.Parts[1]);
        // The template's array must still hold its own barrel; if the copy shared the array,
        // redirecting an element would change the template as well.
        Assert.Same(barrel.Transform, view.Parts[0]);
        Assert.Equal(7, copy.Damage);
        Assert.Same(sharedMaterial, copy.SceneObject.FindChild("Barrel")!.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.False(copy.HasListeners);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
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

        // The parent is active, so the copy becomes active under it, but the child's own
        // switched-off state is carried over.
        var copy = SceneObject.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity, parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(copy.ActiveInHierarchy);
        Assert.False(copy.FindChild("Effect")!.ActiveSelf);
        Assert.Equal(new Vector3(0, 1, 0), copy.Transform.Position);
    }

    [Fact]
    public void A_private_material_copy_is_made_on_first_use_and_leaves_the_shared_one_alone()
    {
        var shared = new Material("cell", Color.White);
        var first = new SceneObject("a").AddComponent(new MeshRenderer { SharedMaterial = shared });
        var second = new SceneObject("b").AddComponent(new MeshRenderer { SharedMaterial = shared });

        // Reading Material makes the private copy, so the colour is set on that copy and not on
        // the shared material.
        first.Material.Color = Color.Red;

        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, second.SharedMaterial);
        // After the split, SharedMaterial of the first renderer returns its private copy, no
        // longer the material it was given.
        Assert.Equal(Color.Red, first.SharedMaterial!.Color);
        Assert.True(first.HasOwnMaterial);
    }
}
