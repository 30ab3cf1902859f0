namespace TruckGame.Platform.Hosting;

/// <summary>
/// One running game: its clock, scenes, objects, routines, store and log, stepped a frame at a time by a host.
/// A frame runs these phases in order: main-thread queue, starts, fixed physics steps, input, updates,
/// routines, late updates, render, and the end of frame (destroys, then a pending scene load).
/// </summary>
public sealed class Engine : IDisposable
{
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>How many rounds of destroy hooks (each may destroy more) one frame's end runs at the most.</summary>
    public const int MaxDestroyPasses = 64;

    private readonly Dictionary<Type, object> services = new();
    private readonly List<IFixedStepSystem> fixedSystems = new();
    private readonly List<IInputSystem> inputSystems = new();
    private readonly List<IRenderSystem> renderSystems = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<SceneObject> builtObjects = new();
    private readonly Action<Exception> logQueueError;
    private int buildDepth;
    private double fixedAccumulator;
    private bool inFrameEnd;

    public Engine(EngineOptions options)
    {
        Options = options;
        Log = new DebugLog(options.DataFolder is null ? null : Path.Combine(options.DataFolder, "logs", "player.log"), options.LogEcho, options.LogEchoLine);
        Log.SetFrameSource(() => Time.FrameCount);
        Prefs = new PrefsStore(options.PrefsFolder ?? options.DataFolder, Log);
        Lifecycle = new Lifecycle(Log);
        Routines = new RoutineScheduler(Time, Log);
        Scenes = new SceneManager(this, options.Scenes);
        Application = new Application(options.ProductName, options.UrlOpener ?? new RecordingUrlOpener(), Log, MainThread);
        logQueueError = e => Log.Exception(e);
    }

    public EngineOptions Options { get; }

    public Time Time { get; } = new();

    public DebugLog Log { get; }

    public PrefsStore Prefs { get; }

    public MainThreadQueue MainThread { get; } = new();

    public SceneManager Scenes { get; }

    public AssetLoader Assets { get; } = new();

    public Application Application { get; }

    /// <summary>This game's one-of-a-kind components, a slot per type.</summary>
    public InstanceSlots Instances { get; } = new();

    public InputState Input { get; } = new();

    public bool HasWindow => Options.HasWindow;

    /// <summary>True while a scene or template is being built: hooks wait for the build to finish.</summary>
    public bool IsBuilding => buildDepth > 0;

    /// <summary>Fixed physics steps taken in the current frame.</summary>
    public int FixedStepsThisFrame { get; private set; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    public int RunningRoutines => Routines.Count;

    /// <summary>Components visited by the update phase each frame.</summary>
    public int UpdatingComponents => Lifecycle.UpdatingCount;

    /// <summary>Registers a shared service of this engine, by its type.</summary>
    public T Register<T>(T service)
        where T : class
    {
        services[typeof(T)] = service;
        return service;
    }

    public T? TryGet<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>()
        where T : class => TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with this engine.");

    public T GetOrAdd<T>(Func<Engine, T> create)
        where T : class => TryGet<T>() ?? Register(create(this));

    /// <summary>The engine's one system of this type, made and added to its frame phases on first use.</summary>
    /// <remarks>Looked up many times a frame, so finding it builds no handler.</remarks>
    public T GetOrAddSystem<T>(Func<Engine, T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (TryGet<T>() is { } found)
        {
            return found;
        }

        var system = create(this);
        AddSystem(system);
        return Register(system);
    }

    /// <summary>Adds a system to the frame phases it implements.</summary>
    public void AddSystem(object system)
    {
        if (system is IFixedStepSystem f && !fixedSystems.Contains(f))
        {
            fixedSystems.Add(f);
        }

        if (system is IInputSystem i && !inputSystems.Contains(i))
        {
            // Stable, as for rendering: systems of the same priority keep the order they were added in.
            var at = inputSystems.FindIndex(x => x.InputPriority < i.InputPriority);
            inputSystems.Insert(at < 0 ? inputSystems.Count : at, i);
        }

        if (system is IRenderSystem r && !renderSystems.Contains(r))
        {
            renderSystems.Add(r);
            // Stable: systems of the same order keep the order they were added in.
            var sorted = renderSystems.OrderBy(x => x.RenderOrder).ToList();
            renderSystems.Clear();
            renderSystems.AddRange(sorted);
        }
    }

    public void RemoveSystem(object system)
    {
        if (system is IFixedStepSystem f)
        {
            fixedSystems.Remove(f);
        }

        if (system is IInputSystem i)
        {
            inputSystems.Remove(i);
        }

        if (system is IRenderSystem r)
        {
            renderSystems.Remove(r);
        }
    }

    /// <summary>Loads the first scene (build index 0 unless told otherwise) before the first frame.</summary>
    public void Start(int firstScene = 0) => Scenes.LoadSceneImmediately(firstScene);

    /// <summary>One frame of <paramref name="unscaledDelta"/> seconds, every phase in order.</summary>
    public void Step(float unscaledDelta)
    {
        Time.BeginFrame(unscaledDelta);
        MainThread.Drain(logQueueError);
        Lifecycle.RunStarts();
        RunFixedSteps();
        for (var i = 0; i < inputSystems.Count; i++)
        {
            try
            {
                inputSystems[i].ProcessInput(Input);
            }
            catch (Exception e)
            {
                Log.Exception(e, inputSystems[i]);
            }
        }

        Lifecycle.RunUpdates();
        Routines.Tick();
        Lifecycle.RunLateUpdates();
        Render();
        EndFrame();
    }

    /// <summary>Phase 8 alone: the hosts call it from <see cref="Step"/>; exposed for tools that redraw a still frame.</summary>
    public void Render()
    {
        for (var i = 0; i < renderSystems.Count; i++)
        {
            try
            {
                renderSystems[i].Render();
            }
            catch (Exception e)
            {
                Log.Exception(e, renderSystems[i]);
            }
        }
    }

    /// <summary>Destroys an object and everything below it at the end of the frame.</summary>
    public void Destroy(SceneObject target)
    {
        if (!target.IsAlive || target.IsBeingDestroyed)
        {
            return;
        }

        target.IsBeingDestroyed = true;
        destroyQueue.Add(target);
    }

    public void Destroy(Component target)
    {
        if (target.IsAlive && !componentDestroyQueue.Contains(target))
        {
            componentDestroyQueue.Add(target);
        }
    }

    public BuildScope BeginBuild()
    {
        buildDepth++;
        return new BuildScope(this);
    }

    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        SceneObject root;
        using (BeginBuild())
        {
            root = parent is null ? Scenes.Active.CreateRoot(template.Name) : parent.CreateChild(template.Name);
            template.Build(root);
        }

        return root;
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        SceneObject root;
        using (BeginBuild())
        {
            root = parent is null ? Scenes.Active.CreateRoot(template.Name) : parent.CreateChild(template.Name);
            template.Build(root);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }

        return root;
    }

    /// <summary>True once the host has shut this engine down; its objects then count as destroyed.</summary>
    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        IsDisposed = true;
        Log.Dispose();
    }

    internal void NoteBuilt(SceneObject created) => builtObjects.Add(created);

    internal void EndBuild()
    {
        if (--buildDepth > 0)
        {
            return;
        }

        // Bring the new objects to life in hierarchy order, one subtree at a time, as they would load.
        var batch = builtObjects.ToArray();
        builtObjects.Clear();
        var inBatch = new HashSet<SceneObject>(batch);
        foreach (var o in batch)
        {
            o.AwaitingBuild = false;
        }

        foreach (var o in batch)
        {
            var parent = o.Parent;
            var isSubtreeRoot = parent is null || !inBatch.Contains(parent);
            if (isSubtreeRoot && o.IsAlive && o.ActiveInHierarchy)
            {
                ActivateTree(o);
            }
        }
    }

    /// <summary>Tears an object down now; used for scene unloads, which happen at the end of a frame anyway.</summary>
    internal void DestroyImmediately(SceneObject target)
    {
        if (!target.IsAlive)
        {
            return;
        }

        DisableTree(target);
        DestroyTree(target);
        target.DetachForDestroy();
        Lifecycle.Compact();
    }

    private static void ActivateTreeComponents(SceneObject o, Lifecycle lifecycle)
    {
        for (var i = 0; i < o.Components.Count; i++)
        {
            lifecycle.Activate(o.Components[i]);
        }
    }

    private void ActivateTree(SceneObject o)
    {
        if (!o.IsAlive || !o.ActiveInHierarchy)
        {
            return;
        }

        ActivateTreeComponents(o, Lifecycle);
        for (var i = 0; i < o.Children.Count; i++)
        {
            ActivateTree(o.Children[i]);
        }
    }

    private void DisableTree(SceneObject o)
    {
        for (var i = 0; i < o.Components.Count; i++)
        {
            Lifecycle.Disable(o.Components[i]);
        }

        for (var i = 0; i < o.Children.Count; i++)
        {
            DisableTree(o.Children[i]);
        }
    }

    private void DestroyTree(SceneObject o)
    {
        for (var i = 0; i < o.Components.Count; i++)
        {
            Lifecycle.Destroy(o.Components[i]);
        }

        for (var i = 0; i < o.Children.Count; i++)
        {
            DestroyTree(o.Children[i]);
        }

        o.Kill();
    }

    private void RunFixedSteps()
    {
        FixedStepsThisFrame = 0;
        fixedAccumulator += Time.DeltaTime;
        while (fixedAccumulator >= Time.FixedDeltaTime - 1e-7)
        {
            if (FixedStepsThisFrame == MaxFixedStepsPerFrame)
            {
                // A slow frame drops the time it could not simulate instead of snowballing into the next ones.
                fixedAccumulator = 0;
                break;
            }

            fixedAccumulator -= Time.FixedDeltaTime;
            FixedStepsThisFrame++;
            for (var i = 0; i < fixedSystems.Count; i++)
            {
                try
                {
                    fixedSystems[i].FixedStep(Time.FixedDeltaTime);
                }
                catch (Exception e)
                {
                    Log.Exception(e, fixedSystems[i]);
                }
            }
        }

        if (fixedAccumulator < 0)
        {
            fixedAccumulator = 0;
        }
    }

    private void EndFrame()
    {
        if (inFrameEnd)
        {
            return;
        }

        inFrameEnd = true;
        try
        {
            // Destroy hooks may destroy more; keep going until the queue is empty, within a bound so hooks that
            // keep destroying cannot hang the frame.
            var pass = 0;
            for (; pass < MaxDestroyPasses && (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0); pass++)
            {
                var components = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (var c in components)
                {
                    if (c.IsAlive)
                    {
                        Lifecycle.Destroy(c);
                        c.SceneObject.RemoveComponent(c);
                    }
                }

                var objects = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var o in objects)
                {
                    DestroyImmediately(o);
                }
            }

            if (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
            {
                Log.Warning($"The end-of-frame destroy stopped after {pass} passes with {destroyQueue.Count} objects and {componentDestroyQueue.Count} components still queued; they go at the end of the next frame.");
            }

            Lifecycle.Compact();
            Scenes.ApplyPendingLoad();
        }
        finally
        {
            inFrameEnd = false;
        }
    }
}
