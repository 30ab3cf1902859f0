/*
 * Starts a headless host whose scene callback builds two audio sources and hands them back, so a
 * test can step 0.1-second frames and watch playback.
 */
using TruckGame.Platform.Tests.Support;
using TruckGame.Platform.Audio;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Tests.Audio;

internal static class AudioTestScenes
{
    /// <summary>A headless host at 10 frames a second with one looping source and one one-shot of a second.</summary>
    public static HeadlessHost Start(out AudioSource music, out AudioSource oneShot)
    {
        // A lambda cannot capture an out parameter, so the scene callback fills these locals and
        // they are copied out after Start has run it.
        AudioSource? m = null;
        AudioSource? o = null;
        var host = new HeadlessHost(
            TestProduct.Name,
            new SceneCatalogue().Add(0, "Test", scene =>
            {
                m = scene.CreateRoot("Music").AddComponent<AudioSource>(s =>
                {
                    s.Clip = Tone(2f);
                    s.Loop = true;
                });
                o = scene.CreateRoot("Horn").AddComponent<AudioSource>(s => s.Clip = Tone(1f));
            }),
            frameDelta: 0.1f);
        host.Start();
        music = m!;
        oneShot = o!;
        return host;
    }

    /// <summary>
    /// The rate is 1000 samples a second, so Tone(2f) holds 2000 zero samples. Each call makes a
    /// new clip, which lets a test tell two sources apart by reference.
    /// </summary>
    public static AudioClip Tone(float seconds) => new("Tone", new float[(int)(seconds * 1000)], 1000);
}
