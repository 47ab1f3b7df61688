using DinoArsenal.Engine.Core;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Game.Tests.Run.Guns;

/// <summary>Something bullets end at, like a gate or an egg.</summary>
internal sealed class StopperView : Behaviour, IBulletStopper
{
}
