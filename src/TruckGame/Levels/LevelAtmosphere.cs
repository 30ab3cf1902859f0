namespace TruckGame.Levels;

/// <summary>
/// Sky and sunlight of a theme, for the gameplay scene's two environments: a clear day over the city, a low
/// orange sun and a violet sky over the desert; and the looks a level may have within its theme's name.
/// </summary>
public static class LevelAtmosphere
{
    private static readonly Sky CityDay = new("#5E9BD6", "#DCEBF7", new(-0.45f, -0.8f, 0.35f), new(1f, 0.96f, 0.88f), new(0.52f, 0.58f, 0.68f), 0.0025f, new Color(0.30f, 0.30f, 0.26f));
    private static readonly Sky DesertDusk = new("#3A3670", "#F4A261", new(0.85f, -0.28f, -0.45f), new(1f, 0.66f, 0.4f), new(0.42f, 0.36f, 0.5f), 0.004f, new Color(0.36f, 0.26f, 0.2f));

    // A look keeps the theme's ground light unless it names its own.
    private static readonly Dictionary<LevelLook, Sky> Looks = new()
    {
        [LevelLook.MorningHaze] = new("#9DB8CF", "#EDE6DA", new(0.6f, -0.45f, 0.55f), new(1f, 0.9f, 0.78f), new(0.62f, 0.64f, 0.68f), 0.0085f),
        [LevelLook.LowSun] = new("#4F86C6", "#F6D7A7", new(-0.8f, -0.3f, -0.5f), new(1f, 0.8f, 0.55f), new(0.45f, 0.48f, 0.58f), 0.003f),
        [LevelLook.PassingRain] = new("#5B646E", "#A9B0B6", new(-0.2f, -0.9f, 0.3f), new(0.62f, 0.66f, 0.72f), new(0.48f, 0.5f, 0.55f), 0.009f, new Color(0.26f, 0.27f, 0.28f)),
        [LevelLook.Overcast] = new("#7D8894", "#C9CDD1", new(0.3f, -0.85f, -0.2f), new(0.78f, 0.79f, 0.8f), new(0.58f, 0.6f, 0.63f), 0.005f),
        [LevelLook.SandStorm] = new("#B98A55", "#D9B27C", new(0.5f, -0.55f, -0.5f), new(0.95f, 0.75f, 0.5f), new(0.6f, 0.5f, 0.38f), 0.014f),
        [LevelLook.RedSunset] = new("#5A2A4A", "#E8553A", new(-0.9f, -0.18f, 0.35f), new(1f, 0.45f, 0.28f), new(0.45f, 0.3f, 0.38f), 0.0045f),
        [LevelLook.BlueHour] = new("#1F2D55", "#7A6FA8", new(0.2f, -0.35f, 0.9f), new(0.62f, 0.6f, 0.85f), new(0.34f, 0.36f, 0.55f), 0.004f, new Color(0.24f, 0.22f, 0.26f)),
    };

    public static void Apply(LevelTheme theme, Camera camera, SceneLighting lighting)
    {
        camera.Clear = CameraClear.Sky;
        (theme == LevelTheme.City ? CityDay : DesertDusk).Apply(camera, lighting);
    }

    /// <summary>Sets the theme's light, then the level's own look over it.</summary>
    public static void Apply(LevelTheme theme, LevelLook look, Camera camera, SceneLighting lighting)
    {
        Apply(theme, camera, lighting);
        if (Looks.TryGetValue(look, out var sky))
        {
            sky.Apply(camera, lighting);
        }
    }

    private readonly record struct Sky(string Clear, string Horizon, Vector3 SunDirection, Color SunColor, Color SkyAmbient, float Haze, Color? GroundAmbient = null)
    {
        public void Apply(Camera camera, SceneLighting lighting)
        {
            camera.ClearColor = Color.FromHex(Clear);
            camera.HorizonColor = Color.FromHex(Horizon);
            lighting.SunDirection = SunDirection;
            lighting.SunColor = SunColor;
            lighting.SkyAmbient = SkyAmbient;
            lighting.HazeDensity = Haze;
            if (GroundAmbient is { } ground)
            {
                lighting.GroundAmbient = ground;
            }
        }
    }
}
