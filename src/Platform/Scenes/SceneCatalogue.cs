namespace TruckGame.Platform.Scenes;

/// <summary>The scenes of the build, by build index and by name. Each entry builds its scene's objects in code.</summary>
public sealed class SceneCatalogue
{
    private readonly List<SceneEntry> entries = new();

    public IReadOnlyList<SceneEntry> Entries => entries;

    public SceneCatalogue Add(int buildIndex, string name, Action<Scene> build)
    {
        if (entries.Any(e => e.BuildIndex == buildIndex || e.Name == name))
        {
            throw new ArgumentException($"A scene with build index {buildIndex} or name '{name}' is already listed.");
        }

        entries.Add(new SceneEntry(buildIndex, name, build));
        return this;
    }

    public SceneEntry? Find(int buildIndex) => entries.FirstOrDefault(e => e.BuildIndex == buildIndex);

    public SceneEntry? Find(string name) => entries.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.Ordinal));
}

public sealed record SceneEntry(int BuildIndex, string Name, Action<Scene> Build);
