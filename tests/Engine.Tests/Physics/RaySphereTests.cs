using System.Numerics;
using DinoArsenal.Engine.Physics;

namespace DinoArsenal.Engine.Tests.Physics;

/// <summary>A ray cast at a small sphere hundreds of units away meets it where the exact answer says.</summary>
public sealed class RaySphereTests
{
    [Theory]
    [InlineData(450f)]
    [InlineData(343f)]
    [InlineData(900f)]
    public void A_far_sphere_is_met_where_a_double_precision_solution_meets_it(float range)
    {
        var random = new Random(343);
        int hits = 0;
        for (int i = 0; i < 2000; i++)
        {
            var origin = new Vector3(Next(random, 3f), Next(random, 3f), Next(random, 3f));
            var center = origin + new Vector3(Next(random, 5f), Next(random, 5f), range);
            float radius = 0.2f + (float)random.NextDouble();
            // Aimed at a point near the sphere's rim, so that grazing hits and near misses are both tried.
            var aim = center + Vector3.Normalize(new Vector3(Next(random, 1f), Next(random, 1f), 0f)) * radius * (0.9f + 0.2f * (float)random.NextDouble());
            var direction = Vector3.Normalize(aim - origin);

            bool met = Intersections.RaySphere(origin, direction, center, radius, 10_000f, out float distance, out _);
            double? exact = Exact(origin, direction, center, radius);

            // Within a whisker of the rim either answer is right; elsewhere they agree.
            if (exact is null && Margin(origin, direction, center, radius) > 1e-3) Assert.False(met, $"ray {i} meets a sphere it misses");
            if (exact is not { } expected) continue;
            if (Margin(origin, direction, center, radius) < -1e-3) Assert.True(met, $"ray {i} misses a sphere it meets at {expected}");
            if (!met) continue;
            hits++;
            Assert.True(Math.Abs(distance - expected) < 2e-3, $"ray {i}: met at {distance}, exactly at {expected}");
        }
        Assert.True(hits > 500, $"only {hits} rays met their sphere");
    }

    private static float Next(Random random, float spread) => (float)(random.NextDouble() * 2 - 1) * spread;

    private static double? Exact(Vector3 origin, Vector3 direction, Vector3 center, float radius)
    {
        double ox = origin.X - (double)center.X, oy = origin.Y - (double)center.Y, oz = origin.Z - (double)center.Z;
        double b = ox * direction.X + oy * direction.Y + oz * direction.Z;
        double a = (double)direction.X * direction.X + (double)direction.Y * direction.Y + (double)direction.Z * direction.Z;
        double c = ox * ox + oy * oy + oz * oz - (double)radius * radius;
        double discriminant = b * b - a * c;
        if (discriminant < 0 || b > 0) return null;
        return (-b - Math.Sqrt(discriminant)) / a;
    }

    // How far the ray passes outside the sphere's rim (negative: inside), in double precision.
    private static double Margin(Vector3 origin, Vector3 direction, Vector3 center, float radius)
    {
        double ox = center.X - (double)origin.X, oy = center.Y - (double)origin.Y, oz = center.Z - (double)origin.Z;
        double a = (double)direction.X * direction.X + (double)direction.Y * direction.Y + (double)direction.Z * direction.Z;
        double along = (ox * direction.X + oy * direction.Y + oz * direction.Z) / a;
        double px = ox - along * direction.X, py = oy - along * direction.Y, pz = oz - along * direction.Z;
        return Math.Sqrt(px * px + py * py + pz * pz) - radius;
    }
}
