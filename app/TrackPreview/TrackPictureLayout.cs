using System.Numerics;
using DinoArsenal.Content;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Splines;
using SkiaSharp;

namespace DinoArsenal.TrackPreview;

/// <summary>
/// Where a track's picture puts each point of the track's frame: a fixed number of pixels a unit, the run going up
/// from the bottom, with room around everything the track places.
/// </summary>
public sealed class TrackPictureLayout
{
    /// <summary>Pixels a unit of the track.</summary>
    public const float SCALE = 10f;

    /// <summary>Room around the track, in pixels: the scale's numbers and the labels stand in it.</summary>
    public const float MARGIN = 70f;

    /// <summary>The step along the road at which its course is followed, in units.</summary>
    public const float STEP = 0.5f;

    private readonly float _minX;
    private readonly float _maxZ;

    public TrackPictureLayout(TrackDefinition track)
    {
        ArgumentNullException.ThrowIfNull(track);
        Spline = SceneObject.CreateTemplate("Track Picture").AddComponent(new Spline { Points = track.Points.ToArray() });
        float reach = track.RoadWidth / 2f + 2f;
        foreach (var row in track.Scenery) reach = MathF.Max(reach, MathF.Abs(row.Offset) + 1f);
        foreach (var conveyor in track.Conveyors) reach = MathF.Max(reach, MathF.Abs(conveyor.Offset) + ConveyorContent.BAND_WIDTH);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (float d = 0f; d <= track.Length + STEP; d += STEP)
        {
            var at = Spline.SampleLocalAtDistance(MathF.Min(d, track.Length)).Position;
            minX = MathF.Min(minX, at.X - reach);
            maxX = MathF.Max(maxX, at.X + reach);
            minZ = MathF.Min(minZ, at.Z - reach);
            maxZ = MathF.Max(maxZ, at.Z + reach);
        }
        foreach (var conveyor in track.Conveyors)
        {
            maxZ = MathF.Max(maxZ, TrackLoader.RoadPoint(Spline, conveyor.Distance, 0f).Z + conveyor.Length + 1f);
        }
        _minX = minX;
        _maxZ = maxZ;
        Width = (int)MathF.Ceiling((maxX - minX) * SCALE + 2f * MARGIN);
        Height = (int)MathF.Ceiling((maxZ - minZ) * SCALE + 2f * MARGIN);
    }

    /// <summary>The picture's width in pixels.</summary>
    public int Width { get; }

    /// <summary>The picture's height in pixels.</summary>
    public int Height { get; }

    public float Scale => SCALE;

    /// <summary>The track's road, in the track's own frame.</summary>
    public Spline Spline { get; }

    /// <summary>The pixel of a point in the track's frame; x to the right, z up the picture.</summary>
    public SKPoint Pixel(Vector3 local) => new(MARGIN + (local.X - _minX) * SCALE, MARGIN + (_maxZ - local.Z) * SCALE);

    /// <summary>The pixel of a place on the road by distance along it and offset to its side.</summary>
    public SKPoint Pixel(float distance, float offset) => Pixel(TrackLoader.RoadPoint(Spline, distance, offset));

    /// <summary>How far the road at <paramref name="distance"/> turns from straight up the picture, in degrees clockwise.</summary>
    public float TurnDegrees(float distance)
    {
        var tangent = Spline.SampleLocalAtDistance(distance).Tangent;
        return MathF.Atan2(tangent.X, tangent.Z) * 180f / MathF.PI;
    }
}
