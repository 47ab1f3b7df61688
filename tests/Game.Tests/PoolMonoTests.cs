/*
 * Exercises PoolMono, which keeps copies of one template component and hands out those not in use,
 * by building small pools and reading their Pool list. The constructor makes the template that the
 * tests copy from, and Probe is the bare component the pools hold. Tests mark an element as busy
 * by switching its scene object on, often through ActivateAll, because the pool tells free from
 * busy by that state. Order in Pool matters: index 0 is the earliest copy, and growth adds at the
 * end.
 */
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Game.Tests;

public sealed class PoolMonoTests : GameFixture
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so each one copies from its
    /// own template.
    /// </summary>
    private readonly Probe _template;

    public PoolMonoTests()
    {
        var templateObject = SceneObject.CreateTemplate("Effect");
        _template = templateObject.AddComponent<Probe>();
    }

    [Fact]
    public void The_pool_makes_its_start_count_of_inactive_copies_under_its_container()
    {
        var container = new SceneObject("Container").Transform;

        var pool = new PoolMono<Probe>(_template, 3, container);

        Assert.Equal(3, pool.Pool.Count);
        // A copy must not carry over the template mark, and it starts switched off so that the
        // pool counts it as free.
        Assert.All(pool.Pool, element =>
        {
            Assert.False(element.SceneObject.ActiveSelf);
            Assert.Same(container, element.Transform.Parent);
            Assert.False(element.SceneObject.IsTemplate);
        });
        Assert.False(pool.AutoExpand);
        Assert.Same(_template, pool.Template);
    }

    [Fact]
    public void A_pool_takes_the_copies_its_scene_made_ahead_first_and_makes_the_rest()
    {
        var container = new SceneObject("Container").Transform;
        // Two copies wait in the scene while the pool wants three, so it takes both and has to
        // make one itself.
        SceneObject.PrepareCopies(_template, 2);
        var scene = World.Scenes.ActiveScene;

        var pool = new PoolMono<Probe>(_template, 3, container) { AutoExpand = true };
        // Switching on all three leaves nothing free, which forces the next request to grow the
        // pool.
        pool.Pool[0].SceneObject.SetActive(true);
        pool.Pool[1].SceneObject.SetActive(true);
        pool.Pool[2].SceneObject.SetActive(true);
        var grown = pool.GetFreeElement(false);

        // Zero left over shows that the prepared copies were used up and not passed by in favour
        // of new ones.
        Assert.Equal(0, scene.PreparedCopyCount(_template.SceneObject));
        Assert.Equal(4, pool.Pool.Count);
        Assert.Same(grown, pool.Pool[3]);
        Assert.All(pool.Pool, element => Assert.Same(container, element.Transform.Parent));
        // Four distinct entries rule out the same prepared copy being taken twice.
        Assert.Equal(4, pool.Pool.Distinct().Count());
        Assert.False(grown.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pool_without_a_container_puts_its_copies_at_the_scene_root()
    {
        var pool = new PoolMono<Probe>(_template, 2);

        Assert.All(pool.Pool, element => Assert.Null(element.Transform.Parent));
        Assert.Null(pool.Container);
    }

    [Fact]
    public void The_earliest_created_free_element_is_handed_out()
    {
        var pool = new PoolMono<Probe>(_template, 3);
        // With index 1 busy, both 0 and 2 are free, so the pool has a real choice and must take
        // the lower index.
        pool.Pool[1].SceneObject.SetActive(true);

        var element = pool.GetFreeElement(false);

        Assert.Same(pool.Pool[0], element);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_element_handed_out_is_active_only_when_asked_for(bool isActiveByDefault)
    {
        var pool = new PoolMono<Probe>(_template, 1);

        var element = pool.GetFreeElement(isActiveByDefault);

        Assert.Equal(isActiveByDefault, element.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_full_pool_that_may_grow_adds_one_element_at_the_end()
    {
        var pool = new PoolMono<Probe>(_template, 3) { AutoExpand = true };
        ActivateAll(pool);

        var element = pool.GetFreeElement(false);

        Assert.Equal(4, pool.Pool.Count);
        Assert.Same(pool.Pool[3], element);
        Assert.False(element.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_full_pool_that_may_not_grow_fails_naming_the_element_type_and_creates_nothing()
    {
        var pool = new PoolMono<Probe>(_template, 2);
        ActivateAll(pool);

        var error = Assert.Throws<InvalidOperationException>(() => pool.GetFreeElement(false));

        // The message takes its last word from the element type's name, so renaming Probe breaks
        // this line.
        Assert.Equal("No free element in pool of type Probe", error.Message);
        Assert.Equal(2, pool.Pool.Count);
        // The query reports a full pool by returning false with a null element, where
        // GetFreeElement throws.
        Assert.False(pool.HasFreeElement(out var none, false));
        Assert.Null(none);
    }

    [Fact]
    public void An_active_element_under_an_inactive_parent_counts_as_free()
    {
        var parent = new SceneObject("Parent");
        var pool = new PoolMono<Probe>(_template, 1, parent.Transform);
        // The element's own flag stays on while its parent is off. It still counts as free, so the
        // pool goes by whether the object is really active in the scene and not by ActiveSelf.
        pool.Pool[0].SceneObject.SetActive(true);
        parent.SetActive(false);

        Assert.True(pool.HasFreeElement(out var element, false));
        Assert.Same(pool.Pool[0], element);
    }

    [Fact]
    public void An_element_destroyed_by_something_else_leaves_the_pool_and_is_never_handed_out()
    {
        var pool = new PoolMono<Probe>(_template, 3);
        // The survivors are noted before the first copy is destroyed, because indexes in Pool
        // shift once the dead entry is dropped.
        var survivors = new[] { pool.Pool[1], pool.Pool[2] };
        SceneObject.Destroy(pool.Pool[0].SceneObject);

        var element = pool.GetFreeElement(true);

        Assert.Same(survivors[0], element);
        Assert.Equal(survivors, pool.Pool);
        SceneObject.Destroy(survivors[1].SceneObject);
        // DisabledAll has to cope with a destroyed entry as well: it drops the entry and keeps the
        // one living element.
        pool.DisabledAll();
        Assert.Equal([survivors[0]], pool.Pool);
    }

    [Fact]
    public void Disabling_all_deactivates_every_element()
    {
        var pool = new PoolMono<Probe>(_template, 3);
        ActivateAll(pool);

        pool.DisabledAll();

        Assert.All(pool.Pool, element => Assert.False(element.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Removing_an_object_forgets_it_without_touching_it_and_ignores_strangers()
    {
        var pool = new PoolMono<Probe>(_template, 2);
        var removed = pool.Pool[0];
        // The element is switched on first so that a removal that also deactivated it would be
        // noticed below.
        removed.SceneObject.SetActive(true);
        var stranger = new SceneObject("Stranger").AddComponent<Probe>();

        pool.RemoveObject(removed);
        // This probe never belonged to the pool, so the call must neither throw nor take out
        // another entry.
        pool.RemoveObject(stranger);

        Assert.Single(pool.Pool);
        Assert.DoesNotContain(removed, pool.Pool);
        Assert.True(removed.SceneObject.ActiveSelf);
        Assert.False(removed.IsDestroyed);
    }

    [Fact]
    public void Clearing_rebuilds_the_start_count_and_leaves_the_old_copies_in_the_scene()
    {
        var pool = new PoolMono<Probe>(_template, 2) { AutoExpand = true };
        ActivateAll(pool);
        // Both start elements are busy, so this adds a third. Clear must then return to the start
        // count of two and not to the grown count of three.
        pool.GetFreeElement(true);
        // The array is a snapshot that still holds the old copies after Clear has replaced the
        // pool's contents.
        var old = pool.Pool.ToArray();

        pool.Clear();

        Assert.Equal(2, pool.Pool.Count);
        Assert.DoesNotContain(old[0], pool.Pool);
        Assert.All(old, element => Assert.False(element.IsDestroyed));
    }

    [Fact]
    public void Clearing_a_pool_with_a_container_rebuilds_its_start_count_under_the_container()
    {
        var container = new SceneObject("Container").Transform;
        var pool = new PoolMono<Probe>(_template, 2, container);
        var old = pool.Pool.ToArray();

        pool.Clear();

        Assert.Equal(2, pool.Pool.Count);
        Assert.All(pool.Pool, element => Assert.Same(container, element.Transform.Parent));
        Assert.DoesNotContain(old[0], pool.Pool);
        Assert.DoesNotContain(old[1], pool.Pool);
    }

    [Fact]
    public void A_pool_needs_a_template()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new PoolMono<Probe>(null!, 1));

        Assert.Equal("template", error.ParamName);
    }

    private static void ActivateAll(PoolMono<Probe> pool)
    {
        foreach (var element in pool.Pool) element.SceneObject.SetActive(true);
    }

    /// <summary>
    /// It needs no behaviour of its own; the pool only requires a component type to copy.
    /// </summary>
    private sealed class Probe : Behaviour
    {
    }
}
