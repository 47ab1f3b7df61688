/*
 * Turns a null array into an empty one, so EggInitializer then makes zero eggs.
 */
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run.Eggs;

/// <summary>The eggs of one track.</summary>
public sealed class EggViewHolder : Behaviour
{
    private readonly EggView[] _eggView = [];

    public EggView[] EggView { get => _eggView; init => _eggView = value ?? []; }
}
