/*
 * Keeps a single live holder of the full-screen house ads' template, built-in textures and links
 * across scene changes. The first component created claims the static slot; a later one removes
 * its own scene object while the first is alive. Callers reach the holder through the static
 * property, which gives null when none is alive.
 */
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;

namespace TruckGame.OfflineAds;

/// <summary>Shows the full-screen house ads: the downloaded one or the built-in one, as the record asks.</summary>
public sealed class OfflineAdsShowManager : Component
{
    private static OfflineAdsShowManager? instance;

    public Template? OfflineInterAd;

    public Texture2D? APK_PauseInterTexture;

    public Texture2D? APK_LoadingInterTexture;

    public Texture2D? APK_FailInterTexture;

    public Texture2D? APK_CompleteInterTexture;

    public Texture2D? APK_ExitInterTexture;

    public string APK_PauseInterLink = "";

    public string APK_LoadingInterLink = "";

    public string APK_FailInterLink = "";

    public string APK_CompleteInterLink = "";

    public string APK_ExitInterLink = "";

    public static OfflineAdsShowManager? Instance => Alive(instance) ? instance : null;

    public void ShowExitAd()
    {
    }

    public void ShowLoadingAd()
    {
    }

    public void ShowFailAd()
    {
    }

    public void ShowPauseAd()
    {
    }

    public void ShowCompleteAd()
    {
    }

    protected override void OnCreate()
    {
        // Testing for a live instance, not just a non-null one, lets a new component take over
        // after the earlier one is gone.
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
