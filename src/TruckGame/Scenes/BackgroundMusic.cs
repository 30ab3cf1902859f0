using TruckGame.Art;
using TruckGame.Game;

namespace TruckGame.Scenes;

/// <summary>
/// The music that plays from the first screen on: one object that survives every scene load. It has no guard
/// against a second copy, so only a scene that is built once per run (the first one) may call this.
/// </summary>
public static class BackgroundMusic
{
    public const string ObjectName = "BGMusic";

    public static SceneObject Build(Scene scene)
    {
        var music = scene.CreateRoot(ObjectName);
        music.AddComponent<AudioSource>(s =>
        {
            s.Clip = GeneratedClips.BackgroundMusic;
            s.Loop = true;
            s.Channel = AudioChannel.Music;
            s.Volume = 0.6f;
            s.PlayOnEnable = true;
        });
        music.AddComponent<BGMusic>();
        return music;
    }
}
