using System.Collections.Concurrent;
using TruckGame.Art;
using TruckGame.Rules;

namespace TruckGame.Scenes.Menu;

/// <summary>
/// The menu's drawn pictures (logos, mode pictures, flags, avatars, the garage's finishes), begun on the thread
/// pool by the launcher before the engine exists, so the first menu finds them drawn instead of drawing them one
/// after another while the window waits. Each is handed out once, to the first menu built; a later menu, or one
/// built without this set (as the tests build it), draws its own where it needs it, as before.
/// </summary>
public sealed class MenuArtAhead
{
    private readonly ConcurrentDictionary<string, Task<object>> begun = new(StringComparer.Ordinal);

    private MenuArtAhead()
    {
    }

    public static MenuArtAhead Begin()
    {
        var art = new MenuArtAhead();
        foreach (var (key, draw) in Pictures())
        {
            art.begun[key] = Task.Run(draw);
        }

        return art;
    }

    internal static List<Texture2D> Flags(Engine engine) => Take(engine, "flags", DrawFlags);

    internal static List<Texture2D> Avatars(Engine engine) => Take(engine, "avatars", DrawAvatars);

    internal static Texture2D MainLogo(Engine engine) => Take(engine, "main logo", () => DrawLogo(960, 360));

    internal static Texture2D LoadingLogo(Engine engine) => Take(engine, "loading logo", () => DrawLogo(800, 300));

    internal static Texture2D CityByDay(Engine engine, string where) => Take(engine, "city " + where, DrawCity);

    internal static Texture2D DesertAtDusk(Engine engine) => Take(engine, "desert", DrawDesert);

    internal static Texture2D PlainSwatch(Engine engine) => Take(engine, "plain swatch", DrawPlainSwatch);

    internal static FinishTextures Finish(Engine engine, GarageItem item) => Take(engine, "finish " + item.Key, () => PaintFinishes.Draw(item));

    internal static Texture2D FinishSwatch(Engine engine, GarageItem item) => Take(engine, "swatch " + item.Key, () => DrawFinishSwatch(item));

    // Every picture a first menu draws, under the key its builder asks for it by.
    private static IEnumerable<(string Key, Func<object> Draw)> Pictures()
    {
        yield return ("flags", DrawFlags);
        yield return ("avatars", DrawAvatars);
        yield return ("main logo", () => DrawLogo(960, 360));
        yield return ("loading logo", () => DrawLogo(800, 300));
        yield return ("city mode", DrawCity);
        yield return ("city loading", DrawCity);
        yield return ("desert", DrawDesert);
        yield return ("plain swatch", DrawPlainSwatch);
        foreach (var item in GarageCatalog.Paints)
        {
            if (item.Finish is not null)
            {
                yield return ("finish " + item.Key, () => PaintFinishes.Draw(item));
                yield return ("swatch " + item.Key, () => DrawFinishSwatch(item));
            }
        }
    }

    private static T Take<T>(Engine engine, string key, Func<T> draw)
        where T : class =>
        engine.TryGet<MenuArtAhead>() is { } art && art.begun.TryRemove(key, out var drawing) ? (T)drawing.Result : draw();

    private static List<Texture2D> DrawFlags() => Art.Flags.All.Select(kind => Art.Flags.Draw(kind, 240, 150)).ToList();

    private static List<Texture2D> DrawAvatars() => Enumerable.Range(0, PlayerIcons.Count).Select(i => PlayerIcons.Draw(i, 192)).ToList();

    private static Texture2D DrawLogo(int width, int height) => GameLogo.Draw(width, height, MainMenuValues.LogoTitle, MainMenuValues.LogoSubtitle);

    private static Texture2D DrawCity() => ModePictures.CityByDay(560, 330);

    private static Texture2D DrawDesert() => ModePictures.DesertAtDusk(560, 330);

    private static Texture2D DrawPlainSwatch() => Swatches.Draw(Color.White, 120, 90);

    private static Texture2D DrawFinishSwatch(GarageItem item) => PaintFinishes.Swatch(item.Finish!, 120, 90);
}
