using System.Globalization;
using System.Numerics;
using System.Text;
using TruckGame.Levels;
using TruckGame.Rules;

namespace TruckGame.LevelDraft;

/// <summary>
/// Drafts the fifty layouts from their designs: each level's own opening, its signature place, then a road of
/// bends and straights that grows longer, tighter and busier with the level, ending in a straight run into the
/// loading bay. The files it writes are the layouts from then on: edit them by hand; run this again only for a
/// fresh draft (it writes the same files each time).
/// </summary>
public static class LevelComposer
{
    public static void WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        for (var n = 1; n <= LevelOfMode.TemplateCount; n++)
        {
            File.WriteAllText(Path.Combine(folder, LevelLibrary.FileName(n)), Compose(n));
        }
    }

    /// <summary>
    /// The stages of each mode whose bay is backed into, from a yard at the end of the road: none early in the
    /// climb, more toward its end. The bay stands on the right, or on the left where the stage says so.
    /// </summary>
    public static readonly IReadOnlyList<int> ReverseStages = new[] { 9, 13, 17, 20, 23 };

    private static readonly int[] LeftBayStages = { 13, 20 };

    /// <summary>The bay's width and depth, as every draft writes them.</summary>
    private const float BayWidth = 5f;
    private const float BayDepth = 12f;

    /// <summary>Metres of yard past a bay's mouth, to pull up and line up in before backing in.</summary>
    private const float YardLength = 32f;

    /// <summary>Metres of road a level of its mode is drafted to: from about half a kilometre to nearly three.</summary>
    public static float TargetLength(int stage) => 480f + (92f * (stage - 1));

    public static string Compose(int number)
    {
        // A filler that folds the road onto itself is drawn again from the next seed.
        for (var attempt = 0; attempt < 40; attempt++)
        {
            if (TryCompose(number, attempt) is { } text)
            {
                return text;
            }
        }

        throw new InvalidOperationException($"level {number}: no draft kept its road clear of itself");
    }

    private static string? TryCompose(int number, int attempt)
    {
        var level = LevelOfMode.OfTemplate(number);
        var k = level.Number;
        var desert = !level.IsFirstMode;
        var design = Design.All[number - 1];
        var rng = new Random((number * 7919) + 13 + (attempt * 104729));
        var width = MathF.Round(14f - (0.12f * (k - 1)), 1);
        var draft = new Draft(desert, width);
        var course = new Course(new Vector2(0f, -15f), 0f).Straight(15f).Follow(design.Opening);
        var kit = new Kit(draft, course);
        var (placeName, build) = (desert ? Places.Desert : Places.City)[k - 1];
        build(kit, k);

        var target = TargetLength(k);
        var straights = new List<(float From, float To)>();
        while (course.Length < target - 100f)
        {
            var from = course.Length;
            course.Straight(35f + ((float)rng.NextDouble() * (60f - k)));
            straights.Add((from, course.Length));
            var angle = MathF.Min(20f + ((float)rng.NextDouble() * (25f + (2.5f * k))), 110f);
            var radius = MathF.Max(20f, 95f - (3.5f * k) + ((float)rng.NextDouble() * 25f));
            var sign = course.Heading > 35f ? -1f : course.Heading < -35f ? 1f : rng.Next(2) == 0 ? -1f : 1f;
            if (MathF.Abs(course.Heading + (sign * angle)) > 100f)
            {
                angle = MathF.Max(15f, 100f - MathF.Abs(course.Heading));
            }

            course.Bend(sign * angle, radius);
        }

        var reverse = ReverseStages.Contains(k);
        var run = course.Length;

        // A yard to back into takes the last stretch beyond the dock: the straight run in is longer by it.
        course.Straight(MathF.Max(80f + (reverse ? BayDepth + YardLength : 0f), target - course.Length));
        straights.Add((run, course.Length - 60f));
        var road = course.Points;
        if (!ClearOfItself(road, width))
        {
            return null;
        }

        var path = new Path2(road);
        var finishAt = reverse ? path.Length - BayDepth - YardLength : path.Length - 8f;
        var finish = path.At(finishAt);
        var bayLine = string.Create(CultureInfo.InvariantCulture, $"bay {Draft.F(BayWidth)} {Draft.F(BayDepth)}");
        var dock = finish.Point;
        var lining = (width / 2f) + LevelBuilder.Shoulder + (desert ? 0.6f : 0.2f);
        var bayside = LeftBayStages.Contains(k) ? -1f : 1f;
        if (reverse)
        {
            // Beside the road, its near side where the road's wall would stand; the warehouse behind the dock
            // stands there too, so the wall on that side stops where the warehouse begins.
            var outer = (BayWidth / 2f) + 0.4f;
            dock = finish.Point + (finish.Right * bayside * (lining + outer));
            bayLine += " " + LevelBay.ReverseWord;
            draft.Trim = (bayside, finishAt - 0.5f - LevelBay.WarehouseDepth);
            var reach = outer + LevelBay.YardRoom + 8f + 4f;
            for (var z = -LevelBay.WarehouseDepth - 2f; z < BayDepth + YardLength + 6f; z += 6f)
            {
                draft.KeepClear.Add((dock + (finish.Right * bayside * (reach / 2f - outer)) + (finish.Direction * z), reach / 2f + 1f));
            }
        }
        var usable = straights
            .Select(s => (From: s.From + 32f, To: MathF.Min(s.To - 15f, finishAt - 45f)))
            .Where(s => s.To - s.From > 8f && s.From > 50f && !draft.IsClaimed(s.From, 5f) && !draft.IsClaimed(s.To, 5f))
            .ToList();
        if (usable.Sum(u => u.To - u.From) < 40f)
        {
            // A short level still has something to steer round: on the run in to the bay.
            usable.Add((finishAt - 110f, finishAt - 50f));
        }

        var hazards = new StringBuilder();
        Traffic(draft, usable, k, width, desert, rng);
        Obstacles(draft, path, usable, k, width, rng);
        Zones(draft, path, usable, k, width, rng);
        Lining(draft, road, width, desert);
        Filler(draft, path, design.District, width, rng);
        _ = hazards;

        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"# Level {number}: {(desert ? "desert at dusk" : "city by day")}, stage {k} of {LevelOfMode.PerMode}: {placeName}, in {design.District}.");
        text.AppendLine("# Drafted with tools/LevelDraft, then kept as the layout: edit this file by hand; the game and the tests read only it.");
        text.AppendLine(CultureInfo.InvariantCulture, $"level {number}");
        text.AppendLine(desert ? "theme desert" : "theme city");
        text.AppendLine("look " + design.Look.ToString().ToLowerInvariant());
        text.AppendLine(CultureInfo.InvariantCulture, $"width {Draft.F(width)}");
        // Pulling up, lining up and backing in take a good driver about twenty seconds more.
        text.AppendLine(CultureInfo.InvariantCulture, $"par {Draft.F(Par(path.Length, k) + (reverse ? 20f : 0f))}");
        foreach (var chunk in road.Chunk(4))
        {
            text.AppendLine("road " + string.Join("  ", chunk.Select(p => $"{Draft.F(p.X)} {Draft.F(p.Y)}")));
        }

        text.AppendLine(CultureInfo.InvariantCulture, $"spawn {level.SpawnName} 0 0 0");
        text.AppendLine(CultureInfo.InvariantCulture, $"finish {Draft.F(dock.X)} {Draft.F(dock.Y)} {Draft.F(finish.Heading)}");
        text.AppendLine(bayLine);
        var (name, at) = draft.Place!.Value;
        text.AppendLine(CultureInfo.InvariantCulture, $"place {Draft.F(at.X)} {Draft.F(at.Y)} {name}");
        text.Append(draft.Hazards);
        text.Append(draft.Walls);
        foreach (var prop in draft.Props.Where(p => p.Flat || ClearOfRoad(draft, road, width, p.At, p.Reach, outsidePlace: true)))
        {
            text.AppendLine(prop.Line);
        }

        foreach (var item in draft.Items.Where(p => ClearOfRoad(draft, road, width, p.At, p.Reach, outsidePlace: false)))
        {
            text.AppendLine(item.Line);
        }

        text.Append(draft.Scenery);
        return text.ToString();
    }

    /// <summary>Ten seconds to get going and to dock, then the road at 38 km/h, and a little more on hard levels.</summary>
    private static float Par(float length, int stage) => MathF.Ceiling((12f + (length / 10.5f) + (stage * 0.8f)) / 5f) * 5f;

    /// <summary>
    /// Whether a place's piece keeps off the road everywhere but the place's own stretch, where it may stand
    /// in the road on purpose (the vans of an alley); a piece laid out too far is left out of the draft.
    /// </summary>
    private static bool ClearOfRoad(Draft draft, List<Vector2> road, float width, Vector2 at, float reach, bool outsidePlace)
    {
        var along = 0f;
        for (var i = 1; i < road.Count; i++)
        {
            var length = Vector2.Distance(road[i - 1], road[i]);
            var mid = along + (length / 2f);
            along += length;
            if (outsidePlace && draft.IsClaimed(mid, 10f))
            {
                continue;
            }

            var ab = road[i] - road[i - 1];
            var t = Math.Clamp(Vector2.Dot(at - road[i - 1], ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(at, road[i - 1] + (ab * t)) < reach + (width / 2f) + 2.5f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>No two stretches of road that are far apart along it come close enough for their walls to meet.</summary>
    private static bool ClearOfItself(List<Vector2> road, float width)
    {
        var along = new float[road.Count];
        for (var i = 1; i < road.Count; i++)
        {
            along[i] = along[i - 1] + Vector2.Distance(road[i - 1], road[i]);
        }

        for (var i = 1; i < road.Count; i++)
        {
            for (var j = i + 1; j < road.Count; j++)
            {
                if (along[j - 1] - along[i] < 60f)
                {
                    continue;
                }

                if (SegmentDistance(road[i - 1], road[i], road[j - 1], road[j]) < width + 14f)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float PointToSegment(Vector2 p, Vector2 a, Vector2 b)
        {
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            return Vector2.Distance(p, a + (ab * t));
        }

        return MathF.Min(MathF.Min(PointToSegment(a, c, d), PointToSegment(b, c, d)), MathF.Min(PointToSegment(c, a, b), PointToSegment(d, a, b)));
    }

    /// <summary>A wall beside each edge, a pavement's or a sand shoulder's width out, open where side streets meet it, and one across each end.</summary>
    private static void Lining(Draft draft, List<Vector2> road, float width, bool desert)
    {
        var d = (width / 2f) + LevelBuilder.Shoulder + (desert ? 0.6f : 0.2f);
        var along = new float[road.Count];
        for (var i = 1; i < road.Count; i++)
        {
            along[i] = along[i - 1] + Vector2.Distance(road[i - 1], road[i]);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var line = Offset(road, side * d);
            if (draft.Trim is { } trim && trim.Side == side)
            {
                line = Cut(line, along, trim.At);
            }

            var piece = new List<Vector2> { line[0] };
            for (var i = 1; i < line.Count; i++)
            {
                var mid = (along[i - 1] + along[i]) / 2f;
                if (draft.Gaps.Any(g => g.Side == side && mid > g.From && mid < g.To))
                {
                    if (piece.Count > 1)
                    {
                        draft.Wall(piece);
                    }

                    piece = new List<Vector2> { line[i] };
                    continue;
                }

                piece.Add(line[i]);
            }

            if (piece.Count > 1)
            {
                draft.Wall(piece);
            }
        }

        var left = Offset(road, -d);
        var right = Offset(road, d);
        draft.Wall(new[] { left[0], right[0] });
        draft.Wall(new[] { left[^1], right[^1] });
    }

    /// <summary>The offset line's points up to <paramref name="at"/> metres along the road it follows, and the point there.</summary>
    private static List<Vector2> Cut(List<Vector2> line, float[] along, float at)
    {
        var kept = new List<Vector2> { line[0] };
        for (var i = 1; i < line.Count; i++)
        {
            if (along[i] >= at)
            {
                kept.Add(Vector2.Lerp(line[i - 1], line[i], (at - along[i - 1]) / (along[i] - along[i - 1])));
                break;
            }

            kept.Add(line[i]);
        }

        return kept;
    }

    /// <summary>The line moved sideways by <paramref name="distance"/> (positive to the right), corners mitred.</summary>
    private static List<Vector2> Offset(List<Vector2> line, float distance)
    {
        static Vector2 RightOf(Vector2 a, Vector2 b)
        {
            var dir = Vector2.Normalize(b - a);
            return new Vector2(dir.Y, -dir.X);
        }

        var result = new List<Vector2> { line[0] + (RightOf(line[0], line[1]) * distance) };
        for (var i = 1; i < line.Count - 1; i++)
        {
            var n1 = RightOf(line[i - 1], line[i]);
            var n2 = RightOf(line[i], line[i + 1]);
            var miter = Vector2.Normalize(n1 + n2);
            result.Add(line[i] + (miter * (distance / Vector2.Dot(miter, n1))));
        }

        result.Add(line[^1] + (RightOf(line[^2], line[^1]) * distance));
        return result;
    }

    /// <summary>Writes the obstacles, each on a side of the road no car drives along there, so no car runs into one.</summary>
    private static void Obstacles(Draft draft, Path2 path, List<(float From, float To)> usable, int k, float width, Random rng)
    {
        bool Blocked(float along, float side) => draft.Lanes.Any(l => l.Side == side && along > l.From - 12f && along < l.To + 12f);
        var total = usable.Sum(u => u.To - u.From);
        var count = Math.Max(2, Math.Min(3 + (int)(k * 1.6f), (int)(total / 16f)));
        var gap = 3.5f - (0.065f * (k - 1));
        var spacing = total / Math.Max(count, 1);
        for (var i = 0; i < count; i++)
        {
            var along = Locate(usable, (i + 0.5f + (((float)rng.NextDouble() - 0.5f) * 0.4f)) * spacing);

            // Where cars drive both lanes, the obstacle moves on a little, to where one lane is free.
            var span = usable.FirstOrDefault(u => along >= u.From && along <= u.To);
            for (var tries = 0; tries < 4 && Blocked(along, -1f) && Blocked(along, 1f); tries++)
            {
                along = MathF.Min(along + 15f, span.To);
            }

            var at = path.At(along);
            var pair = k >= 8 && i % 3 == 2;
            var side = rng.Next(2) == 0 ? -1f : 1f;
            if (Blocked(along, side))
            {
                side = -side;
            }

            foreach (var s in pair ? new[] { -1f, 1f } : new[] { side })
            {
                if (Blocked(along, s))
                {
                    continue;
                }

                // Every level has a parked car among its first obstacles: something that stays put when hit.
                var roll = i == 0 ? 0.6 : rng.NextDouble();
                var (kind, half) = roll switch
                {
                    < 0.3 => ("cone", 0.3f),
                    < 0.55 => ("barrier", 1.2f),
                    < 0.8 => ("car", 0.95f),
                    _ => ("crate", 0.75f),
                };
                var lateral = s * MathF.Min(gap + half, (width / 2f) + 0.5f - half);
                var p = at.Point + (at.Right * lateral);
                var tag = rng.NextDouble() < 0.35 ? "Lose" : "Fail";
                var yaw = at.Heading + (kind == "car" ? ((float)rng.NextDouble() - 0.5f) * 6f : 0f);
                draft.Obstacle(kind, tag, p, yaw);
            }
        }
    }

    /// <summary>
    /// Vehicles in the lanes of the straights: going the truck's way, or, every other one, coming toward it in the
    /// left lane. Each keeps to a stretch of its lane with no obstacle on that side, so it never drives into one.
    /// </summary>
    private static void Traffic(Draft draft, List<(float From, float To)> usable, int k, float width, bool desert, Random rng)
    {
        // The first level has one car to meet; later ones more, in both directions.
        var count = (k == 1 ? 1 : desert ? 1 + (k / 5) : 2 + (k / 4)) - draft.TrafficCount;
        var speed = desert ? 2.5f : 5f;
        var spans = usable.Where(u => u.To - u.From > 25f).ToList();
        var placed = 0;
        for (var attempt = 0; attempt < 60 && placed < count && spans.Count > 0; attempt++)
        {
            var span = spans[rng.Next(spans.Count)];
            var length = MathF.Min(span.To - span.From, 20f + ((float)rng.NextDouble() * 40f));
            var from = span.From + ((float)rng.NextDouble() * (span.To - span.From - length));
            var to = from + length;
            var oncoming = placed % 2 == 1;
            var side = oncoming ? -1f : 1f;
            // One car to a lane's stretch, so none drives into another.
            if (draft.Lanes.Any(l => l.Side == side && from < l.To + 10f && to > l.From - 10f))
            {
                continue;
            }

            // As near the edge as a car keeps, so a truck on the crown of the road passes with room.
            var lane = MathF.Max(width / 4f, (width / 2f) - 2.3f);
            if (oncoming)
            {
                draft.Traffic(to, from, -lane, speed);
            }
            else
            {
                draft.Traffic(from, to, lane, speed);
            }

            placed++;
        }
    }

    private static void Zones(Draft draft, Path2 path, List<(float From, float To)> usable, int k, float width, Random rng)
    {
        var total = usable.Sum(u => u.To - u.From);
        var count = 1 + (k / 4);
        for (var i = 0; i < count; i++)
        {
            var at = path.At(Locate(usable, (i + 0.3f + ((float)rng.NextDouble() * 0.4f)) * total / count));
            var length = 8f + ((float)rng.NextDouble() * 6f);
            draft.Zone(i % 2 == 0 ? "Lose" : "Fail", at.Point, width, length, at.Heading);
        }
    }

    /// <summary>The district's look along the road: what stands beside it, leaving the place and its pieces alone.</summary>
    private static void Filler(Draft draft, Path2 path, District district, float width, Random rng)
    {
        for (var d = 10f; d < path.Length - 20f; d += 28f + ((float)rng.NextDouble() * 14f))
        {
            if (draft.IsClaimed(d))
            {
                continue;
            }

            var at = path.At(d);
            foreach (var s in new[] { -1f, 1f })
            {
                switch (district)
                {
                    case District.Offices:
                        Block(draft, path, width, at, s, 14f, 22f, 24f, 48f, 6f);
                        break;
                    case District.Houses:
                        Block(draft, path, width, at, s, 8f, 11f, 6f, 10f, 4f);
                        Scenery(draft, path, width, "tree", path.At(d + 14f), s * ((width / 2f) + LevelBuilder.Shoulder + 5f), new Vector3(1f, 0.9f + ((float)rng.NextDouble() * 0.4f), 1f), 1.6f);
                        break;
                    case District.Port:
                        Block(draft, path, width, at, s, 12f, 30f, 5f, 8f, 8f);
                        break;
                    case District.Industry:
                        Block(draft, path, width, at, s, 20f, 30f, 8f, 12f, 8f);
                        break;
                    case District.OldTown:
                        Block(draft, path, width, at, s, 8f, 10f, 9f, 16f, 2f);
                        break;
                    case District.Mesas:
                        if (rng.NextDouble() < 0.3)
                        {
                            var size = new Vector3(30f + ((float)rng.NextDouble() * 30f), 18f + ((float)rng.NextDouble() * 20f), 30f + ((float)rng.NextDouble() * 20f));
                            Scenery(draft, path, width, "rock", at, s * ((width / 2f) + 30f + (size.X / 2f)), size, size.X * 0.75f, (float)rng.NextDouble() * 60f);
                        }

                        Desert(draft, path, width, at, s, rng);
                        break;
                    case District.Dunes:
                        var dune = new Vector3(25f + ((float)rng.NextDouble() * 25f), 6f + ((float)rng.NextDouble() * 6f), 25f + ((float)rng.NextDouble() * 20f));
                        Scenery(draft, path, width, "dune", at, s * ((width / 2f) + 20f + (dune.X / 2f)), dune, dune.X / 2f, (float)rng.NextDouble() * 60f);
                        break;
                    case District.Canyon:
                        var wall = new Vector3(10f + ((float)rng.NextDouble() * 8f), 12f + ((float)rng.NextDouble() * 14f), 14f + ((float)rng.NextDouble() * 10f));
                        Scenery(draft, path, width, "rock", at, s * ((width / 2f) + 8f + (wall.X / 2f)), wall, MathF.Max(wall.X, wall.Z) * 0.6f, (float)rng.NextDouble() * 30f);
                        break;
                    case District.Oasis:
                        Block(draft, path, width, at, s, 7f, 9f, 4f, 6f, 5f);
                        Scenery(draft, path, width, "tree", path.At(d + 12f), s * ((width / 2f) + LevelBuilder.Shoulder + 6f), new Vector3(1f, 1.1f, 1f), 1.6f);
                        break;
                    default:
                        Desert(draft, path, width, at, s, rng);
                        break;
                }
            }

            if (district is District.Offices or District.Houses or District.Port or District.Industry or District.OldTown && ((int)(d / 28f)) % 2 == 0)
            {
                var s = ((int)(d / 56f)) % 2 == 0 ? 1f : -1f;
                Scenery(draft, path, width, "lamp", path.At(d + 6f), s * ((width / 2f) + LevelBuilder.Shoulder + 1.1f), Vector3.One, 0.3f, -90f * s);
            }
        }
    }

    private static void Block(Draft draft, Path2 path, float width, Path2.Sample at, float s, float minW, float maxW, float minH, float maxH, float setback)
    {
        var rng = new Random((int)(at.Point.X * 31f) ^ (int)(at.Point.Y * 17f) ^ (int)(s * 7f));
        var w = minW + ((float)rng.NextDouble() * (maxW - minW));
        var depth = 10f + ((float)rng.NextDouble() * 6f);
        var h = minH + ((float)rng.NextDouble() * (maxH - minH));
        var lateral = (width / 2f) + 4f + setback + (depth / 2f) + ((float)rng.NextDouble() * 3f);
        Scenery(draft, path, width, "building", at, s * lateral, new Vector3(w, h, depth), MathF.Sqrt((w * w) + (depth * depth)) / 2f);
    }

    private static void Desert(Draft draft, Path2 path, float width, Path2.Sample at, float s, Random rng)
    {
        if (rng.NextDouble() < 0.5)
        {
            var size = new Vector3(2f + ((float)rng.NextDouble() * 4f), 1.5f + ((float)rng.NextDouble() * 3f), 2f + ((float)rng.NextDouble() * 4f));
            Scenery(draft, path, width, "rock", at, s * ((width / 2f) + 6f + ((float)rng.NextDouble() * 14f)), size, MathF.Max(size.X, size.Z) * 0.75f, (float)rng.NextDouble() * 90f);
        }
        else
        {
            Scenery(draft, path, width, "cactus", at, s * ((width / 2f) + 5f + ((float)rng.NextDouble() * 12f)), new Vector3(1f, 2.5f + ((float)rng.NextDouble() * 2f), 1f), 1f);
        }
    }

    /// <summary>Places an item beside the road unless it would come within reach of any part of the road or of the place's pieces.</summary>
    private static void Scenery(Draft draft, Path2 path, float width, string kind, Path2.Sample at, float lateral, Vector3 size, float radius, float headingOffset = 0f)
    {
        var p = at.Point + (at.Right * lateral);
        // Clear of the wall that lines the road, which stands a shoulder's width beyond the edge.
        if (path.DistanceTo(p) - radius < (width / 2f) + LevelBuilder.Shoulder + (kind == "lamp" ? 0.6f : 3f))
        {
            return;
        }

        if (draft.KeepClear.Any(c => Vector2.Distance(c.At, p) < c.Radius + radius + 2f))
        {
            return;
        }

        draft.Item(kind, p, at.Heading + headingOffset, size);
    }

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

        return spans.Count > 0 ? spans[^1].To : 60f;
    }
}
