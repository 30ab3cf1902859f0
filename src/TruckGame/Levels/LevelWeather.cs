
namespace TruckGame.Levels;

/// <summary>
/// Puts the level's own light and weather over its theme's, on the level's root: at its start, once the
/// environment has set the theme's sky, it sets its look on every camera that draws a sky.
/// </summary>
public sealed class LevelWeather : Component
{
    public LevelTheme Theme { get; set; }

    public LevelLook Look { get; set; }

    protected override void OnStart()
    {
        if (Look == LevelLook.Plain)
        {
            return;
        }

        var lighting = SceneRendering.Of(Engine).Lighting;
        foreach (var camera in Engine.Scenes.FindAll<Camera>(includeInactive: true))
        {
            if (camera.Clear == CameraClear.Sky)
            {
                LevelAtmosphere.Apply(Theme, Look, camera, lighting);
            }
        }
    }
}
