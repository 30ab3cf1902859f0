using TruckGame.Levels;

namespace TruckGame.Game.Gameplay;

/// <summary>Sets the sky and the sunlight of its environment on every camera of the scene when it is switched on.</summary>
public sealed class EnvironmentLook : Component
{
    public LevelTheme Theme;

    public List<Camera> Cameras { get; } = new();

    protected override void OnEnable()
    {
        var lighting = SceneRendering.Of(Engine).Lighting;
        foreach (var camera in Cameras)
        {
            LevelAtmosphere.Apply(Theme, camera, lighting);
        }

        // The desert's sand and dirt road rise behind the truck; the city's asphalt does not.
        if (Engine.Scenes.FindFirst<DustTrail>() is { } dust)
        {
            dust.OnLooseGround = Theme == LevelTheme.Desert;
        }
    }
}
