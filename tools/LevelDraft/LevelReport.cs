/*
 * Condenses the finished layouts into three files for judging the set by eye: a Markdown table,
 * bar charts and route maps. Write reads each layout once, in level order, and Measure reduces
 * each to a Figures record. Table and Plot work from those records alone, while Sheet draws from
 * the layouts themselves. Plot depends on the list's order, since it takes the first PerMode
 * entries as city and the next as desert. Nothing is remembered between calls; the static fields
 * hold only colours.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using TruckGame.Levels;
using TruckGame.Platform.Rendering;
using TruckGame.Rules;

namespace TruckGame.LevelDraft;

/// <summary>
/// Reads the layout files as the game does and shows the set at once: a table of each level's figures, a
/// picture of how they climb in each mode, and a contact sheet of all fifty route maps with their places.
/// </summary>
public static class LevelReport
{
    /// <summary>A bend is tight when the road turns on a circle smaller than this, metres.</summary>
    public const float TightRadius = 40f;

    /// <summary>
    /// Ink is for titles and captions, Soft for axes and lesser labels, Paper for the background of
    /// both pictures.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#1F2630");
    private static readonly Color Soft = Color.FromHex("#6B7682");
    private static readonly Color Paper = Color.FromHex("#F7F5F0");
    /// <summary>
    /// These two tell the modes apart in the bar charts; the route maps use paler fills of their
    /// own.
    /// </summary>
    private static readonly Color CityColour = Color.FromHex("#2E6DB4");
    private static readonly Color DesertColour = Color.FromHex("#C8552B");

    public static void Write(string layouts, string folder)
    {
        Directory.CreateDirectory(folder);
        // The list is built at once, so a layout that fails to read stops the run before any
        // report is written.
        var levels = Enumerable.Range(1, LevelOfMode.TemplateCount).Select(n => LevelLibrary.Read(layouts, n)).ToList();
        var figures = levels.Select(Measure).ToList();
        File.WriteAllText(Path.Combine(folder, "level-difficulty.md"), Table(figures));
        File.WriteAllBytes(Path.Combine(folder, "level-difficulty.png"), Plot(figures));
        File.WriteAllBytes(Path.Combine(folder, "level-routes.png"), Sheet(levels));
    }

    /// <summary>
    /// Finds the bends by walking the corners once, and counts the rest straight from the layout.
    /// </summary>
    public static Figures Measure(LevelLayout layout)
    {
        var road = layout.Road;
        var tight = 0;
        // Stays at this value when the road has no bend, which Table shows as a dash.
        var tightest = float.MaxValue;
        var i = 1;
        // A corner needs a point on either side, so the first and last points are left out.
        while (i < road.Count - 1)
        {
            // A bend: the run of corners turning the same way; its radius from its length and how far it turns.
            var turn = Turn(road, i);
            // Turns under 2 degrees count as straight road, and they also end a bend.
            if (MathF.Abs(turn) < 2f)
            {
                i++;
                continue;
            }

            var total = 0f;
            var length = 0f;
            // The first corner has just passed these same tests, so the loop runs at least once.
            // That moves i on and makes total at least 2, so the division below never meets zero.
            while (i < road.Count - 1 && MathF.Sign(Turn(road, i)) == MathF.Sign(turn) && MathF.Abs(Turn(road, i)) >= 2f)
            {
                total += MathF.Abs(Turn(road, i));
                // The shorter piece beside each corner: a bend's own pieces, not the straights it joins.
                length += MathF.Min(Vector2.Distance(road[i - 1], road[i]), Vector2.Distance(road[i], road[i + 1]));
                i++;
            }

            // Radius is arc length over angle in radians. Three corners of 15 degrees with 10 m
            // pieces give 30 / 0.785 = 38 m, which counts as tight.
            var radius = length / (total * MathF.PI / 180f);
            tightest = MathF.Min(tightest, radius);
            if (radius < TightRadius)
            {
                tight++;
            }
        }

        // A vehicle whose stretch ends nearer the start than it began is coming towards the truck;
        // the others are counted as going ahead.
        var oncoming = layout.Traffic.Count(t => t.To < t.From);
        // A layout with no place gets an empty name, and one with no bay counts as not backed
        // into. The arguments go by position, and several neighbours share a type, so a swapped
        // pair would still compile.
        return new Figures(
            layout.Number,
            layout.Place?.Name ?? string.Empty,
            layout.RoadLength,
            layout.ParSeconds,
            layout.RoadWidth,
            tight,
            tightest,
            layout.Obstacles.Count,
            layout.Zones.Count,
            layout.Traffic.Count - oncoming,
            oncoming,
            layout.Crossings.Count,
            layout.Look,
            layout.Bay?.ReverseIn == true);
    }

    /// <summary>
    /// Signed turn at point i in degrees, positive to the right. Adding 540 before the remainder
    /// keeps it positive and brings the result into -180 to 180: from heading 170 to -170 the
    /// difference is -340, then 200, then 20.
    /// </summary>
    private static float Turn(IReadOnlyList<Vector2> road, int i)
    {
        static float Heading(Vector2 v) => MathF.Atan2(v.X, v.Y) * (180f / MathF.PI);
        return ((Heading(road[i + 1] - road[i]) - Heading(road[i] - road[i - 1]) + 540f) % 360f) - 180f;
    }

    private static string Table(List<Figures> figures)
    {
        var text = new StringBuilder();
        text.AppendLine("# The fifty levels");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Read from the layout files by `dotnet run --project tools/LevelDraft -- report src/TruckGame/Resources/Levels bench/results`. A bend is tight below {TightRadius:0} m radius; traffic counts cars going the truck's way and coming toward it; crossings are cars crossing at junctions.");
        text.AppendLine();
        // The columns here, the dashes below and the cells in the loop must stay in the same order
        // and number.
        text.AppendLine("| level | mode, stage | signature place | light | length m | par s | width m | tight bends (tightest m) | obstacles | danger zones | traffic ahead / oncoming | crossings | bay |");
        text.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var f in figures)
        {
            var level = LevelOfMode.OfTemplate(f.Number);
            var tightest = f.Tightest < float.MaxValue ? f.Tightest.ToString("0", CultureInfo.InvariantCulture) : "-";
            // The invariant culture covers the numbers formatted inside this string, so the table
            // is the same on any machine.
            text.AppendLine(CultureInfo.InvariantCulture, $"| {f.Number} | {(level.IsFirstMode ? "city" : "desert")} {level.Number} | {f.Place} | {f.Look} | {f.Length:0} | {f.Par:0} | {f.Width:0.0} | {f.TightBends} ({tightest}) | {f.Obstacles} | {f.Zones} | {f.Ahead} / {f.Oncoming} | {f.Crossings} | {(f.BackIn ? "back in" : "drive in")} |");
        }

        return text.ToString();
    }

    private static byte[] Plot(List<Figures> figures)
    {
        // Each entry becomes one chart per mode, and the canvas height follows the count, so a new
        // entry needs no other change. The 40 m in the title is plain text and must be kept in
        // step with TightRadius.
        var rows = new (string Title, Func<Figures, float> Value, string Unit)[]
        {
            ("Road length", f => f.Length, "m"),
            ("Par", f => f.Par, "s"),
            ("Tight bends (< 40 m radius)", f => f.TightBends, string.Empty),
            ("Obstacles", f => f.Obstacles, string.Empty),
            ("Traffic and crossing cars", f => f.Ahead + f.Oncoming + f.Crossings, string.Empty),
        };
        const int ChartW = 760;
        const int ChartH = 190;
        const int Left = 70;
        const int Top = 70;
        // Two charts of 760 with their left margins, plus 40, make 1700 across; five rows of 240
        // with the top and bottom make 1290 down.
        using var canvas = new ImageCanvas((Left + ChartW) * 2 + 40, Top + (rows.Length * (ChartH + 50)) + 20);
        canvas.Fill(Paper);
        canvas.Text("How the levels climb: city by day (left), desert at dusk (right), stages 1 to 25", 20, 40, 26, Ink, FontWeight.Bold);
        for (var mode = 0; mode < 2; mode++)
        {
            var colour = mode == 0 ? CityColour : DesertColour;
            // Picks the mode by position, not by looking at the level, so figures must be in level
            // order.
            var set = figures.Skip(mode * LevelOfMode.PerMode).Take(LevelOfMode.PerMode).ToList();
            for (var r = 0; r < rows.Length; r++)
            {
                var x0 = Left + (mode * (Left + ChartW + 20));
                var y0 = Top + (r * (ChartH + 50)) + 30;
                // The largest value over both modes, so the left and right charts share a scale
                // and can be compared. The floor of 1 avoids dividing by zero when a figure is 0
                // in every level.
                var most = MathF.Max(1f, figures.Max(rows[r].Value));
                canvas.Text(rows[r].Title + (rows[r].Unit.Length > 0 ? $" ({rows[r].Unit})" : string.Empty), x0, y0 - 8, 18, Ink, FontWeight.Bold);
                canvas.FillRect(new RectF(x0, y0, ChartW, ChartH), Color.White);
                canvas.Line(new Vector2(x0, y0 + ChartH), new Vector2(x0 + ChartW, y0 + ChartH), 1.5f, Soft);
                canvas.Text(most.ToString("0", CultureInfo.InvariantCulture), x0 - 8, y0 + 14, 14, Soft, align: TextAlign.Right);
                canvas.Text("0", x0 - 8, y0 + ChartH, 14, Soft, align: TextAlign.Right);
                var bar = ChartW / (float)LevelOfMode.PerMode;
                for (var s = 0; s < set.Count; s++)
                {
                    // The largest value reaches 180 of the 190 pixels, leaving a little air at the
                    // top.
                    var h = rows[r].Value(set[s]) / most * (ChartH - 10);
                    // Y grows downwards, so a bar starts h above the base line. With 25 stages a
                    // slot is 30.4 wide, and 3 off each side leaves a bar of 24.4.
                    canvas.FillRect(new RectF(x0 + (s * bar) + 3, y0 + ChartH - h, bar - 6, h), colour);
                    // The bottom row numbers every stage; the rows above number only 1, 5, 9 and
                    // so on.
                    if (r == rows.Length - 1 || s % 4 == 0)
                    {
                        canvas.Text((s + 1).ToString(CultureInfo.InvariantCulture), x0 + (s * bar) + (bar / 2f), y0 + ChartH + 16, 13, Soft, align: TextAlign.Center);
                    }
                }
            }
        }

        return ImageCodec.EncodePng(canvas.ToTexture("level-difficulty"));
    }

    private static byte[] Sheet(List<LevelLayout> levels)
    {
        const int Columns = 10;
        const int Cell = 260;
        const int Caption = 46;
        // Rounds up so that a part-filled last row still gets its space: 50 levels give 59 / 10 =
        // 5 rows.
        var rowsOfCells = (levels.Count + Columns - 1) / Columns;
        using var canvas = new ImageCanvas(Columns * Cell, 60 + (rowsOfCells * (Cell + Caption)));
        canvas.Fill(Paper);
        canvas.Text("The fifty routes: start (green), signature place (star), loading bay (red, ringed where it is backed into); city 1-25, desert 26-50", 16, 38, 24, Ink, FontWeight.Bold);
        for (var n = 0; n < levels.Count; n++)
        {
            var layout = levels[n];
            var x0 = (n % Columns) * Cell;
            var y0 = 60 + ((n / Columns) * (Cell + Caption));
            var city = layout.Theme == LevelTheme.City;
            canvas.FillRect(new RectF(x0 + 4, y0 + 4, Cell - 8, Cell + Caption - 8), city ? Color.FromHex("#E4ECF4") : Color.FromHex("#F4E6D8"));
            // Starting from the opposite extremes lets the first road point replace both corners
            // of the box.
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in layout.Road)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            var span = MathF.Max(max.X - min.X, max.Y - min.Y);
            // Fits the longer side into 220 of the cell's 260 pixels and uses one scale both ways,
            // so shapes stay true. A 440 m route is drawn at half a pixel a metre, so scales
            // differ from cell to cell.
            var scale = (Cell - 40) / MathF.Max(span, 1f);
            var centre = (min + max) / 2f;

            // North up: the map's Z runs up the picture.
            Vector2 Map(Vector2 p) => new(x0 + (Cell / 2f) + ((p.X - centre.X) * scale), y0 + (Cell / 2f) - ((p.Y - centre.Y) * scale));
            var points = layout.Road.Select(Map).ToArray();
            // The road is drawn to scale but at least 3 pixels wide, so long routes stay visible.
            canvas.Polyline(points, MathF.Max(3f, layout.RoadWidth * scale), city ? Color.FromHex("#4A4F55") : Color.FromHex("#8A6A4A"));
            // Spawn and finish are points in space, so their Z takes the place of the road points'
            // Y.
            canvas.FillCircle(Map(new Vector2(layout.Spawn.X, layout.Spawn.Z)), 6f, Color.FromHex("#2FA84F"));
            var bay = Map(new Vector2(layout.Finish.X, layout.Finish.Z));
            // Drawn before the red square, which then sits on top in the middle of the ring.
            if (layout.Bay is { ReverseIn: true })
            {
                canvas.StrokeCircle(bay, 13f, 3f, Color.FromHex("#D93A2B"));
            }

            canvas.FillRect(new RectF(bay.X - 6, bay.Y - 6, 12, 12), Color.FromHex("#D93A2B"));
            if (layout.Place is { } place)
            {
                canvas.FillStar(Map(place.At), 11f, Color.FromHex("#F2B705"));
            }

            // The caption gives the stage within the mode beside the level number, so level 26
            // reads as desert 1.
            var stage = LevelOfMode.OfTemplate(layout.Number).Number;
            canvas.Text($"{layout.Number} · {(city ? "city" : "desert")} {stage} · {layout.RoadLength / 1000f:0.0} km", x0 + 12, y0 + Cell + 6, 15, Ink, FontWeight.Bold);
            canvas.Text(layout.Place?.Name ?? string.Empty, x0 + 12, y0 + Cell + 26, 14, Soft);
        }

        return ImageCodec.EncodePng(canvas.ToTexture("level-routes"));
    }

    /// <summary>One level's figures, as the table lists them.</summary>
    public sealed record Figures(int Number, string Place, float Length, float Par, float Width, int TightBends, float Tightest, int Obstacles, int Zones, int Ahead, int Oncoming, int Crossings, LevelLook Look, bool BackIn);
}
