namespace TruckGame.Art;

/// <summary>
/// Pictures for the route cue and the map, drawn in code: arrows turned in steps of 15 degrees (the HUD cannot
/// turn an image, so it picks the nearest), a marker for the truck, and a level's roads seen from above.
/// </summary>
public static class RouteArt
{
    public const int Directions = 24;

    public const float Step = 360f / Directions;

    private static readonly Color MapRoad = Color.FromHex("#CFD8DC");
    private static readonly Color MapFinish = Color.FromHex("#43A047");

    /// <summary>Index of the picture closest to <paramref name="degrees"/>, clockwise from straight up.</summary>
    public static int Nearest(float degrees)
    {
        var d = degrees % 360f;
        d = d < 0f ? d + 360f : d;
        return (int)MathF.Round(d / Step) % Directions;
    }

    /// <summary>The cue's arrows, one per step clockwise from straight ahead.</summary>
    public static Texture2D[] Arrows() => Turned(96, "Route arrow", new Vector2[]
    {
        new(48, 6), new(86, 50), new(62, 50), new(62, 90), new(34, 90), new(34, 50), new(10, 50),
    }, Color.FromHex("#FFB300"), Color.FromHex("#5D4037"));

    /// <summary>The truck on the map: a pointed marker, one per step clockwise from north.</summary>
    public static Texture2D[] Markers() => Turned(40, "Map truck", new Vector2[]
    {
        new(20, 2), new(36, 36), new(20, 28), new(4, 36),
    }, Color.White, Color.FromHex("#E53935"));

    /// <summary>Where a ground point (x east, z north) falls on a map of <paramref name="size"/> pixels, north up.</summary>
    public static MapFrame FrameFor(IReadOnlyList<Vector2> road, int size, float padding)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in road)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var extent = MathF.Max(MathF.Max(max.X - min.X, max.Y - min.Y), 1f);
        return new MapFrame((min + max) / 2f, (size - (2f * padding)) / extent, size);
    }

    /// <summary>The level's road as a line from above, with the start and the finish marked.</summary>
    public static Texture2D Map(IReadOnlyList<Vector2> road, float roadWidth, Vector2 finish, MapFrame frame)
    {
        using var c = new ImageCanvas(frame.Size, frame.Size);
        var points = new Vector2[road.Count];
        for (var i = 0; i < road.Count; i++)
        {
            points[i] = frame.ToPixel(road[i]);
        }

        c.Polyline(points, MathF.Max(roadWidth * frame.Scale, 5f) + 4f, new Color(0f, 0f, 0f, 0.45f));
        c.Polyline(points, MathF.Max(roadWidth * frame.Scale, 5f), MapRoad);
        c.FillCircle(points[0], 6f, Color.White);
        var f = frame.ToPixel(finish);
        c.FillCircle(f, 12f, Color.White);
        c.FillCircle(f, 9f, MapFinish);
        return c.ToTexture("Route map");
    }

    private static Texture2D[] Turned(int size, string name, Vector2[] shape, Color fill, Color edge)
    {
        var result = new Texture2D[Directions];
        var centre = new Vector2(size / 2f);
        var turned = new Vector2[shape.Length];
        for (var d = 0; d < Directions; d++)
        {
            var a = d * Step * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(a);
            for (var i = 0; i < shape.Length; i++)
            {
                // Screen y grows downward, so this turns clockwise on screen.
                var p = shape[i] - centre;
                turned[i] = centre + new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
            }

            using var c = new ImageCanvas(size, size);
            c.FillPolygon(turned, edge);
            var inner = new Vector2[turned.Length];
            for (var i = 0; i < turned.Length; i++)
            {
                inner[i] = centre + ((turned[i] - centre) * 0.82f);
            }

            c.FillPolygon(inner, fill);
            result[d] = c.ToTexture(name);
        }

        return result;
    }

    /// <summary>How the ground maps to the map's pixels: centred on the road, one scale for both axes.</summary>
    public readonly record struct MapFrame(Vector2 Centre, float Scale, int Size)
    {
        public Vector2 ToPixel(Vector2 ground) =>
            new((Size / 2f) + ((ground.X - Centre.X) * Scale), (Size / 2f) - ((ground.Y - Centre.Y) * Scale));
    }
}
