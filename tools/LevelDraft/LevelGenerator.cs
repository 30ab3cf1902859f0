/*
 * Turns a template number into layout text and writes one file per number. Generate drives the
 * work: Road draws the centre line, Usable cuts it into stretches clear of corners and ends, and
 * the later helpers append their lines to one StringBuilder. They also share one seeded Random, so
 * the order and number of draws are part of the result: an extra draw early on shifts whatever is
 * drawn after it. Obstacles must run before Traffic, which reads and extends the list of taken
 * places. Positions along the road are metres from its first point, and lateral offsets are
 * positive to the right.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using TruckGame.Levels;
using TruckGame.Rules;

namespace TruckGame.LevelDraft;

/// <summary>
/// Writes the fifty layout files. Each level is drawn from its own seed, so running it again gives the same
/// files. Difficulty grows with the level within its mode: longer roads, more and sharper turns, narrower
/// roads, more obstacles, tighter gaps between them and the centre line, more danger zones. Every road is lined
/// on both sides and closed at both ends, so the only way to the finish is along it.
/// Run: dotnet run --project tools/LevelDraft -- src/TruckGame/Resources/Levels
/// </summary>
public static class LevelGenerator
{
    /// <summary>
    /// Metres kept free past a corner and, below, before the next one. Usable applies both, so a
    /// leg needs more than 30 + 18 + 5 = 53 m to hold anything.
    /// </summary>
    private const float AfterCorner = 30f;
    private const float BeforeCorner = 18f;

    /// <summary>
    /// Files already in the folder under the same names are overwritten, so edits made to them by
    /// hand are lost on the next run.
    /// </summary>
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        for (var n = 1; n <= LevelOfMode.TemplateCount; n++)
        {
            File.WriteAllText(Path.Combine(folder, LevelLibrary.FileName(n)), Generate(n));
        }
    }

    /// <summary>
    /// Builds the whole text in memory from the number alone, without touching the disk.
    /// </summary>
    public static string Generate(int number)
    {
        // Difficulty follows k, the stage within the mode, while the seed follows the level
        // number. The same stage in both modes therefore shares its width and limits but not its
        // random draws.
        var k = LevelOfMode.OfTemplate(number).Number;
        var desert = !LevelOfMode.OfTemplate(number).IsFirstMode;
        var rng = new Random((number * 7919) + 13);
        // Narrows by 0.12 m a stage and rounds to a tenth: 14 m at stage 1, and 14 - 2.88 = 11.12,
        // so 11.1 m, at stage 25.
        var width = MathF.Round(14f - (0.12f * (k - 1)), 1);
        var road = Road(k, rng);
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"# Level {number}: {(desert ? "desert at dusk" : "city by day")}, stage {k} of {LevelOfMode.PerMode}. Generated; see LevelGenerator.");
        text.AppendLine(CultureInfo.InvariantCulture, $"level {number}");
        text.AppendLine(desert ? "theme desert" : "theme city");
        text.AppendLine(CultureInfo.InvariantCulture, $"width {F(width)}");
        text.AppendLine(CultureInfo.InvariantCulture, $"par {F(LevelLayout.DefaultPar(road))}");
        // Four points to a line keep the file readable; a longer road runs on over several road
        // lines, whose order is the order of travel.
        foreach (var chunk in road.Chunk(4))
        {
            text.AppendLine("road " + string.Join("  ", chunk.Select(p => $"{F(p.X)} {F(p.Y)}")));
        }

        var path = new Path2(road);
        text.AppendLine(CultureInfo.InvariantCulture, $"spawn {LevelOfMode.OfTemplate(number).SpawnName} 0 0 0");
        // The finish lies 15 m short of the road's end, which leaves road beyond it before the
        // closing wall.
        var finishAt = path.Length - 15f;
        var finish = path.At(finishAt);
        text.AppendLine(CultureInfo.InvariantCulture, $"finish {F(finish.Point.X)} {F(finish.Point.Y)} {F(finish.Heading)}");

        // Worked out once and passed to the three helpers below, so obstacles, traffic and zones
        // all keep to the same stretches.
        var usable = Usable(path, finishAt);
        var taken = Obstacles(text, path, usable, k, width, rng);
        Traffic(text, usable, k, width, desert, taken, rng);
        Zones(text, path, usable, k, width, rng);
        Lining(text, road, width, desert);
        if (desert)
        {
            Desert(text, path, width, rng);
        }
        else
        {
            City(text, path, width, rng);
        }

        return text.ToString();
    }

    /// <summary>A wall beside each edge, a pavement's or a sand shoulder's width out, and one across each end.</summary>
    private static void Lining(StringBuilder text, List<Vector2> road, float width, bool desert)
    {
        var kind = desert ? "berm" : "fence";
        // Distance from the centre line to the wall: half the road, the shoulder, then a little
        // more, with the berm set 0.4 m further out than the fence.
        var d = (width / 2f) + LevelBuilder.Shoulder + (desert ? 0.6f : 0.2f);
        var left = Offset(road, -d);
        var right = Offset(road, d);
        // Four walls: the two sides, then a two-point line joining their first points and another
        // joining their last, so the corners meet exactly.
        foreach (var line in new[] { left, right, new List<Vector2> { left[0], right[0] }, new List<Vector2> { left[^1], right[^1] } })
        {
            text.AppendLine("wall " + kind + " " + string.Join("  ", line.Select(p => $"{F(p.X)} {F(p.Y)}")));
        }
    }

    /// <summary>The line moved sideways by <paramref name="distance"/> (positive to the right), corners mitred.</summary>
    private static List<Vector2> Offset(List<Vector2> line, float distance)
    {
        // Turns the direction of travel a quarter clockwise: going north (0, 1) gives (1, 0),
        // east. The two points must differ, since a zero vector cannot be normalised.
        static Vector2 RightOf(Vector2 a, Vector2 b)
        {
            var dir = Vector2.Normalize(b - a);
            return new Vector2(dir.Y, -dir.X);
        }

        // The first and last points belong to one leg only, so they move straight sideways; the
        // points between need a mitre.
        var result = new List<Vector2> { line[0] + (RightOf(line[0], line[1]) * distance) };
        for (var i = 1; i < line.Count - 1; i++)
        {
            var n1 = RightOf(line[i - 1], line[i]);
            var n2 = RightOf(line[i], line[i + 1]);
            var miter = Vector2.Normalize(n1 + n2);
            // Moving a corner by the plain distance would pull the wall in towards the road, so it
            // is divided by the cosine of half the turn. For a 60 degree turn and 10 m this gives
            // 10 / 0.866 = 11.5 m along the mitre, which keeps both legs 10 m away.
            result.Add(line[i] + (miter * (distance / Vector2.Dot(miter, n1))));
        }

        result.Add(line[^1] + (RightOf(line[^2], line[^1]) * distance));
        return result;
    }

    /// <summary>
    /// Draws the centre line leg by leg. Heading is in degrees clockwise from north and stays
    /// within 70 either way, so each leg gains ground northwards and the road cannot loop back
    /// across itself.
    /// </summary>
    private static List<Vector2> Road(int k, Random rng)
    {
        // The road begins 15 m behind the origin, where the truck spawns, so there is road under
        // and behind it. The first leg runs due north.
        var points = new List<Vector2> { new(0f, -15f), new(0f, 80f + (k * 3f)) };
        // One more leg every three stages: 2 at stage 1, 3 at stage 4, 10 at stage 25. The first
        // is already laid, so the loop adds segments - 1.
        var segments = 2 + ((k - 1) / 3);
        var heading = 0f;
        // The largest turn in degrees: 20.2 at stage 1, rising until the cap of 65 takes over at
        // stage 22.
        var maxTurn = MathF.Min(18f + (2.2f * k), 65f);
        for (var s = 1; s < segments; s++)
        {
            // The size falls between half and all of maxTurn, so a bend is never trivial; a second
            // draw picks left or right.
            var turn = ((maxTurn * 0.5f) + ((float)rng.NextDouble() * maxTurn * 0.5f)) * (rng.Next(2) == 0 ? -1f : 1f);
            var next = Math.Clamp(heading + turn, -70f, 70f);
            // Clamping can swallow most of a turn, so the road then bends the other way. From
            // heading 65 a turn of +30 is clamped to 70, only 5 degrees, and becomes 35 instead.
            if (MathF.Abs(next - heading) < 10f)
            {
                next = Math.Clamp(heading - turn, -70f, 70f);
            }

            heading = next;
            var length = 70f + (2.5f * k) + ((float)rng.NextDouble() * 25f);
            if (s == segments - 1)
            {
                // The last leg must hold the run-up to the finish. With 80 m, Usable starts 30 m
                // in and stops 40 m from the end, leaving 10 m; at 72.5 m only 2.5 m would be left
                // and the leg would be dropped.
                length = MathF.Max(length, 80f);
            }

            var rad = heading * (MathF.PI / 180f);
            points.Add(points[^1] + (new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * length));
        }

        return points;
    }

    /// <summary>Stretches of road where obstacles may stand: straight, away from the corners, the start and the finish.</summary>
    private static List<(float From, float To)> Usable(Path2 path, float finishAt)
    {
        var spans = new List<(float, float)>();
        var start = 0f;
        for (var i = 1; i < path.Points.Count; i++)
        {
            var end = start + Vector2.Distance(path.Points[i - 1], path.Points[i]);
            // The first leg keeps 50 m clear instead of 30. As the road starts 15 m behind the
            // spawn, that is 35 m of open road ahead of the truck.
            var from = start + (i == 1 ? 50f : AfterCorner);
            // On the last leg the finish sets the limit, 25 m before it; on earlier legs the
            // corner does.
            var to = MathF.Min(end - BeforeCorner, finishAt - 25f);
            if (to - from > 5f)
            {
                spans.Add((from, to));
            }

            start = end;
        }

        return spans;
    }

    /// <summary>Writes the obstacles and returns where each stands: metres along the road and to its right.</summary>
    private static List<(float Along, float Lateral)> Obstacles(StringBuilder text, Path2 path, List<(float From, float To)> usable, int k, float width, Random rng)
    {
        var taken = new List<(float Along, float Lateral)>();
        var total = usable.Sum(u => u.To - u.From);
        // At most one place per 14 m of usable road, whatever the stage asks for. Stage 1 wants 3,
        // but 40 m of usable road allows only 2.
        var count = Math.Min(2 + k, (int)(total / 14f));
        // Free metres between the centre line and an obstacle's near side: 3.5 at stage 1, 1.94 at
        // stage 25.
        var gap = 3.5f - (0.065f * (k - 1));
        var spacing = total / count;
        for (var i = 0; i < count; i++)
        {
            // Each place gets an equal slot and stands between 0.3 and 0.7 of the way through it.
            // Neighbours thus stay at least 0.6 of a slot apart, measured over usable road.
            var along = Locate(usable, (i + 0.5f + (((float)rng.NextDouble() - 0.5f) * 0.4f)) * spacing);
            var at = path.At(along);
            // From stage 8 every third place, starting with i = 2, is blocked on both sides, and
            // the truck must pass between through twice the gap.
            var pair = k >= 8 && i % 3 == 2;
            var side = rng.Next(2) == 0 ? -1f : 1f;
            foreach (var s in pair ? new[] { -1f, 1f } : new[] { side })
            {
                var roll = rng.NextDouble();
                var (kind, half) = roll switch
                {
                    < 0.3 => ("cone", 0.3f),
                    < 0.55 => ("barrier", 1.2f),
                    < 0.8 => ("car", 0.95f),
                    _ => ("crate", 0.75f),
                };
                // Adds the obstacle's half width so that its near side, not its middle, keeps the
                // gap: a cone at stage 1 stands at 3.5 + 0.3 = 3.8 m. The other limit keeps its
                // far side within 0.5 m of the road's edge.
                var lateral = s * MathF.Min(gap + half, (width / 2f) + 0.5f - half);
                var p = at.Point + (at.Right * lateral);
                var tag = rng.NextDouble() < 0.35 ? "Lose" : "Fail";
                var yaw = at.Heading + (kind == "car" ? ((float)rng.NextDouble() - 0.5f) * 6f : 0f);
                text.AppendLine(CultureInfo.InvariantCulture, $"obstacle {kind} {tag} {F(p.X)} {F(p.Y)} {F(yaw)}");
                taken.Add((along, lateral));
            }
        }

        return taken;
    }

    /// <summary>
    /// Vehicles in a lane on the straights, going the truck's way: a few in the city, slow ones in the desert.
    /// Each keeps to a stretch of its lane with no obstacle on that side, so it never drives into one.
    /// </summary>
    private static void Traffic(StringBuilder text, List<(float From, float To)> usable, int k, float width, bool desert, List<(float Along, float Lateral)> taken, Random rng)
    {
        // Whole-number division makes steps: the city goes from 1 at stage 1 to 6 at stage 25, the
        // desert from none before stage 6 to 4.
        var count = desert ? k / 6 : 1 + (k / 5);
        var speed = desert ? 2.5f : 5f;
        var spans = usable.Where(u => u.To - u.From > 25f).ToList();
        var placed = 0;
        // Tries are limited because the lanes may be too full. After 40 the level simply has fewer
        // vehicles than count.
        for (var attempt = 0; attempt < 40 && placed < count && spans.Count > 0; attempt++)
        {
            var span = spans[rng.Next(spans.Count)];
            var length = MathF.Min(span.To - span.From, 20f + ((float)rng.NextDouble() * 40f));
            var from = span.From + ((float)rng.NextDouble() * (span.To - span.From - length));
            var to = from + length;
            var side = rng.Next(2) == 0 ? 1f : -1f;
            // Only the same side matters, with 10 m to spare at both ends of the stretch.
            if (taken.Any(t => MathF.Sign(t.Lateral) == side && t.Along > from - 10f && t.Along < to + 10f))
            {
                continue;
            }

            text.AppendLine(CultureInfo.InvariantCulture, $"traffic Fail {F(from)} {F(to)} {F(side * width / 4f)} {F(speed)}");
            // Marks the new stretch every 5 m, so later vehicles avoid it through the same test.
            // Only the sign of the lateral value is read, so the bare side is enough.
            for (var a = from; a <= to; a += 5f)
            {
                taken.Add((a, side));
            }

            placed++;
        }
    }

    private static void Zones(StringBuilder text, Path2 path, List<(float From, float To)> usable, int k, float width, Random rng)
    {
        var total = usable.Sum(u => u.To - u.From);
        var count = 1 + (k / 4);
        for (var i = 0; i < count; i++)
        {
            // Uses the same slots as the obstacles, so the zones are spread over the usable road
            // instead of bunching.
            var at = path.At(Locate(usable, (i + 0.3f + ((float)rng.NextDouble() * 0.4f)) * total / count));
            var length = 8f + ((float)rng.NextDouble() * 6f);
            text.AppendLine(CultureInfo.InvariantCulture, $"zone {(i % 2 == 0 ? "Lose" : "Fail")} {F(at.Point.X)} {F(at.Point.Y)} {F(width)} {F(length)} {F(at.Heading)}");
        }
    }

    private static void City(StringBuilder text, Path2 path, float width, Random rng)
    {
        for (var d = 10f; d < path.Length; d += 22f + ((float)rng.NextDouble() * 10f))
        {
            var at = path.At(d);
            foreach (var s in new[] { -1f, 1f })
            {
                var w = 10f + ((float)rng.NextDouble() * 8f);
                var depth = 10f + ((float)rng.NextDouble() * 6f);
                var h = 8f + ((float)rng.NextDouble() * 26f);
                var lateral = (width / 2f) + 7f + (depth / 2f) + ((float)rng.NextDouble() * 6f);
                // The radius is half the footprint's diagonal, so the clearance test holds however
                // the building is turned.
                Scenery(text, path, width, "building", at, s * lateral, new Vector3(w, h, depth), MathF.Sqrt((w * w) + (depth * depth)) / 2f);
                var tree = path.At(d + 11f);
                Scenery(text, path, width, "tree", tree, s * ((width / 2f) + LevelBuilder.Shoulder + 5f), new Vector3(1f, 0.8f + ((float)rng.NextDouble() * 0.5f), 1f), 1.6f);
            }
        }

        for (var d = 20f; d < path.Length; d += 32f)
        {
            var at = path.At(d);
            // Lamps change sides at each step: d = 20 gives 0 and the right, 52 gives 1 and the
            // left, 84 gives 2 and the right again.
            var s = ((int)(d / 32f)) % 2 == 0 ? 1f : -1f;
            Scenery(text, path, width, "lamp", at, s * ((width / 2f) + LevelBuilder.Shoulder + 1.1f), Vector3.One, 0.3f, headingOffset: -90f * s);
        }
    }

    private static void Desert(StringBuilder text, Path2 path, float width, Random rng)
    {
        for (var d = 8f; d < path.Length; d += 16f + ((float)rng.NextDouble() * 14f))
        {
            var at = path.At(d);
            var s = rng.Next(2) == 0 ? -1f : 1f;
            if (rng.NextDouble() < 0.5)
            {
                var size = new Vector3(2f + ((float)rng.NextDouble() * 4f), 1.5f + ((float)rng.NextDouble() * 3f), 2f + ((float)rng.NextDouble() * 4f));
                // Three quarters of the longer side is a little more than half the diagonal of any
                // such footprint, so a rock may be turned freely. A large one drawn close to the
                // road fails the clearance test and is left out.
                Scenery(text, path, width, "rock", at, s * ((width / 2f) + 6f + ((float)rng.NextDouble() * 14f)), size, MathF.Max(size.X, size.Z) * 0.75f, headingOffset: (float)rng.NextDouble() * 90f);
            }
            else
            {
                Scenery(text, path, width, "cactus", at, s * ((width / 2f) + 5f + ((float)rng.NextDouble() * 12f)), new Vector3(1f, 2.5f + ((float)rng.NextDouble() * 2f), 1f), 1f);
            }
        }

        for (var d = 30f; d < path.Length; d += 45f)
        {
            var at = path.At(d);
            var s = rng.Next(2) == 0 ? -1f : 1f;
            var size = new Vector3(25f + ((float)rng.NextDouble() * 25f), 5f + ((float)rng.NextDouble() * 5f), 25f + ((float)rng.NextDouble() * 20f));
            // Half the dune's X size is added to the offset, so a bigger dune moves further out
            // instead of nearer the road.
            Scenery(text, path, width, "dune", at, s * ((width / 2f) + 30f + (size.X / 2f)), size, size.X / 2f, headingOffset: (float)rng.NextDouble() * 60f);
        }
    }

    /// <summary>Places an item beside the road unless it would come within reach of any part of the road.</summary>
    private static void Scenery(StringBuilder text, Path2 path, float width, string kind, Path2.Sample at, float lateral, Vector3 size, float radius, float headingOffset = 0f)
    {
        // Callers have made their random draws by now, so leaving an item out does not shift the
        // draws that follow.
        var p = at.Point + (at.Right * lateral);
        // Clear of the wall that lines the road, which stands a shoulder's width beyond the edge.
        if (path.DistanceTo(p) - radius < (width / 2f) + LevelBuilder.Shoulder + (kind == "lamp" ? 0.6f : 3f))
        {
            return;
        }

        text.AppendLine(CultureInfo.InvariantCulture, $"scenery {kind} {F(p.X)} {F(p.Y)} {F(at.Heading + headingOffset)} {F(size.X)} {F(size.Y)} {F(size.Z)}");
    }

    /// <summary>
    /// Turns a distance over the usable stretches laid end to end into metres along the whole road.
    /// With stretches 50-80 and 130-200, 40 uses up the first 30 and gives 130 + 10 = 140.
    /// </summary>
    private static float Locate(List<(float From, float To)> spans, float distance)
    {
        foreach (var (from, to) in spans)
        {
            if (distance <= to - from)
            {
                return from + distance;
            }

            distance -= to - from;
        }

        // Catches a distance that rounding has pushed just past the total. The list must hold at
        // least one stretch.
        return spans[^1].To;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point on any machine; a decimal comma would change the
    /// files.
    /// </summary>
    private static string F(float v) => MathF.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);
}
