using DinoArsenal.Engine.Scenes;

namespace DinoArsenal.Engine.Core;

/// <summary>
/// Copies of templates made ahead of need in one scene, waiting switched off under one inactive holder object until a
/// copy of the same template is asked for in that scene. A waiting copy is what a new copy switched off at once would
/// be (a switched-on template's copy woke, was enabled and disabled); nothing draws or touches it while it waits.
/// Taken, it is placed where a new copy would go, so a scene can move the cost of a burst of copies (a run's pools,
/// say) to a moment when nobody watches. The holder and whatever still waits are the scene's objects and go with it.
/// </summary>
internal sealed class PreparedCopies
{
    private const string HOLDER_NAME = "Prepared copies";

    private readonly Scene _scene;
    private readonly Dictionary<SceneObject, Queue<SceneObject>> _waiting = new(ReferenceEqualityComparer.Instance);
    private SceneObject? _holder;

    public PreparedCopies(Scene scene) => _scene = scene;

    /// <summary>Makes <paramref name="count"/> more copies of <paramref name="template"/> wait for a request.</summary>
    public void Prepare(SceneObject template, int count)
    {
        var holder = Holder();
        if (!_waiting.TryGetValue(template, out var queue))
        {
            queue = new Queue<SceneObject>(count);
            _waiting.Add(template, queue);
        }
        var placement = template.Transform;
        for (int i = 0; i < count; i++)
        {
            // Made at the root as a new copy would be, so that a switched-on template's copy wakes, is enabled and
            // is switched off as it would be at the moment of need; then it waits under the holder.
            var copy = ObjectCopier.CopyNew(template, null, placement.LocalPosition, placement.LocalRotation, keepLocalPlacement: true);
            copy.SetActive(false);
            copy.Transform.SetParent(holder.Transform, worldPositionStays: false);
            queue.Enqueue(copy);
        }
    }

    /// <summary>The number of copies of <paramref name="template"/> still waiting.</summary>
    public int Count(SceneObject template)
    {
        if (!_waiting.TryGetValue(template, out var queue)) return 0;
        DropDestroyed(queue);
        return queue.Count;
    }

    /// <summary>Takes the earliest waiting copy of <paramref name="template"/>, still under the holder, if there is one.</summary>
    public bool TryTake(SceneObject template, out SceneObject copy)
    {
        copy = null!;
        if (!_waiting.TryGetValue(template, out var queue)) return false;
        DropDestroyed(queue);
        if (queue.Count == 0) return false;
        copy = queue.Dequeue();
        return true;
    }

    private SceneObject Holder()
    {
        if (_holder is { IsDestroyed: false }) return _holder;
        _holder = new SceneObject(HOLDER_NAME, null, _scene);
        _holder.SetActive(false);
        return _holder;
    }

    // Something else may have destroyed the holder or a copy: a destroyed copy can serve nobody.
    private static void DropDestroyed(Queue<SceneObject> queue)
    {
        while (queue.Count > 0 && queue.Peek().IsDestroyed) queue.Dequeue();
    }
}
