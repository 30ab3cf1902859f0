namespace TruckGame.Platform.Scenes;

/// <summary>
/// A node of the scene graph: a name, a tag, its own active flag, ordered children, a transform and ordered
/// components. It is active in the hierarchy when it and all its parents are active.
/// </summary>
public sealed class SceneObject : ILiveObject
{
    public const string Untagged = "Untagged";

    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parent;
    private bool activeSelf = true;
    private bool alive = true;

    internal SceneObject(Engine engine, string name, Scene? rootScene, SceneObject? parent)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        // Objects made while a scene or template is being built wait for the build to finish before any hook runs.
        AwaitingBuild = engine.IsBuilding;
        if (AwaitingBuild)
        {
            engine.NoteBuilt(this);
        }

        if (parent is null)
        {
            RootScene = rootScene ?? throw new ArgumentNullException(nameof(rootScene));
            RootScene.AddRoot(this);
            ActiveInHierarchy = true;
        }
        else
        {
            this.parent = parent;
            parent.children.Add(this);
            ActiveInHierarchy = parent.ActiveInHierarchy;
        }
    }

    public Engine Engine { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public Transform Transform { get; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once destroyed, or once its engine has shut down (so static slots from an old run read empty).</summary>
    public bool IsAlive => alive && !Engine.IsDisposed;

    /// <summary>True from a <c>Destroy</c> call until the end of the frame removes the object.</summary>
    public bool IsBeingDestroyed { get; internal set; }

    /// <summary>The scene this object belongs to: its root's scene.</summary>
    public Scene Scene
    {
        get
        {
            var root = this;
            while (root.parent is not null)
            {
                root = root.parent;
            }

            return root.RootScene!;
        }
    }

    public SceneObject Root
    {
        get
        {
            var root = this;
            while (root.parent is not null)
            {
                root = root.parent;
            }

            return root;
        }
    }

    internal Scene? RootScene { get; set; }

    internal bool AwaitingBuild { get; set; }

    public SceneObject CreateChild(string name)
    {
        ThrowIfDead();
        return new SceneObject(Engine, name, null, this);
    }

    public void SetActive(bool value)
    {
        ThrowIfDead();
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActive(parent?.ActiveInHierarchy ?? true);
    }

    /// <summary>Moves this object under another parent (or to the top of its scene), keeping its world pose if asked.</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        ThrowIfDead();
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent!.Name}'.");
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scene = Scene;
        if (parent is null)
        {
            scene.RemoveRoot(this);
            RootScene = null;
        }
        else
        {
            parent.children.Remove(this);
        }

        parent = newParent;
        if (newParent is null)
        {
            RootScene = scene;
            scene.AddRoot(this);
        }
        else
        {
            newParent.children.Add(this);
        }

        if (keepWorldPose)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
        }

        RefreshActive(parent?.ActiveInHierarchy ?? true);
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component and lets the caller set its fields before its creation hook runs.</summary>
    public T AddComponent<T>(Action<T> configure)
        where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        configure(component);
        Register(component);
        return component;
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this);
        Register(component);
        return component;
    }

    /// <summary>The first component of the type on this object itself, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && c.IsAlive)
            {
                return match;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T match && c.IsAlive)
            {
                list.Add(match);
            }
        }

        return list;
    }

    /// <summary>
    /// The first component of the type on this object or below it, depth first (a parent before its children,
    /// siblings in order). Without <paramref name="includeInactive"/> only objects active in the hierarchy count.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in children)
        {
            if (!child.IsAlive)
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the type on this object and below it, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list;
    }

    /// <summary>As the other overload, filling the caller's list (cleared first) so a frame can run without allocating.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        results.Clear();
        Collect(includeInactive, results);
    }

    /// <summary>A direct child with exactly this name, or null. Deeper descendants are not searched.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.IsAlive && string.Equals(child.Name, name, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>A descendant at a slash-separated path of child names, for example "Cab/Mirror".</summary>
    public SceneObject? FindPath(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.FindChild(part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    public override string ToString() => IsAlive ? Name : Name + " (destroyed)";

    internal void Kill()
    {
        alive = false;
        IsBeingDestroyed = false;
    }

    internal void DetachForDestroy()
    {
        if (parent is null)
        {
            RootScene?.RemoveRoot(this);
        }
        else
        {
            parent.children.Remove(this);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void ThrowIfDead()
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"The scene object '{Name}' has been destroyed.");
        }
    }

    private void Register(Component component)
    {
        ThrowIfDead();
        components.Add(component);
        if (!AwaitingBuild && ActiveInHierarchy)
        {
            Engine.Lifecycle.Activate(component);
        }
    }

    private void Collect<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T match && c.IsAlive)
            {
                results.Add(match);
            }
        }

        foreach (var child in children)
        {
            if (child.IsAlive)
            {
                child.Collect(includeInactive, results);
            }
        }
    }

    private void RefreshActive(bool parentActive)
    {
        var now = parentActive && activeSelf;
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        if (!AwaitingBuild && IsAlive)
        {
            // Index loops: a hook may add components or children while we walk.
            for (var i = 0; i < components.Count; i++)
            {
                if (now)
                {
                    Engine.Lifecycle.Activate(components[i]);
                }
                else
                {
                    Engine.Lifecycle.Deactivate(components[i]);
                }
            }
        }

        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshActive(ActiveInHierarchy);
        }
    }
}
