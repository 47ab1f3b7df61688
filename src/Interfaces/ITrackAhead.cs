using System.Numerics;

namespace DinoArsenal.Interfaces;

/// <summary>The track in front of the dinosaur, for a camera that looks where the road goes rather than where the dinosaur faces.</summary>
public interface ITrackAhead
{
    /// <summary>The point of the track's centre line <paramref name="distance"/> ahead of the dinosaur along the track, in world space.</summary>
    Vector3 CentreAhead(float distance);
}
