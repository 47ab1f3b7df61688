/*
 * Keeps a track's trap views in an array that a null initialiser leaves empty.
 */
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.Traps;

/// <summary>The traps of a track.</summary>
public sealed class TrapViewHolder : Component
{
    private readonly TrapView[] _trapViews = [];

    public TrapView[] TrapViews { get => _trapViews; init => _trapViews = value ?? []; }
}
