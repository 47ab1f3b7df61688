using System.Numerics;

namespace DinoArsenal.Engine.Physics;

/// <summary>Exact overlap, distance and ray tests between spheres, oriented boxes and segments. Touching counts as overlapping.</summary>
internal static class Intersections
{
    // Keeps the box-box test sound when edges are parallel and their cross product is close to zero.
    private const float PARALLEL_EPSILON = 1e-6f;

    /// <summary>
    /// Comparing squares avoids a root. Radii 1 and 2 with centres 3 apart give 9 &lt;= 9, a touch.
    /// The radii must not be negative, because squaring would hide the sign of the sum.
    /// </summary>
    public static bool SpheresOverlap(Vector3 centerA, float radiusA, Vector3 centerB, float radiusB)
    {
        float reach = radiusA + radiusB;
        return Vector3.DistanceSquared(centerA, centerB) <= reach * reach;
    }

    public static bool SphereOverlapsBox(Vector3 center, float radius, in OrientedBox box)
    {
        var local = box.ToLocal(center);
        // Clamping per axis gives the box point closest to the centre; a centre inside clamps to
        // itself, so the distance is 0.
        var nearest = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(local, nearest) <= radius * radius;
    }

    /// <summary>Separating-axis test of two oriented boxes over their 15 candidate axes.</summary>
    public static bool BoxesOverlap(in OrientedBox a, in OrientedBox b)
    {
        // Both tables are 3 by 3, row by row: entry i * 3 + j belongs to axis i of a and axis j of
        // b.
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var axisA = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                float dot = Vector3.Dot(axisA, b.Axis(j));
                r[i * 3 + j] = dot;
                // The margin only enlarges the reach, so rounding near zero tips towards overlap
                // rather than a false gap.
                absR[i * 3 + j] = MathF.Abs(dot) + PARALLEL_EPSILON;
            }
        }

        var offset = b.Center - a.Center;
        // The centre offset in a's frame; every axis test below is built from these three numbers.
        float t0 = Vector3.Dot(offset, a.AxisX), t1 = Vector3.Dot(offset, a.AxisY), t2 = Vector3.Dot(offset, a.AxisZ);
        float a0 = a.HalfExtents.X, a1 = a.HalfExtents.Y, a2 = a.HalfExtents.Z;
        float b0 = b.HalfExtents.X, b1 = b.HalfExtents.Y, b2 = b.HalfExtents.Z;

        // Face axes of a: the boxes are apart when the centre distance along the axis exceeds a's
        // half extent plus b's extents projected onto it.
        if (MathF.Abs(t0) > a0 + b0 * absR[0] + b1 * absR[1] + b2 * absR[2]) return false;
        if (MathF.Abs(t1) > a1 + b0 * absR[3] + b1 * absR[4] + b2 * absR[5]) return false;
        if (MathF.Abs(t2) > a2 + b0 * absR[6] + b1 * absR[7] + b2 * absR[8]) return false;

        // Face axes of b: the offset is turned onto them through a column of the table, and now
        // a's extents are the projected ones.
        if (MathF.Abs(t0 * r[0] + t1 * r[3] + t2 * r[6]) > a0 * absR[0] + a1 * absR[3] + a2 * absR[6] + b0) return false;
        if (MathF.Abs(t0 * r[1] + t1 * r[4] + t2 * r[7]) > a0 * absR[1] + a1 * absR[4] + a2 * absR[7] + b1) return false;
        if (MathF.Abs(t0 * r[2] + t1 * r[5] + t2 * r[8]) > a0 * absR[2] + a1 * absR[5] + a2 * absR[8] + b2) return false;

        // Cross products of an axis of a with an axis of b.
        if (MathF.Abs(t2 * r[3] - t1 * r[6]) > a1 * absR[6] + a2 * absR[3] + b1 * absR[2] + b2 * absR[1]) return false;
        // This axis is a's X crossed with b's Y. It is perpendicular to both, so a0 and b1 add no
        // reach and are absent. It needs no normalizing, as both sides scale with its length.
        if (MathF.Abs(t2 * r[4] - t1 * r[7]) > a1 * absR[7] + a2 * absR[4] + b0 * absR[2] + b2 * absR[0]) return false;
        if (MathF.Abs(t2 * r[5] - t1 * r[8]) > a1 * absR[8] + a2 * absR[5] + b0 * absR[1] + b1 * absR[0]) return false;
        if (MathF.Abs(t0 * r[6] - t2 * r[0]) > a0 * absR[6] + a2 * absR[0] + b1 * absR[5] + b2 * absR[4]) return false;
        if (MathF.Abs(t0 * r[7] - t2 * r[1]) > a0 * absR[7] + a2 * absR[1] + b0 * absR[5] + b2 * absR[3]) return false;
        if (MathF.Abs(t0 * r[8] - t2 * r[2]) > a0 * absR[8] + a2 * absR[2] + b0 * absR[4] + b1 * absR[3]) return false;
        if (MathF.Abs(t1 * r[0] - t0 * r[3]) > a0 * absR[3] + a1 * absR[0] + b1 * absR[8] + b2 * absR[7]) return false;
        if (MathF.Abs(t1 * r[1] - t0 * r[4]) > a0 * absR[4] + a1 * absR[1] + b0 * absR[8] + b2 * absR[6]) return false;
        if (MathF.Abs(t1 * r[2] - t0 * r[5]) > a0 * absR[5] + a1 * absR[2] + b0 * absR[7] + b1 * absR[6]) return false;
        return true;
    }

    public static float SegmentPointDistanceSquared(Vector3 start, Vector3 end, Vector3 point)
    {
        var segment = end - start;
        float lengthSquared = segment.LengthSquared();
        // A segment of zero length keeps t at 0, which avoids dividing by zero and measures from
        // its start.
        float t = lengthSquared > 0 ? Math.Clamp(Vector3.Dot(point - start, segment) / lengthSquared, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(start + segment * t, point);
    }

    /// <summary>The squared distance between a segment and an oriented box (0 when they meet).</summary>
    /// <remarks>
    /// In the box's frame the squared distance from a point on the segment to the box is, per axis, zero inside the
    /// slab and a square outside it. Between the parameters where the segment crosses a slab face it is one
    /// quadratic, so the minimum is found exactly, interval by interval.
    /// </remarks>
    public static float SegmentBoxDistanceSquared(Vector3 start, Vector3 end, in OrientedBox box)
    {
        var origin = box.ToLocal(start);
        var delta = box.DirectionToLocal(end - start);
        var half = box.HalfExtents;

        // Room for both ends plus at most two face crossings on each of three axes.
        Span<float> cuts = stackalloc float[8];
        int count = 0;
        cuts[count++] = 0f;
        AddCuts(origin.X, delta.X, half.X, cuts, ref count);
        AddCuts(origin.Y, delta.Y, half.Y, cuts, ref count);
        AddCuts(origin.Z, delta.Z, half.Z, cuts, ref count);
        cuts[count++] = 1f;
        // Insertion sort, as the list is tiny. Equal cuts are harmless: they give an interval of
        // zero length.
        for (int i = 1; i < count; i++)
        {
            float value = cuts[i];
            int j = i - 1;
            while (j >= 0 && cuts[j] > value)
            {
                cuts[j + 1] = cuts[j];
                j--;
            }
            cuts[j + 1] = value;
        }

        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < count; i++)
        {
            float from = cuts[i], to = cuts[i + 1];
            // No face is crossed inside an interval, so its middle tells which side of each slab
            // the whole interval lies on.
            float middle = (from + to) * 0.5f;
            float qa = 0, qb = 0, qc = 0;
            AddAxisTerm(origin.X, delta.X, half.X, middle, ref qa, ref qb, ref qc);
            AddAxisTerm(origin.Y, delta.Y, half.Y, middle, ref qa, ref qb, ref qc);
            AddAxisTerm(origin.Z, delta.Z, half.Z, middle, ref qa, ref qb, ref qc);
            // The parabola's lowest point, held to the interval. With origin -3, delta 4 and half
            // 1 on one axis alone, the first interval is 0 to 0.5 and qa, qb, qc are 16, -16, 4,
            // so t is 0.5 and the value 0. When qa is 0 the distance is constant and any t serves.
            float t = qa > 0 ? Math.Clamp(-qb / (2 * qa), from, to) : from;
            // Rounding can push the sum slightly below zero, which no squared distance may be.
            float value = MathF.Max(0f, (qa * t + qb) * t + qc);
            if (value < best) best = value;
            if (best == 0f) break;
        }
        return best;
    }

    /// <summary>Where a ray first meets a sphere; a ray starting inside meets it at distance 0.</summary>
    /// <remarks>
    /// Solved in the form that stays exact far from the origin: the discriminant from the ray's closest approach to
    /// the centre instead of the difference of two large squares, and the near root as c / q instead of a difference
    /// of two nearly equal numbers. The textbook form loses the hit of a small sphere a few hundred units away.
    /// </remarks>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var offset = origin - center;
        float c = offset.LengthSquared() - radius * radius;
        if (c <= 0)
        {
            normal = -direction;
            return true;
        }
        float b = Vector3.Dot(offset, direction);
        if (b > 0) return false;
        float a = direction.LengthSquared();
        if (a <= 0) return false;
        var closest = offset - b / a * direction;
        float discriminant = a * (radius * radius - closest.LengthSquared());
        if (discriminant < 0) return false;
        float q = -b + MathF.Sqrt(discriminant);
        float t = q > 0 ? c / q : 0f;
        if (t > maxDistance) return false;
        distance = MathF.Max(0f, t);
        var surface = origin + direction * distance - center;
        normal = radius > 0 ? surface / radius : -direction;
        return true;
    }

    /// <summary>Where a ray first meets an oriented box (slab test); a ray starting inside meets it at distance 0.</summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, in OrientedBox box, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var localOrigin = box.ToLocal(origin);
        var localDirection = box.DirectionToLocal(direction);
        // The stretch of ray still inside every slab seen so far; each axis can only narrow it.
        float near = 0f, far = maxDistance;
        int entryAxis = -1;
        float entrySign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = Component(localOrigin, axis), d = Component(localDirection, axis), h = Component(box.HalfExtents, axis);
            // A ray parallel to the faces never crosses them: it misses if it starts outside this
            // slab, otherwise the axis sets no limit.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float inverse = 1f / d;
            float enter = (-h - o) * inverse, leave = (h - o) * inverse;
            float sign = -1f;
            if (enter > leave)
            {
                (enter, leave) = (leave, enter);
                // Travelling towards negative, the ray enters through the positive face, so the
                // outward normal is positive.
                sign = 1f;
            }
            // The latest entry is the real hit, and its axis gives the normal; on a tie the
            // earlier axis stays.
            if (enter > near)
            {
                near = enter;
                entryAxis = axis;
                entrySign = sign;
            }
            if (leave < far) far = leave;
            if (near > far) return false;
        }
        distance = near;
        // No entry beyond 0 means the ray began in or on the box.
        normal = entryAxis < 0 ? -direction : box.Axis(entryAxis) * entrySign;
        return true;
    }

    public static float Component(Vector3 vector, int axis) => axis switch { 0 => vector.X, 1 => vector.Y, _ => vector.Z };

    private static void AddCuts(float origin, float delta, float half, Span<float> cuts, ref int count)
    {
        if (delta == 0f) return;
        float low = (-half - origin) / delta, high = (half - origin) / delta;
        // Strict bounds leave out 0 and 1, which the caller adds itself.
        if (low > 0f && low < 1f) cuts[count++] = low;
        if (high > 0f && high < 1f) cuts[count++] = high;
    }

    private static void AddAxisTerm(float origin, float delta, float half, float at, ref float qa, ref float qb, ref float qc)
    {
        float position = origin + delta * at;
        float face;
        if (position < -half) face = -half;
        else if (position > half) face = half;
        else return;
        // Outside the slab the squared gap at t is (gap + delta * t) squared; its three
        // coefficients are added to the running sums.
        float gap = origin - face;
        qa += delta * delta;
        qb += 2f * delta * gap;
        qc += gap * gap;
    }
}
