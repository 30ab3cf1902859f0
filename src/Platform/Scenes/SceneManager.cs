namespace TruckGame.Platform.Scenes;

/// <summary>
/// Loads scenes from the catalogue. A load asked for during a frame happens at that frame's end: every object
/// that is not kept across scenes is destroyed, then the new scene is built.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine engine;
    private SceneEntry? pending;

    internal SceneManager(Engine engine, SceneCatalogue catalogue)
    {
        this.engine = engine;
        Catalogue = catalogue;
        Kept = new Scene(engine, "KeptAcrossScenes", -1);
        Active = new Scene(engine, "(none)", -1);
    }

    public SceneCatalogue Catalogue { get; }

    public Scene Active { get; private set; }

    /// <summary>Holds the roots that survive every scene load.</summary>
    public Scene Kept { get; }

    public int ActiveSceneIndex => Active.BuildIndex;

    public string ActiveSceneName => Active.Name;

    public bool IsLoadPending => pending is not null;

    /// <summary>Raised after a scene has been built and its creation hooks have run.</summary>
    public event Action<Scene>? SceneLoaded;

    public void LoadScene(string name) => Request(Catalogue.Find(name), $"'{name}'");

    public void LoadScene(int buildIndex) => Request(Catalogue.Find(buildIndex), $"build index {buildIndex}");

    /// <summary>Builds a scene now, outside the frame; the hosts use it for the first scene.</summary>
    public void LoadSceneImmediately(int buildIndex)
    {
        var entry = Catalogue.Find(buildIndex) ?? throw new ArgumentException($"There is no scene with build index {buildIndex}.");
        pending = entry;
        ApplyPendingLoad();
    }

    public void KeepAcrossScenes(SceneObject target)
    {
        target.ThrowIfDead();
        if (target.Parent is not null)
        {
            engine.Log.Warning($"'{target.Name}' is not a root object; only root objects can be kept across scenes.", target);
            return;
        }

        var scene = target.Scene;
        if (scene == Kept)
        {
            return;
        }

        scene.RemoveRoot(target);
        target.RootScene = Kept;
        Kept.AddRoot(target);
    }

    /// <summary>Root objects of the active scene, then the kept ones.</summary>
    public IEnumerable<SceneObject> AllRoots()
    {
        for (var i = 0; i < Active.Roots.Count; i++)
        {
            yield return Active.Roots[i];
        }

        for (var i = 0; i < Kept.Roots.Count; i++)
        {
            yield return Kept.Roots[i];
        }
    }

    /// <summary>The first component of the type in the loaded scenes, in hierarchy order.</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in AllRoots())
        {
            if (!root.IsAlive)
            {
                continue;
            }

            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var all = new List<T>();
        var buffer = new List<T>();
        foreach (var root in AllRoots())
        {
            if (root.IsAlive)
            {
                root.GetComponentsInChildren(includeInactive, buffer);
                all.AddRange(buffer);
            }
        }

        return all;
    }

    public SceneObject CreateObject(string name) => Active.CreateRoot(name);

    internal void ApplyPendingLoad()
    {
        var entry = pending;
        if (entry is null)
        {
            return;
        }

        pending = null;
        var old = Active;
        // Newest roots first would change hook order; tear down in scene order like everything else.
        while (old.Roots.Count > 0)
        {
            engine.DestroyImmediately(old.Roots[0]);
        }

        Active = new Scene(engine, entry.Name, entry.BuildIndex);
        using (engine.BeginBuild())
        {
            try
            {
                entry.Build(Active);
            }
            catch (Exception e)
            {
                // What was built stays; a broken scene is better than a dead game, and the log says why.
                engine.Log.Exception(e);
            }
        }

        SceneLoaded?.Invoke(Active);
    }

    private void Request(SceneEntry? entry, string what)
    {
        if (entry is null)
        {
            engine.Log.Error($"The scene {what} is not in the build and cannot be loaded.");
            return;
        }

        pending = entry;
    }
}
