namespace TruckGame.Levels;

/// <summary>
/// Sky and sunlight of a theme, for the gameplay scene's two environments: a clear day over the city, a low
/// orange sun and a violet sky over the desert; and the looks a level may have within its theme's name.
/// </summary>
public static class LevelAtmosphere
{
    public static void Apply(LevelTheme theme, Camera camera, SceneLighting lighting)
    {
        camera.Clear = CameraClear.Sky;
        if (theme == LevelTheme.City)
        {
            camera.ClearColor = Color.FromHex("#5E9BD6");
            camera.HorizonColor = Color.FromHex("#DCEBF7");
            lighting.SunDirection = new Vector3(-0.45f, -0.8f, 0.35f);
            lighting.SunColor = new Color(1f, 0.96f, 0.88f);
            lighting.SkyAmbient = new Color(0.52f, 0.58f, 0.68f);
            lighting.GroundAmbient = new Color(0.30f, 0.30f, 0.26f);
            lighting.HazeDensity = 0.0025f;
        }
        else
        {
            camera.ClearColor = Color.FromHex("#3A3670");
            camera.HorizonColor = Color.FromHex("#F4A261");
            lighting.SunDirection = new Vector3(0.85f, -0.28f, -0.45f);
            lighting.SunColor = new Color(1f, 0.66f, 0.4f);
            lighting.SkyAmbient = new Color(0.42f, 0.36f, 0.5f);
            lighting.GroundAmbient = new Color(0.36f, 0.26f, 0.2f);
            lighting.HazeDensity = 0.004f;
        }
    }

    /// <summary>Sets the theme's light, then the level's own look over it.</summary>
    public static void Apply(LevelTheme theme, LevelLook look, Camera camera, SceneLighting lighting)
    {
        Apply(theme, camera, lighting);
        switch (look)
        {
            case LevelLook.MorningHaze:
                camera.ClearColor = Color.FromHex("#9DB8CF");
                camera.HorizonColor = Color.FromHex("#EDE6DA");
                lighting.SunDirection = new Vector3(0.6f, -0.45f, 0.55f);
                lighting.SunColor = new Color(1f, 0.9f, 0.78f);
                lighting.SkyAmbient = new Color(0.62f, 0.64f, 0.68f);
                lighting.HazeDensity = 0.0085f;
                break;
            case LevelLook.LowSun:
                camera.ClearColor = Color.FromHex("#4F86C6");
                camera.HorizonColor = Color.FromHex("#F6D7A7");
                lighting.SunDirection = new Vector3(-0.8f, -0.3f, -0.5f);
                lighting.SunColor = new Color(1f, 0.8f, 0.55f);
                lighting.SkyAmbient = new Color(0.45f, 0.48f, 0.58f);
                lighting.HazeDensity = 0.003f;
                break;
            case LevelLook.PassingRain:
                camera.ClearColor = Color.FromHex("#5B646E");
                camera.HorizonColor = Color.FromHex("#A9B0B6");
                lighting.SunDirection = new Vector3(-0.2f, -0.9f, 0.3f);
                lighting.SunColor = new Color(0.62f, 0.66f, 0.72f);
                lighting.SkyAmbient = new Color(0.48f, 0.5f, 0.55f);
                lighting.GroundAmbient = new Color(0.26f, 0.27f, 0.28f);
                lighting.HazeDensity = 0.009f;
                break;
            case LevelLook.Overcast:
                camera.ClearColor = Color.FromHex("#7D8894");
                camera.HorizonColor = Color.FromHex("#C9CDD1");
                lighting.SunDirection = new Vector3(0.3f, -0.85f, -0.2f);
                lighting.SunColor = new Color(0.78f, 0.79f, 0.8f);
                lighting.SkyAmbient = new Color(0.58f, 0.6f, 0.63f);
                lighting.HazeDensity = 0.005f;
                break;
            case LevelLook.SandStorm:
                camera.ClearColor = Color.FromHex("#B98A55");
                camera.HorizonColor = Color.FromHex("#D9B27C");
                lighting.SunDirection = new Vector3(0.5f, -0.55f, -0.5f);
                lighting.SunColor = new Color(0.95f, 0.75f, 0.5f);
                lighting.SkyAmbient = new Color(0.6f, 0.5f, 0.38f);
                lighting.HazeDensity = 0.014f;
                break;
            case LevelLook.RedSunset:
                camera.ClearColor = Color.FromHex("#5A2A4A");
                camera.HorizonColor = Color.FromHex("#E8553A");
                lighting.SunDirection = new Vector3(-0.9f, -0.18f, 0.35f);
                lighting.SunColor = new Color(1f, 0.45f, 0.28f);
                lighting.SkyAmbient = new Color(0.45f, 0.3f, 0.38f);
                lighting.HazeDensity = 0.0045f;
                break;
            case LevelLook.BlueHour:
                camera.ClearColor = Color.FromHex("#1F2D55");
                camera.HorizonColor = Color.FromHex("#7A6FA8");
                lighting.SunDirection = new Vector3(0.2f, -0.35f, 0.9f);
                lighting.SunColor = new Color(0.62f, 0.6f, 0.85f);
                lighting.SkyAmbient = new Color(0.34f, 0.36f, 0.55f);
                lighting.GroundAmbient = new Color(0.24f, 0.22f, 0.26f);
                lighting.HazeDensity = 0.004f;
                break;
        }
    }
}
