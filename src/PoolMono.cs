using System.Diagnostics.CodeAnalysis;
using DinoArsenal.Engine.Core;

namespace DinoArsenal;

/// <summary>
/// A pool of copies of one template component, made in advance so that play reuses them. An element is free while
/// its scene object is not active in the hierarchy; it goes back to the pool simply by being deactivated. The pool
/// owns its list, never the scene objects: it destroys nothing.
/// </summary>
public sealed class PoolMono<T> where T : Component
{
    private readonly int _startCount;

    /// <summary>A pool of <paramref name="count"/> copies at the scene root; <see cref="Clear"/> rebuilds that many.</summary>
    public PoolMono(T template, int count)
    {
        Template = template ?? throw new ArgumentNullException(nameof(template));
        _startCount = count;
        CreatePool(count);
    }

    /// <summary>A pool of <paramref name="count"/> copies under <paramref name="container"/>; <see cref="Clear"/> rebuilds that many.</summary>
    public PoolMono(T template, int count, Transform? container)
    {
        Template = template ?? throw new ArgumentNullException(nameof(template));
        Container = container;
        _startCount = count;
        CreatePool(count);
    }

    /// <summary>The component copied for every element.</summary>
    public T Template { get; }

    /// <summary>Whether a request that finds no free element creates one; off after construction.</summary>
    public bool AutoExpand { get; set; }

    /// <summary>The parent of the copies; none means the scene root.</summary>
    public Transform? Container { get; }

    /// <summary>Every live element this pool created, in creation order; a destroyed one leaves at the next scan.</summary>
    public List<T> Pool { get; private set; } = new();

    /// <summary>The earliest-created free element, else a new one when <see cref="AutoExpand"/> is on.</summary>
    /// <exception cref="InvalidOperationException">No element is free and the pool may not grow.</exception>
    public T GetFreeElement(bool isActiveByDefault)
    {
        if (HasFreeElement(out var element, isActiveByDefault)) return element;
        if (AutoExpand) return CreateObject(isActiveByDefault);
        throw new InvalidOperationException($"No free element in pool of type {typeof(T).Name}");
    }

    /// <summary>Finds the earliest-created free element, scanning from the front, and activates it or leaves it inactive.</summary>
    public bool HasFreeElement([MaybeNullWhen(false)] out T element, bool isActiveByDefault)
    {
        var pool = Pool;
        for (int i = 0; i < pool.Count; i++)
        {
            var candidate = pool[i];
            // A copy destroyed by something else can never be used again: it leaves the list.
            if (candidate.IsDestroyed)
            {
                pool.RemoveAt(i--);
                continue;
            }
            if (candidate.SceneObject.ActiveInHierarchy) continue;
            candidate.SceneObject.SetActive(isActiveByDefault);
            element = candidate;
            return true;
        }
        element = null;
        return false;
    }

    /// <summary>Deactivates every element, in list order.</summary>
    public void DisabledAll()
    {
        var pool = Pool;
        for (int i = 0; i < pool.Count; i++)
        {
            if (pool[i].IsDestroyed)
            {
                pool.RemoveAt(i--);
                continue;
            }
            pool[i].SceneObject.SetActive(false);
        }
    }

    /// <summary>Forgets <paramref name="obj"/> if the pool holds it; its scene object is left as it is.</summary>
    public void RemoveObject(T obj) => Pool.Remove(obj);

    /// <summary>Forgets every element (the copies stay in the scene, unowned) and builds a fresh pool of the start count.</summary>
    public void Clear()
    {
        Pool.Clear();
        CreatePool(_startCount);
    }

    private void CreatePool(int count)
    {
        Pool = new List<T>(Math.Max(count, 0));
        for (int i = 0; i < count; i++) CreateObject(false);
    }

    private T CreateObject(bool isActiveByDefault)
    {
        T copy;
        if (isActiveByDefault)
        {
            copy = SceneObject.Instantiate(Template, Container);
            copy.SceneObject.SetActive(true);
        }
        else
        {
            // Copied and switched off at once, or taken from the copies the scene made ahead in that state.
            copy = SceneObject.InstantiateInactive(Template, Container);
        }
        Pool.Add(copy);
        return copy;
    }
}
