/*
 * Turns a loaded track into a PNG seen from above. Write builds a TrackPictureLayout, which fixes
 * the picture's size, makes a surface of that size, has Draw paint it and then encodes and saves
 * it. Draw paints in layers, so a later step covers an earlier one where they overlap. Most places
 * go from distance and offset through TrackLoader.RoadPoint to a point in the track's frame, and
 * from there through layout.Pixel to a pixel. One fill paint and one stroke paint are shared by
 * the steps, so each step sets the colour it needs before it draws.
 */
using System.Globalization;
using System.Numerics;
using DinoArsenal.Content;
using DinoArsenal.Content.Models;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Raylib.Text;
using DinoArsenal.Engine.Splines;
using DinoArsenal.Run.DinoPlayers.Guns;
using SkiaSharp;

namespace DinoArsenal.TrackPreview;

/// <summary>
/// Draws a track from above as its author needs to see it: the road and what stands on it by distance and offset,
/// gates coloured by sign with their values, the gates of a party joined, coins, traps, belts and conveyors, the
/// finish line, the eggs shaded by health, the final gun, and a scale of distances along the road. The run goes up
/// the picture, from its start at the bottom.
/// </summary>
public static class TrackPicture
{
    /// <summary>The colour of the road in the picture.</summary>
    public static readonly SKColor RoadColor = new(0x5A, 0x5F, 0x66);

    /// <summary>
    /// Covers the whole canvas before anything else is drawn; these colours carry no alpha of their
    /// own, so each is opaque unless WithAlpha thins it.
    /// </summary>
    private static readonly SKColor Grass = new(0x7C, 0xB8, 0x5C);
    private static readonly SKColor Ink = new(0x1E, 0x2A, 0x3A);
    /// <summary>
    /// Used for gates whose value is zero or more; Negative serves those below zero.
    /// </summary>
    private static readonly SKColor Positive = new(0x2E, 0xB8, 0x4E);
    private static readonly SKColor Negative = new(0xE0, 0x3C, 0x3C);
    private static readonly SKColor PartyLine = new(0xFF, 0xD2, 0x3A);
    private static readonly SKColor CoinColor = new(0xFF, 0xC8, 0x3A);
    private static readonly SKColor TrapColor = new(0x8A, 0x4B, 0x1E);
    private static readonly SKColor BeltColor = new(0xA8, 0x74, 0x3A);
    private static readonly SKColor BandColor = new(0x3A, 0x3F, 0x48);
    private static readonly SKColor ConveyorGateColor = new(0x3A, 0x8E, 0xE6);
    private static readonly SKColor EnemyColor = new(0x8E, 0x44, 0xAD);
    private static readonly SKColor FinalGunColor = new(0xFF, 0xB0, 0x1F);

    /// <summary>Writes the picture of <paramref name="track"/> to <paramref name="path"/> as a PNG and returns its layout.</summary>
    public static TrackPictureLayout Write(TrackDefinition track, string path)
    {
        ArgumentNullException.ThrowIfNull(track);
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        // Comes before the surface because the size is worked out from the track: the course's
        // extent at 10 pixels a unit plus a margin of 70 on each side.
        var layout = new TrackPictureLayout(track);
        // SKSurface.Create answers null rather than throwing when it cannot make the surface,
        // hence the check.
        using var surface = SKSurface.Create(new SKImageInfo(layout.Width, layout.Height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException($"A picture of {layout.Width} x {layout.Height} pixels cannot be made.");
        Draw(surface.Canvas, track, layout);
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        // The full path is taken first because a bare name such as "map.png" has no folder part;
        // made full, it gives the current folder. The folder is null for a root.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        // Opened only once the picture is drawn and encoded, since File.Create empties a file that
        // already exists: a failure while drawing leaves the earlier picture as it was.
        using var file = File.Create(path);
        png.SaveTo(file);
        return layout;
    }

    /// <summary>
    /// The order here is the stacking order: scenery lies under the road, party lines under their
    /// gates, and the title on top. Label leaves its text colour in the shared fill paint, so a
    /// shape drawn after a label needs its colour set again.
    /// </summary>
    private static void Draw(SKCanvas canvas, TrackDefinition track, TrackPictureLayout layout)
    {
        using var typeface = LoadTypeface();
        using var font = new SKFont(typeface, 13f);
        using var small = new SKFont(typeface, 10f);
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke };
        var spline = layout.Spline;
        canvas.Clear(Grass);

        Scenery(canvas, track, layout, fill);
        Road(canvas, track, layout, stroke);
        Scale(canvas, track, layout, stroke, fill, small);
        Conveyors(canvas, track, layout, fill, small);

        // The finish line: a chequered band across the whole road.
        Across(canvas, layout, track.FinishLine.Distance, track.RoadWidth, 1f, (c, width, depth) =>
        {
            // Squares are about half a unit wide, and at least two. Their exact size comes from
            // dividing the real width, so they fill the road to its edges: a road of 6.2 units
            // gets 12 squares of 62 / 12, about 5.17 pixels.
            int squares = Math.Max(2, (int)(track.RoadWidth / 0.5f));
            float size = width / squares;
            for (int i = 0; i < squares; i++)
            {
                for (int row = 0; row < 2; row++)
                {
                    // Column plus row being even or odd alternates the colours both ways, so the
                    // second row starts with the opposite colour to the first.
                    fill.Color = (i + row) % 2 == 0 ? SKColors.White : Ink;
                    c.DrawRect(-width / 2f + i * size, -depth / 2f + row * depth / 2f, size, depth / 2f, fill);
                }
            }
        });
        Label(canvas, layout.Pixel(TrackLoader.RoadPoint(spline, track.FinishLine.Distance, track.RoadWidth / 2f)) + new SKPoint(6f, 4f), "FINISH", font, Ink, fill);

        foreach (var party in track.Parties)
        {
            stroke.Color = PartyLine;
            stroke.StrokeWidth = 3f;
            // Sorted by offset so that each line joins neighbours across the road instead of
            // crossing back over itself. First throws when a party names a gate the track does not
            // have, so the ids must match. A party of one gate draws no line.
            var gates = party.GateIds.Select(id => track.Gates.First(g => g.Id == id)).OrderBy(g => g.Offset).ToArray();
            for (int i = 1; i < gates.Length; i++)
            {
                canvas.DrawLine(layout.Pixel(TrackLoader.RoadPoint(spline, gates[i - 1].Distance, gates[i - 1].Offset)),
                    layout.Pixel(TrackLoader.RoadPoint(spline, gates[i].Distance, gates[i].Offset)), stroke);
            }
        }
        foreach (var gate in track.Gates)
        {
            // A value of zero is green but gets no plus sign below: 3 reads "+3", 0 reads "0" and
            // -5 brings its own minus.
            var colour = gate.Value >= 0f ? Positive : Negative;
            // A tenth narrower than the gate itself, so gates standing edge to edge still show a
            // gap.
            Box(canvas, layout, gate.Distance, gate.Offset, TrackModels.GATE_WIDTH * 0.9f, 0.6f, colour, fill);
            // Beside the road on the gate's own side, so that the labels of gates side by side never overlap.
            string text = $"{(gate.Value > 0f ? "+" : "")}{Show(gate.Value)} {StatName(gate.Stat)}";
            // A gate in the middle, at offset 0, has its label on the right.
            Beside(canvas, layout, track, gate.Distance, gate.Offset < 0f, text, font, colour, fill);
        }
        foreach (var coin in track.Coins)
        {
            fill.Color = CoinColor;
            canvas.DrawCircle(layout.Pixel(TrackLoader.RoadPoint(spline, coin.Distance, coin.Offset)), 0.4f * layout.Scale, fill);
        }
        foreach (var trap in track.Traps)
        {
            Box(canvas, layout, trap.Distance, trap.Offset, TrackModels.TRAP_WIDTH, TrackModels.TRAP_DEPTH, TrapColor, fill);
            var at = layout.Pixel(TrackLoader.RoadPoint(spline, trap.Distance, trap.Offset));
            Label(canvas, at + new SKPoint(-6f, 4f), Show(trap.Damage), small, SKColors.White, fill);
        }
        foreach (var belt in track.Belts)
        {
            Box(canvas, layout, belt.Distance, belt.Offset, 1.3f, 1f, BeltColor, fill);
            var at = layout.Pixel(TrackLoader.RoadPoint(spline, belt.Distance, belt.Offset));
            Label(canvas, at + new SKPoint(-4f, 4f), belt.Bullets.ToString(CultureInfo.InvariantCulture), small, SKColors.White, fill);
        }
        foreach (var enemy in track.Enemies)
        {
            var at = layout.Pixel(TrackLoader.RoadPoint(spline, enemy.Distance, enemy.Offset));
            fill.Color = EnemyColor;
            canvas.DrawCircle(at, 0.7f * layout.Scale, fill);
            // The label starts 0.8 units from the centre, just outside the circle's radius of 0.7.
            Label(canvas, at + new SKPoint(0.8f * layout.Scale, 4f), $"enemy {enemy.Hp}", small, EnemyColor, fill, halo: true);
        }
        Eggs(canvas, track, layout, fill, small);
        if (track.FinalGun is { } finalGun)
        {
            var at = layout.Pixel(TrackLoader.RoadPoint(spline, finalGun.Distance, 0f));
            fill.Color = FinalGunColor;
            canvas.DrawPath(Star(at, 1.2f * layout.Scale, 0.5f * layout.Scale), fill);
            Label(canvas, at + new SKPoint(1.4f * layout.Scale, 4f), "FINAL GUN", font, Ink, fill, halo: true);
        }
        Label(canvas, new SKPoint(8f, 18f), $"{track.Name}  ({Path.GetFileName(track.FileName)}, {Show(track.Length)} long)", font, Ink, fill, halo: true);
    }

    /// <summary>
    /// Draws the road as one very thick line along its centre, then the dashes as a thin line along
    /// the same path.
    /// </summary>
    private static void Road(SKCanvas canvas, TrackDefinition track, TrackPictureLayout layout, SKPaint stroke)
    {
        using var centre = new SKPath();
        var spline = layout.Spline;
        for (float d = 0f; d <= track.Length; d += TrackPictureLayout.STEP)
        {
            var at = layout.Pixel(spline.SampleLocalAtDistance(d).Position);
            if (d == 0f) centre.MoveTo(at);
            else centre.LineTo(at);
        }
        // The loop stops at the last whole step, so the end is added here: a length of 10.3 is
        // followed to 10.0 and then joined to 10.3.
        centre.LineTo(layout.Pixel(spline.SampleLocalAtDistance(track.Length).Position));
        stroke.Color = RoadColor;
        stroke.StrokeWidth = track.RoadWidth * layout.Scale;
        // Round joins close the wedges that would open on the outside of a bend between two short
        // pieces; the butt cap keeps the road from reaching past its start and end.
        stroke.StrokeJoin = SKStrokeJoin.Round;
        stroke.StrokeCap = SKStrokeCap.Butt;
        canvas.DrawPath(centre, stroke);
        using var dashes = SKPathEffect.CreateDash([1.5f * layout.Scale, 1.5f * layout.Scale], 0f);
        stroke.Color = SKColors.White.WithAlpha(170);
        stroke.StrokeWidth = 0.15f * layout.Scale;
        stroke.PathEffect = dashes;
        canvas.DrawPath(centre, stroke);
        // The paint is shared with the steps that follow; left in place, the dashes would break up
        // the scale's ticks and the party lines.
        stroke.PathEffect = null;
    }

    private static void Scenery(SKCanvas canvas, TrackDefinition track, TrackPictureLayout layout, SKPaint fill)
    {
        foreach (var row in track.Scenery)
        {
            // Stripe has no arm of its own and takes the last colour, red, as would any further
            // kind.
            fill.Color = row.Kind switch
            {
                SceneryKind.Tree => new SKColor(0x2F, 0x6E, 0x2F),
                SceneryKind.Bush => new SKColor(0x4E, 0x94, 0x3C),
                SceneryKind.Rock => new SKColor(0x9A, 0x9A, 0x92),
                SceneryKind.Post => SKColors.White,
                _ => new SKColor(0xD8, 0x3A, 0x3A),
            };
            float radius = (row.Kind is SceneryKind.Tree ? 0.9f : row.Kind is SceneryKind.Stripe ? 0.25f : 0.4f) * layout.Scale;
            // Both ends count: from 10 to 20 every 5 gives 10, 15 and 20. The loop relies on Every
            // being above zero, since that is what carries d past To.
            for (float d = row.From; d <= row.To; d += row.Every)
            {
                canvas.DrawCircle(layout.Pixel(TrackLoader.RoadPoint(layout.Spline, d, row.Offset)), radius, fill);
                if (row.BothSides) canvas.DrawCircle(layout.Pixel(TrackLoader.RoadPoint(layout.Spline, d, -row.Offset)), radius, fill);
            }
        }
    }

    // Ticks beside the road every 10 units of distance, a number every 50, and a bar of 10 units in the corner.
    private static void Scale(SKCanvas canvas, TrackDefinition track, TrackPictureLayout layout, SKPaint stroke, SKPaint fill, SKFont font)
    {
        stroke.Color = Ink;
        stroke.StrokeWidth = 1.5f;
        // Ticks start 0.4 units off the road's left edge, the side of negative offsets. On a road
        // 6 wide they run from -3.4 to -4.2, or to -5 at every fiftieth unit.
        float side = track.RoadWidth / 2f + 0.4f;
        for (int d = 0; d <= track.Length; d += 10)
        {
            var inner = layout.Pixel(TrackLoader.RoadPoint(layout.Spline, d, -side));
            var outer = layout.Pixel(TrackLoader.RoadPoint(layout.Spline, d, -side - (d % 50 == 0 ? 1.6f : 0.8f)));
            canvas.DrawLine(inner, outer, stroke);
            // Moved left by the text's own width plus 3 pixels, so the number ends at the tick
            // whatever its count of digits.
            if (d % 50 == 0) Label(canvas, outer + new SKPoint(-font.MeasureText(d.ToString(CultureInfo.InvariantCulture)) - 3f, 4f), d.ToString(CultureInfo.InvariantCulture), font, Ink, fill, halo: true);
        }
        float bar = 10f * layout.Scale;
        // Placed in pixels from the picture's bottom left corner, inside the margin, so it does
        // not move with the track.
        var start = new SKPoint(10f, layout.Height - 14f);
        stroke.StrokeWidth = 3f;
        canvas.DrawLine(start, start + new SKPoint(bar, 0f), stroke);
        canvas.DrawLine(start + new SKPoint(0f, -4f), start + new SKPoint(0f, 4f), stroke);
        canvas.DrawLine(start + new SKPoint(bar, -4f), start + new SKPoint(bar, 4f), stroke);
        Label(canvas, start + new SKPoint(bar + 6f, 4f), "10 units", font, Ink, fill, halo: true);
    }

    private static void Conveyors(SKCanvas canvas, TrackDefinition track, TrackPictureLayout layout, SKPaint fill, SKFont font)
    {
        foreach (var conveyor in track.Conveyors)
        {
            // Only the starting point follows the road. The sideways offset and the length are
            // added along the frame's x and z, so the band stays upright in the picture even where
            // the road bends, and needs no turning as Box does.
            var start = TrackLoader.RoadPoint(layout.Spline, conveyor.Distance, 0f) + new Vector3(conveyor.Offset, 0f, 0f);
            var a = layout.Pixel(start + new Vector3(-ConveyorContent.BAND_WIDTH / 2f, 0f, 0f));
            var b = layout.Pixel(start + new Vector3(ConveyorContent.BAND_WIDTH / 2f, 0f, conveyor.Length));
            fill.Color = BandColor;
            // Pixel turns z upside down, so the band's far end has the smaller y; the minimum and
            // absolute values give a proper rectangle whichever corner comes first.
            canvas.DrawRect(SKRect.Create(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y)), fill);
            // The row of gates across the road, square to +z: the first gate at its +x end.
            var centre = TrackLoader.RoadPoint(layout.Spline, conveyor.GatesDistance, 0f);
            float share = track.RoadWidth / conveyor.Gates.Count;
            for (int i = 0; i < conveyor.Gates.Count; i++)
            {
                // Each gate sits in the middle of its share, counted from the right edge. With a
                // road of 6 and three gates the share is 2 and the centres are 2, 0 and -2. With
                // no gates the share is infinite but unused, as the loop does not run.
                float x = track.RoadWidth / 2f - share * (i + 0.5f);
                var at = layout.Pixel(centre + new Vector3(x, 0f, 0f));
                fill.Color = ConveyorGateColor;
                canvas.DrawRect(at.X - share * layout.Scale * 0.45f, at.Y - 0.3f * layout.Scale, share * layout.Scale * 0.9f, 0.6f * layout.Scale, fill);
                string value = conveyor.Gates[i].ToString(CultureInfo.InvariantCulture);
                Label(canvas, at + new SKPoint(-font.MeasureText(value) / 2f, 3.5f), value, font, SKColors.White, fill);
            }
        }
    }

    private static void Eggs(SKCanvas canvas, TrackDefinition track, TrackPictureLayout layout, SKPaint fill, SKFont font)
    {
        // Max throws on an empty list, so a track without eggs has to leave here.
        if (track.Eggs.Count == 0) return;
        // Logarithms keep weak eggs apart when one egg is far tougher than the rest. If the
        // toughest has 99 hp, an egg with 9 gets ln 10 / ln 100 = 0.5, half way along the scale.
        // When every egg has 0 hp this is 0, and the division below is skipped.
        float most = MathF.Log(1f + track.Eggs.Max(e => e.Hp));
        foreach (var egg in track.Eggs)
        {
            // Light for a frail egg, dark for a tough one, on a scale of the track's own eggs.
            float toughness = most <= 0f ? 0f : MathF.Log(1f + egg.Hp) / most;
            // Runs from 235 for 0 hp down to 65 for the toughest egg, so it fits a byte; a
            // toughness of 0.5 gives 150.
            byte shade = (byte)(235 - 170 * toughness);
            var at = layout.Pixel(TrackLoader.RoadPoint(layout.Spline, egg.Distance, egg.Offset));
            fill.Color = new SKColor(shade, (byte)(shade * 0.92f), (byte)(shade * 0.8f));
            canvas.DrawOval(at, new SKSize(0.55f * layout.Scale, 0.7f * layout.Scale), fill);
        }
        // One label a row of eggs, beside the road: the eggs of a row stand too close for one each.
        foreach (var row in track.Eggs.GroupBy(e => e.Distance))
        {
            // Eggs form a row only when their distances are exactly equal; the slightest
            // difference gives a label of its own.
            int least = row.Min(e => e.Hp);
            int toughest = row.Max(e => e.Hp);
            string hp = least == toughest ? $"{row.Count()} eggs, hp {least}" : $"{row.Count()} eggs, hp {least}-{toughest}";
            Beside(canvas, layout, track, row.Key, left: false, hp, font, Ink, fill);
        }
    }

    // A label just beyond the road's edge at a distance, on its left or right.
    private static void Beside(SKCanvas canvas, TrackPictureLayout layout, TrackDefinition track, float distance, bool left, string text, SKFont font, SKColor colour, SKPaint fill)
    {
        float edge = track.RoadWidth / 2f + 0.3f;
        var at = layout.Pixel(TrackLoader.RoadPoint(layout.Spline, distance, left ? -edge : edge));
        // Text is drawn from its left end, so on the left side its measured width is taken off to
        // make it end 2 pixels short of the edge point.
        float x = left ? at.X - font.MeasureText(text) - 2f : at.X + 2f;
        // Lowering the baseline by a third of the font size roughly centres the text on its
        // distance.
        Label(canvas, new SKPoint(x, at.Y + font.Size / 3f), text, font, colour, fill, halo: true);
    }

    // A rectangle of width across the road and depth along it, turned with the road.
    private static void Box(SKCanvas canvas, TrackPictureLayout layout, float distance, float offset, float width, float depth, SKColor colour, SKPaint fill)
    {
        var centre = layout.Pixel(TrackLoader.RoadPoint(layout.Spline, distance, offset));
        // Moving and then turning the canvas lets the rectangle be drawn square around (0, 0).
        // Restore must follow, or everything drawn later would be moved and turned as well.
        canvas.Save();
        canvas.Translate(centre);
        canvas.RotateDegrees(layout.TurnDegrees(distance));
        fill.Color = colour;
        canvas.DrawRect(-width * layout.Scale / 2f, -depth * layout.Scale / 2f, width * layout.Scale, depth * layout.Scale, fill);
        canvas.Restore();
    }

    /// <summary>
    /// Calls draw with the origin in the middle of the road, x running across it and negative y
    /// pointing onwards along the run. The width and depth it passes are already in pixels.
    /// </summary>
    private static void Across(SKCanvas canvas, TrackPictureLayout layout, float distance, float width, float depth, Action<SKCanvas, float, float> draw)
    {
        var centre = layout.Pixel(TrackLoader.RoadPoint(layout.Spline, distance, 0f));
        canvas.Save();
        canvas.Translate(centre);
        canvas.RotateDegrees(layout.TurnDegrees(distance));
        draw(canvas, width * layout.Scale, depth * layout.Scale);
        canvas.Restore();
    }

    /// <summary>
    /// The point is the left end of the text's baseline, not its top corner. The halo therefore
    /// reaches from one font size above it to 4 pixels below: 17 pixels high for the 13 pixel font.
    /// </summary>
    private static void Label(SKCanvas canvas, SKPoint at, string text, SKFont font, SKColor colour, SKPaint fill, bool halo = false)
    {
        if (halo)
        {
            fill.Color = SKColors.White.WithAlpha(190);
            canvas.DrawRect(at.X - 2f, at.Y - font.Size, font.MeasureText(text) + 4f, font.Size + 4f, fill);
        }
        fill.Color = colour;
        canvas.DrawText(text, at.X, at.Y, SKTextAlign.Left, font, fill);
    }

    /// <summary>
    /// Ten corners 36 degrees apart alternate between the outer and inner radius, which makes five
    /// points. Taking off a quarter turn puts the first one straight up, as y grows downwards.
    /// </summary>
    private static SKPath Star(SKPoint centre, float outer, float inner)
    {
        var path = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            float radius = i % 2 == 0 ? outer : inner;
            float angle = MathF.PI * i / 5f - MathF.PI / 2f;
            var point = new SKPoint(centre.X + radius * MathF.Cos(angle), centre.Y + radius * MathF.Sin(angle));
            if (i == 0) path.MoveTo(point);
            else path.LineTo(point);
        }
        path.Close();
        return path;
    }

    /// <summary>
    /// Any stat other than the three named is shown as years.
    /// </summary>
    private static string StatName(StatType stat) => stat switch
    {
        StatType.Damage => "damage",
        StatType.FireRate => "rate",
        StatType.Range => "range",
        _ => "years",
    };

    /// <summary>
    /// At most two decimals, with a point in every culture: 3 gives "3", 2.5 gives "2.5" and 0.333
    /// gives "0.33".
    /// </summary>
    private static string Show(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    // The game's own font, so that the picture needs none of the system's.
    private static SKTypeface LoadTypeface()
    {
        // The lookup is by exact resource name and gives null when nothing matches, so the name
        // here must stay the same as the one embedded in InterFont's assembly.
        using var stream = typeof(InterFont).Assembly.GetManifestResourceStream("DinoArsenal.Fonts.Inter-SemiBold.ttf")
            ?? throw new InvalidOperationException("The game's font is missing from its assembly.");
        return SKTypeface.FromStream(stream) ?? throw new InvalidOperationException("The game's font cannot be read.");
    }
}
