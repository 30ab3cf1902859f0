namespace TruckGame.Game.Gameplay;

/// <summary>Keeps a far backdrop centred under the truck, so the skyline or the dunes stay on the horizon of every level.</summary>
public sealed class Backdrop : Component
{
    public SceneObject? Follow;

    protected override void OnLateUpdate()
    {
        if (Alive(Follow))
        {
            var p = Follow.Transform.Position;
            Transform.Position = new Vector3(p.X, 0f, p.Z);
        }
    }
}
