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
        foreach (var picture in Pictures())
        {
            art.begun[picture.Key] = Task.Run(picture.Draw);
        }

        return art;
    }

    /// <summary>How many pictures begun ahead no menu has taken yet.</summary>
    internal int Waiting => begun.Count;

    internal static List<Texture2D> Flags(Engine engine) => Take<List<Texture2D>>(engine, FlagsArt);

    internal static List<Texture2D> Avatars(Engine engine) => Take<List<Texture2D>>(engine, AvatarsArt);

    internal static Texture2D MainLogo(Engine engine) => Take<Texture2D>(engine, MainLogoArt);

    internal static Texture2D LoadingLogo(Engine engine) => Take<Texture2D>(engine, LoadingLogoArt);

    internal static Texture2D CityByDay(Engine engine, string where) => Take<Texture2D>(engine, CityArt(where));

    internal static Texture2D DesertAtDusk(Engine engine) => Take<Texture2D>(engine, DesertArt);

    internal static Texture2D PlainSwatch(Engine engine) => Take<Texture2D>(engine, PlainSwatchArt);

    internal static FinishTextures Finish(Engine engine, GarageItem item) => Take<FinishTextures>(engine, FinishArt(item));

    internal static Texture2D FinishSwatch(Engine engine, GarageItem item) => Take<Texture2D>(engine, FinishSwatchArt(item));

    // Each picture under the key its builder asks for it by, and how it is drawn: one place for both, so what
    // is begun ahead is always what the menu takes.
    private static Picture FlagsArt => new("flags", DrawFlags);

    private static Picture AvatarsArt => new("avatars", DrawAvatars);

    private static Picture MainLogoArt => new("main logo", () => DrawLogo(960, 360));

    private static Picture LoadingLogoArt => new("loading logo", () => DrawLogo(800, 300));

    private static Picture DesertArt => new("desert", DrawDesert);

    private static Picture PlainSwatchArt => new("plain swatch", DrawPlainSwatch);

    private static Picture CityArt(string where) => new("city " + where, DrawCity);

    private static Picture FinishArt(GarageItem item) => new("finish " + item.Key, () => PaintFinishes.Draw(item));

    private static Picture FinishSwatchArt(GarageItem item) => new("swatch " + item.Key, () => DrawFinishSwatch(item));

    // Every picture a first menu draws.
    private static IEnumerable<Picture> Pictures()
    {
        yield return FlagsArt;
        yield return AvatarsArt;
        yield return MainLogoArt;
        yield return LoadingLogoArt;
        yield return CityArt("mode");
        yield return CityArt("loading");
        yield return DesertArt;
        yield return PlainSwatchArt;
        foreach (var item in GarageCatalog.Paints)
        {
            if (item.Finish is not null)
            {
                yield return FinishArt(item);
                yield return FinishSwatchArt(item);
            }
        }
    }

    private static T Take<T>(Engine engine, Picture picture)
        where T : class =>
        (T)(engine.TryGet<MenuArtAhead>() is { } art && art.begun.TryRemove(picture.Key, out var drawing) ? drawing.Result : picture.Draw());

    private static List<Texture2D> DrawFlags() => Art.Flags.All.Select(kind => Art.Flags.Draw(kind, 240, 150)).ToList();

    private static List<Texture2D> DrawAvatars() => Enumerable.Range(0, PlayerIcons.Count).Select(i => PlayerIcons.Draw(i, 192)).ToList();

    private static Texture2D DrawLogo(int width, int height) => GameLogo.Draw(width, height, MainMenuValues.LogoTitle, MainMenuValues.LogoSubtitle);

    private static Texture2D DrawCity() => ModePictures.CityByDay(560, 330);

    private static Texture2D DrawDesert() => ModePictures.DesertAtDusk(560, 330);

    private static Texture2D DrawPlainSwatch() => Swatches.Draw(Color.White, 120, 90);

    private static Texture2D DrawFinishSwatch(GarageItem item) => PaintFinishes.Swatch(item.Finish!, 120, 90);

    private readonly record struct Picture(string Key, Func<object> Draw);
}
