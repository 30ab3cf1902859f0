namespace TruckGame.Platform.Scenes;

/// <summary>A loaded scene: its name, build index and root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(Engine engine, string name, int buildIndex) => (Engine, Name, BuildIndex) = (engine, name, buildIndex);

    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>-1 for the holder of objects kept across scenes.</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    public SceneObject CreateRoot(string name) => new(Engine, name, this, null);

    internal void AddRoot(SceneObject root) => roots.Add(root);

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);
}
