namespace TruckGame.Platform.Scenes;

/// <summary>
/// A recipe for an object tree, like a level layout or a warning sign. Instantiating it builds a fresh tree:
/// the build function gets the new root (already named) and fills it in, including the root's own pose.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        Build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    public Action<SceneObject> Build { get; }

    public override string ToString() => $"Template {Name}";
}
