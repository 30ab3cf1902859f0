namespace TruckGame.Platform.Scenes;

/// <summary>Serves templates by name from what the game registers: single templates or whole sources.</summary>
public sealed class AssetLoader
{
    private readonly Dictionary<string, Template> named = new(StringComparer.Ordinal);
    private readonly List<Func<string, Template?>> sources = new();

    public void Add(Template template) => named[template.Name] = template;

    /// <summary>A source answers a name with a template, or null when it has none by that name.</summary>
    public void AddSource(Func<string, Template?> source) => sources.Add(source);

    /// <summary>The template of that name, or null when nothing serves it.</summary>
    public Template? Load(string name)
    {
        if (named.TryGetValue(name, out var template))
        {
            return template;
        }

        foreach (var source in sources)
        {
            template = source(name);
            if (template is not null)
            {
                named[name] = template;
                return template;
            }
        }

        return null;
    }
}
