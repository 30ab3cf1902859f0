namespace TruckGame.Levels;

/// <summary>
/// Sky and sunlight of a theme, for the gameplay scene's two environments: a clear day over the city, a low
/// orange sun and a violet sky over the desert.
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
}
