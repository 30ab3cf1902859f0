using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using TruckGame.Art;
using TruckGame.Levels;
using TruckGame.Rules;
using TruckGame.Scenes.Menu;

namespace TruckGame.Launch;

/// <summary>
/// The heavy things the first scene needs, begun on the thread pool as the process starts so they are done
/// (or nearly) while the window opens: the synthesised music and sounds, the full-screen house ads' art, the
/// pictures of the first scene, and what the runtime sets up the first time the preference store checks and
/// writes a file. Whoever needs one first still gets it, waiting for the rest of its work if it is not finished.
/// </summary>
public sealed class StartUpWork
{
    private StartUpWork(HouseAdArt houseAds, HudArt? hud, MenuArtAhead? menu)
    {
        HouseAds = houseAds;
        Hud = hud;
        Menu = menu;
    }

    public HouseAdArt HouseAds { get; }

    internal HudArt? Hud { get; }

    public MenuArtAhead? Menu { get; }

    /// <summary>Starts the work for a game whose first scene is <paramref name="firstScene"/>; the results go to the engine once it exists.</summary>
    public static StartUpWork Begin(int firstScene)
    {
        _ = Task.Run(() => GeneratedClips.BackgroundMusic);
        _ = Task.Run(WarmUp);
        var drive = firstScene == SceneNames.GameplayIndex;
        if (drive)
        {
            _ = Task.Run(() => (GeneratedClips.EngineHum, GeneratedClips.Crash));
            _ = Task.Run(() => (GeneratedClips.Horn, GeneratedClips.Squeal));
        }
        else
        {
            _ = Task.Run(() => GeneratedClips.Click);
        }

        return new StartUpWork(HouseAdArt.DrawPanelsAhead(), drive ? HudArt.DrawAhead() : null, drive ? null : MenuArtAhead.Begin());
    }

    /// <summary>Hands what was begun to the engine, before its first scene is built.</summary>
    public void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Register(HouseAds);
        if (Hud is not null)
        {
            engine.Register(Hud);
        }

        if (Menu is not null)
        {
            engine.Register(Menu);
        }
    }

    // The first checksum loads the system's cryptography library, the first JSON text builds the escaping
    // tables, the first log line sets up its writer and clock format, and the layout table sorts itself: each
    // once a process, each up to tens of milliseconds.
    private static void WarmUp()
    {
        using (var log = new StreamWriter(Stream.Null, new UTF8Encoding(false)))
        {
            log.WriteLine($"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff}Z f0 warm");
        }

        _ = SHA256.HashData(ReadOnlySpan<byte>.Empty);
        using (var writer = new Utf8JsonWriter(Stream.Null))
        {
            writer.WriteStartObject();
            writer.WriteString("warm", "up");
            writer.WriteEndObject();
        }

        using (JsonDocument.Parse("{\"warm\":1}"u8.ToArray()))
        {
        }

        RuntimeHelpers.RunClassConstructor(typeof(LevelLibrary).TypeHandle);
    }
}
