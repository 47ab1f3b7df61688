using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Models;

/// <summary>
/// Draws a model into a square picture for the interface, without a window: an orthographic camera looks at the
/// model's bounds from a chosen angle, triangles are filled with a depth buffer and shaded with one light and an
/// ambient term, the background stays transparent and a dark outline keeps the shape readable on any panel.
/// Everything is rendered at a higher resolution and averaged down, so edges come out smooth. The result depends
/// on nothing but the model, so the same model always gives the same pixels.
/// </summary>
public static class ModelIconRenderer
{
    /// <summary>Camera yaw that shows a gun from its right side, muzzle to the right, a little from the front.</summary>
    public const float GUN_YAW = 72f;

    /// <summary>Camera yaw that shows a dinosaur's face and its right, gun-holding side.</summary>
    public const float SKIN_YAW = 32f;

    public const float DEFAULT_PITCH = 16f;

    private const int SUPERSAMPLE = 3;
    private const float PADDING = 0.06f;
    private const float OUTLINE_PIXELS = 1.6f;
    private const float AMBIENT = 0.5f;
    private const float DIFFUSE = 0.62f;
    private const float RIM = 0.12f;
    private const float CREASE_DARKENING = 0.45f;
    private static readonly Color Outline = Color.FromHex("#2B2230");

    // The light comes from the upper left and a little from behind the viewer, in the camera's own frame.
    private static readonly Vector3 LightInView = Vector3.Normalize(new Vector3(-0.45f, 0.75f, -0.5f));

    /// <summary>
    /// Renders <paramref name="model"/> (a template or a scene object) into a <paramref name="size"/> square
    /// texture. The camera sits at <paramref name="yawDegrees"/> around the model (0: in front, looking back along
    /// -Z; 90: on the model's right) and <paramref name="pitchDegrees"/> above it. With <paramref name="silhouette"/>
    /// every surface is painted flat in that colour (a locked item's picture).
    /// </summary>
    public static Texture Render(SceneObject model, int size, float yawDegrees = SKIN_YAW, float pitchDegrees = DEFAULT_PITCH, Color? silhouette = null) =>
        Render(model, size, yawDegrees, pitchDegrees, silhouette, new IconRasterBuffers());

    /// <summary>As the public overload, drawing in <paramref name="buffers"/> so that a batch of icons shares one set of samples.</summary>
    internal static Texture Render(SceneObject model, int size, float yawDegrees, float pitchDegrees, Color? silhouette, IconRasterBuffers buffers)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (size is < 8 or > 2048) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon is between 8 and 2048 pixels wide.");
        var renderers = new List<MeshRenderer>();
        ModelBounds.CollectVisible(model, renderers);
        if (renderers.Count == 0) throw new ArgumentException($"The model {model.Name} draws nothing to make an icon of.", nameof(model));

        var view = ViewBasis.From(yawDegrees, pitchDegrees);
        var parts = new Part[renderers.Count];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < renderers.Count; i++)
        {
            parts[i] = Part.InView(renderers[i], view);
            min = Vector3.Min(min, parts[i].Min);
            max = Vector3.Max(max, parts[i].Max);
        }

        int canvas = size * SUPERSAMPLE;
        var extent = max - min;
        float scale = canvas * (1f - 2f * PADDING) / MathF.Max(MathF.Max(extent.X, extent.Y), 1e-4f);
        var frame = new Raster(canvas, scale, new Vector2((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f), silhouette, buffers);
        foreach (var part in parts)
        {
            if (!part.Material.IsTransparent) frame.Fill(part, blend: false);
        }
        foreach (var part in parts)
        {
            if (part.Material.IsTransparent) frame.Fill(part, blend: true);
        }
        frame.DarkenCreases(MathF.Max(extent.Z, MathF.Max(extent.X, extent.Y)) * 0.05f);
        frame.AddOutline(OUTLINE_PIXELS * SUPERSAMPLE);
        return frame.Downsample("Icon/" + model.Name, size);
    }

    private readonly record struct ViewBasis(Vector3 Right, Vector3 Up, Vector3 Forward)
    {
        public static ViewBasis From(float yawDegrees, float pitchDegrees)
        {
            float yaw = yawDegrees * MathF.PI / 180f;
            float pitch = pitchDegrees * MathF.PI / 180f;
            var toCamera = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
            var forward = -toCamera;
            // The same right-hand rule as the game's cameras, so an icon is never a mirror image of the scene.
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            var up = Vector3.Cross(forward, right);
            return new ViewBasis(right, up, forward);
        }

        public Vector3 ToView(Vector3 world) => new(Vector3.Dot(world, Right), Vector3.Dot(world, Up), Vector3.Dot(world, Forward));
    }

    /// <summary>One renderer's mesh with its vertices and normals in the camera's frame.</summary>
    private sealed class Part
    {
        private Part(Material material, Vector3[] positions, Vector3[] normals, int[] indices, Vector3 min, Vector3 max)
        {
            Material = material;
            Positions = positions;
            Normals = normals;
            Indices = indices;
            Min = min;
            Max = max;
        }

        public Material Material { get; }
        public Vector3[] Positions { get; }
        public Vector3[] Normals { get; }
        public int[] Indices { get; }
        public Vector3 Min { get; }
        public Vector3 Max { get; }

        public static Part InView(MeshRenderer renderer, ViewBasis view)
        {
            var mesh = renderer.Mesh!;
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            // Normals go through the inverse transpose so that squashed spheres still light like squashed spheres.
            Matrix4x4.Invert(toWorld, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var positions = new Vector3[mesh.Vertices.Length];
            var normals = new Vector3[mesh.Vertices.Length];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < positions.Length; i++)
            {
                positions[i] = view.ToView(Vector3.Transform(mesh.Vertices[i], toWorld));
                var normal = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals[i] = view.ToView(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
                min = Vector3.Min(min, positions[i]);
                max = Vector3.Max(max, positions[i]);
            }
            return new Part(renderer.SharedMaterial!, positions, normals, mesh.Indices, min, max);
        }
    }

    /// <summary>The supersampled picture being drawn: straight colour, coverage and depth per sample.</summary>
    private sealed class Raster
    {
        private readonly int _size;
        private readonly float _scale;
        private readonly Vector2 _center;
        private readonly Color? _silhouette;
        private readonly Vector3[] _color;
        private readonly float[] _alpha;
        private readonly float[] _depth;
        private readonly float[] _distance;
        private readonly bool[] _darkened;

        public Raster(int size, float scale, Vector2 center, Color? silhouette, IconRasterBuffers buffers)
        {
            _size = size;
            _scale = scale;
            _center = center;
            _silhouette = silhouette;
            buffers.Prepare(size * size);
            _color = buffers.Color;
            _alpha = buffers.Alpha;
            _depth = buffers.Depth;
            _distance = buffers.Distance;
            _darkened = buffers.Darkened;
        }

        public void Fill(Part part, bool blend)
        {
            var indices = part.Indices;
            for (int t = 0; t < indices.Length; t += 3)
            {
                FillTriangle(part, indices[t], indices[t + 1], indices[t + 2], blend);
            }
        }

        private Vector3 ToCanvas(Vector3 view) =>
            new((view.X - _center.X) * _scale + _size * 0.5f, _size * 0.5f - (view.Y - _center.Y) * _scale, view.Z);

        private void FillTriangle(Part part, int ia, int ib, int ic, bool blend)
        {
            var a = ToCanvas(part.Positions[ia]);
            var b = ToCanvas(part.Positions[ib]);
            var c = ToCanvas(part.Positions[ic]);
            float area = Edge(a, b, c.X, c.Y);
            if (MathF.Abs(area) < 1e-8f) return;
            int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
            int maxX = Math.Min(_size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
            int maxY = Math.Min(_size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            float inverseArea = 1f / area;
            var material = part.Material;
            var baseColor = _silhouette ?? material.Color;
            bool flat = _silhouette.HasValue || material.IsUnlit;
            float opacity = blend ? baseColor.A : 1f;
            for (int y = minY; y <= maxY; y++)
            {
                float py = y + 0.5f;
                for (int x = minX; x <= maxX; x++)
                {
                    float px = x + 0.5f;
                    float wa = Edge(b, c, px, py) * inverseArea;
                    float wb = Edge(c, a, px, py) * inverseArea;
                    float wc = 1f - wa - wb;
                    if (wa < 0f || wb < 0f || wc < 0f) continue;
                    float depth = wa * a.Z + wb * b.Z + wc * c.Z;
                    int sample = y * _size + x;
                    if (depth >= _depth[sample]) continue;
                    var shaded = flat
                        ? new Vector3(baseColor.R, baseColor.G, baseColor.B)
                        : Shade(baseColor, wa * part.Normals[ia] + wb * part.Normals[ib] + wc * part.Normals[ic]);
                    if (blend)
                    {
                        _color[sample] = Vector3.Lerp(_color[sample], shaded, opacity);
                        _alpha[sample] = opacity + _alpha[sample] * (1f - opacity);
                        continue;
                    }
                    _depth[sample] = depth;
                    _color[sample] = shaded;
                    _alpha[sample] = 1f;
                }
            }
        }

        private static float Edge(Vector3 from, Vector3 to, float x, float y) => (to.X - from.X) * (y - from.Y) - (to.Y - from.Y) * (x - from.X);

        private static Vector3 Shade(Color color, Vector3 normal)
        {
            normal = Vector3.Normalize(normal);
            // The camera looks along +Z of its frame; a normal facing away belongs to an inside seen through a gap.
            if (normal.Z > 0f) normal = -normal;
            // Wrapped light: the shadow side still shows the colour instead of going muddy.
            float light = (Vector3.Dot(normal, LightInView) + 0.3f) / 1.3f;
            float diffuse = MathF.Max(0f, light);
            float facing = -normal.Z;
            float rim = MathF.Pow(1f - Math.Clamp(facing, 0f, 1f), 3f) * RIM;
            float brightness = AMBIENT + DIFFUSE * diffuse;
            return new Vector3(
                Math.Clamp(color.R * brightness + rim, 0f, 1f),
                Math.Clamp(color.G * brightness + rim, 0f, 1f),
                Math.Clamp(color.B * brightness + rim, 0f, 1f));
        }

        /// <summary>Darkens samples where the surface jumps in depth next to them: a thin line where parts overlap.</summary>
        public void DarkenCreases(float jump)
        {
            var darkened = _darkened;
            int reach = SUPERSAMPLE;
            var outline = new Vector3(Outline.R, Outline.G, Outline.B);
            for (int y = 0; y < _size; y++)
            {
                for (int x = 0; x < _size; x++)
                {
                    int sample = y * _size + x;
                    float depth = _depth[sample];
                    if (float.IsPositiveInfinity(depth)) continue;
                    // Only the far side of a jump is darkened, so the line hugs the nearer part's edge.
                    if (IsNearer(x + reach, y, depth, jump) || IsNearer(x - reach, y, depth, jump)
                        || IsNearer(x, y + reach, depth, jump) || IsNearer(x, y - reach, depth, jump))
                    {
                        darkened[sample] = true;
                    }
                }
            }
            for (int sample = 0; sample < darkened.Length; sample++)
            {
                if (darkened[sample]) _color[sample] = Vector3.Lerp(_color[sample], outline, CREASE_DARKENING);
            }
        }

        private bool IsNearer(int x, int y, float depth, float jump)
        {
            if ((uint)x >= (uint)_size || (uint)y >= (uint)_size) return false;
            return _depth[y * _size + x] < depth - jump;
        }

        /// <summary>Paints a ring of <paramref name="width"/> samples around the covered area.</summary>
        public void AddOutline(float width)
        {
            // A two-pass chamfer distance (steps 1 and 1.4) to the nearest covered sample is close enough to a
            // true distance for a ring a few samples wide, and costs two sweeps instead of a disc per sample.
            var distance = _distance;
            for (int i = 0; i < distance.Length; i++) distance[i] = _alpha[i] > 0.5f ? 0f : float.PositiveInfinity;
            const float diagonal = 1.41421356f;
            for (int y = 0; y < _size; y++)
            {
                for (int x = 0; x < _size; x++)
                {
                    int i = y * _size + x;
                    float d = distance[i];
                    if (x > 0) d = MathF.Min(d, distance[i - 1] + 1f);
                    if (y > 0)
                    {
                        d = MathF.Min(d, distance[i - _size] + 1f);
                        if (x > 0) d = MathF.Min(d, distance[i - _size - 1] + diagonal);
                        if (x < _size - 1) d = MathF.Min(d, distance[i - _size + 1] + diagonal);
                    }
                    distance[i] = d;
                }
            }
            for (int y = _size - 1; y >= 0; y--)
            {
                for (int x = _size - 1; x >= 0; x--)
                {
                    int i = y * _size + x;
                    float d = distance[i];
                    if (x < _size - 1) d = MathF.Min(d, distance[i + 1] + 1f);
                    if (y < _size - 1)
                    {
                        d = MathF.Min(d, distance[i + _size] + 1f);
                        if (x < _size - 1) d = MathF.Min(d, distance[i + _size + 1] + diagonal);
                        if (x > 0) d = MathF.Min(d, distance[i + _size - 1] + diagonal);
                    }
                    distance[i] = d;
                }
            }
            var outline = new Vector3(Outline.R, Outline.G, Outline.B);
            for (int i = 0; i < distance.Length; i++)
            {
                if (distance[i] == 0f) continue;
                float ring = Math.Clamp(width + 0.5f - distance[i], 0f, 1f) * Outline.A;
                if (ring <= 0f) continue;
                _color[i] = _alpha[i] > 0f ? Vector3.Lerp(outline, _color[i], _alpha[i]) : outline;
                _alpha[i] = MathF.Max(_alpha[i], ring);
            }
        }

        /// <summary>Averages each block of samples into one pixel, weighting colours by their coverage.</summary>
        public Texture Downsample(string name, int size)
        {
            var texture = new Texture(name, size, size);
            var pixels = texture.Pixels;
            const float samples = SUPERSAMPLE * SUPERSAMPLE;
            for (int y = 0; y < size; y++)
            {
                for (int x = 0; x < size; x++)
                {
                    var sum = Vector3.Zero;
                    float coverage = 0f;
                    for (int sy = 0; sy < SUPERSAMPLE; sy++)
                    {
                        int row = (y * SUPERSAMPLE + sy) * _size + x * SUPERSAMPLE;
                        for (int sx = 0; sx < SUPERSAMPLE; sx++)
                        {
                            float alpha = _alpha[row + sx];
                            sum += _color[row + sx] * alpha;
                            coverage += alpha;
                        }
                    }
                    int offset = (y * size + x) * 4;
                    if (coverage <= 0f) continue;
                    var color = sum / coverage;
                    pixels[offset] = Color.ToByte(color.X);
                    pixels[offset + 1] = Color.ToByte(color.Y);
                    pixels[offset + 2] = Color.ToByte(color.Z);
                    pixels[offset + 3] = Color.ToByte(coverage / samples);
                }
            }
            texture.MarkChanged();
            return texture;
        }
    }
}
