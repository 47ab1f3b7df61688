using System.Diagnostics.CodeAnalysis;

namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// Buffers given back, kept by their length for the next user that asks for that length: what a pooled effect gives
/// back when it stops is taken by the next one that starts, so the many pooled effects of a scene share the few
/// buffers of those playing at once. They live as long as their owner.
/// </summary>
internal sealed class SparesByLength<T>
{
    private readonly Dictionary<int, Stack<T>> _spares = new();

    public bool TryTake(int length, [MaybeNullWhen(false)] out T spare)
    {
        if (_spares.TryGetValue(length, out var stack)) return stack.TryPop(out spare);
        spare = default;
        return false;
    }

    public void Keep(int length, T spare)
    {
        if (!_spares.TryGetValue(length, out var stack))
        {
            stack = new Stack<T>();
            _spares.Add(length, stack);
        }
        stack.Push(spare);
    }
}
