using System.Collections.Frozen;
using TruckGame.Rules;

namespace TruckGame.Levels;

/// <summary>
/// Serves the level layouts to the engine's asset loader as templates named "1" to "50": 1 to 25 are the
/// first mode's city levels with a "Player_Position" spawn child, 26 to 50 the second mode's desert levels
/// with a "Spawpoint" one. Layouts are read from "N.lvl" files in the game's resources on first use.
/// </summary>
public static class LevelLibrary
{
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "Levels");

    public static string FileName(int number) => number.ToString(CultureInfo.InvariantCulture) + ".lvl";

    /// <summary>Adds the layouts to the engine's asset loader once; later calls do nothing.</summary>
    public static void Register(Engine engine, string? folder = null)
    {
        if (engine.TryGet<Registration>() is not null)
        {
            return;
        }

        var registration = engine.Register(new Registration(folder ?? DefaultFolder));
        engine.Assets.AddSource(name => registration.Load(engine, name));
    }

    // The names the loader may ask for, each with the level it stands for, made once from the levels
    // themselves: a name is looked up, never parsed, so "07" or "+7" is simply not a layout.
    private static readonly FrozenDictionary<string, LevelOfMode> Templates = Enumerable.Range(1, LevelOfMode.TemplateCount)
        .Select(LevelOfMode.OfTemplate)
        .ToFrozenDictionary(level => level.TemplateName, StringComparer.Ordinal);

    /// <summary>Reads and checks one layout file; throws <see cref="LevelFormatException"/> naming the file and line.</summary>
    public static LevelLayout Read(string folder, int number)
    {
        var file = FileName(number);
        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
        {
            throw new LevelFormatException(file, 0, $"there is no layout file in {folder}");
        }

        var layout = LevelParser.Parse(File.ReadAllText(path), file);
        if (layout.Number != number)
        {
            throw new LevelFormatException(file, 0, $"the file describes level {layout.Number}");
        }

        return layout;
    }

    public static Template ToTemplate(LevelLayout layout) =>
        new(layout.Number.ToString(CultureInfo.InvariantCulture), root => LevelBuilder.Build(root, layout));

    private sealed class Registration(string folder)
    {
        public Template? Load(Engine engine, string name)
        {
            if (!Templates.TryGetValue(name, out var level))
            {
                return null;
            }

            try
            {
                return ToTemplate(Read(folder, level.TemplateNumber));
            }
            catch (Exception e) when (e is LevelFormatException or IOException or UnauthorizedAccessException)
            {
                engine.Log.Error($"Level layout {name} could not be read: {e.Message}");
                return null;
            }
        }
    }
}
