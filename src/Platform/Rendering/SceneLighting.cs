namespace TruckGame.Platform.Rendering;

/// <summary>
/// The light every camera renders with: one sun, a sky-to-ground ambient and a distance haze that melts the
/// far ground into the horizon colour. One per engine (<see cref="SceneRendering.Lighting"/>).
/// </summary>
public sealed class SceneLighting
{
    private Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.35f));

    /// <summary>The direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection
    {
        get => sunDirection;
        set => sunDirection = value.LengthSquared() < 1e-8f ? sunDirection : Vector3.Normalize(value);
    }

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public Color SkyAmbient { get; set; } = new(0.52f, 0.58f, 0.68f);

    public Color GroundAmbient { get; set; } = new(0.30f, 0.27f, 0.24f);

    /// <summary>How quickly distant surfaces fade into the camera's horizon colour; 0 switches the haze off.</summary>
    public float HazeDensity { get; set; } = 0.0035f;
}
