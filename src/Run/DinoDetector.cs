using DinoArsenal.Engine.Core;

namespace DinoArsenal.Run;

/// <summary>Marks the final gun's detector: the dinosaur stops when it runs into it.</summary>
public sealed class DinoDetector : Component
{
}
