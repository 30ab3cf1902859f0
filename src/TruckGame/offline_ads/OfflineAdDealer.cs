using TruckGame.Platform.Scenes;

namespace TruckGame.OfflineAds;

/// <summary>Downloads the house-ad images once per run and keeps them for the whole program.</summary>
public sealed class OfflineAdDealer : Component
{
    private static OfflineAdDealer? instance;

    public static OfflineAdDealer? Instance => Alive(instance) ? instance : null;

    /// <summary>Starts one download routine per image of every switched-on group.</summary>
    public void GetAds()
    {
    }

    protected override void OnCreate()
    {
        if (!Alive(instance))
        {
            instance = this;
            KeepAcrossScenes(SceneObject);
        }
        else if (instance != this)
        {
            Destroy(SceneObject);
        }
    }
}
