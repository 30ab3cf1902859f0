namespace TruckGame.Game;

/// <summary>
/// Marks the object that carries the background music so it survives scene loads and the music plays on.
/// There is no guard against a second copy: each load of a scene holding one adds another survivor.
/// </summary>
public sealed class BGMusic : Component
{
    protected override void OnCreate() => KeepAcrossScenes(SceneObject);
}
