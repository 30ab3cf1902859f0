using System.Diagnostics.CodeAnalysis;
using TruckGame.Platform.Physics;

namespace TruckGame.Platform.Scenes;

/// <summary>
/// Base of every component. The engine calls the hooks below; all are empty by default.
/// Creation runs once, when the object is first active in the hierarchy; <see cref="OnStart"/> runs once,
/// before the first <see cref="OnUpdate"/>.
/// </summary>
public abstract class Component : ILiveObject
{
    private SceneObject? sceneObject;
    private bool enabled = true;
    private List<RoutineHandle>? routines;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public Engine Engine => SceneObject.Engine;

    public Time Time => Engine.Time;

    public DebugLog Log => Engine.Log;

    public PrefsStore Prefs => Engine.Prefs;

    public ComponentState State { get; private set; } = ComponentState.New;

    public bool IsAlive => State != ComponentState.Destroyed && sceneObject is not null && sceneObject.IsAlive;

    /// <summary>An enabled component of an object that is active in the hierarchy gets its per-frame hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (sceneObject is null || !IsAlive || sceneObject.AwaitingBuild || !sceneObject.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                Engine.Lifecycle.Activate(this);
            }
            else
            {
                Engine.Lifecycle.Disable(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && IsAlive && SceneObject.ActiveInHierarchy;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary><c>x is not null &amp;&amp; x.IsAlive</c>: a slot naming a destroyed object counts as empty.</summary>
    public static bool Alive([NotNullWhen(true)] ILiveObject? x) => x is not null && x.IsAlive;

    /// <summary>Runs the routine at once up to its first wait, then once per frame until it ends or its object goes.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait?> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!IsAlive || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"The routine of {GetType().Name} could not start because '{sceneObject?.Name}' is not active.", this);
            routine.Dispose();
            return RoutineHandle.Stopped(this);
        }

        var handle = Engine.Routines.Start(this, routine);
        Track(handle);
        return handle;
    }

    /// <summary>Calls one of this component's parameterless methods by name after a number of scaled seconds.</summary>
    public RoutineHandle? CallLater(string methodName, float seconds)
    {
        var method = DelayedCallTargets.Find(GetType(), methodName);
        if (method is null)
        {
            Log.Error($"{GetType().Name} has no parameterless method named '{methodName}' to call later.", this);
            return null;
        }

        if (!IsAlive || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"{GetType().Name}.{methodName} could not be called later because '{sceneObject?.Name}' is not active.", this);
            return null;
        }

        var handle = Engine.Routines.Schedule(this, methodName, () => DelayedCallTargets.Invoke(method, this), seconds);
        Track(handle);
        return handle;
    }

    public bool IsCallPending(string methodName) =>
        routines is not null && routines.Any(r => r.IsRunning && r.MethodName == methodName);

    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }

        foreach (var r in routines)
        {
            r.Finish();
        }

        routines.Clear();
    }

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Destroys an object at the end of the frame. Code after the call still runs.</summary>
    public void Destroy(SceneObject target) => Engine.Destroy(target);

    public void Destroy(Component target) => Engine.Destroy(target);

    public SceneObject Instantiate(Template template, SceneObject? parent = null) => Engine.Instantiate(template, parent);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Engine.Instantiate(template, position, rotation, parent);

    public void KeepAcrossScenes(SceneObject target) => Engine.Scenes.KeepAcrossScenes(target);

    /// <summary>
    /// Claims this game's one-of-a-kind slot for <typeparamref name="T"/> (see <see cref="InstanceSlots"/>). An
    /// empty slot, or one naming a destroyed component, takes this one (kept across scene loads when asked); a
    /// slot another live one holds destroys this one's object, so the first one stays. Returns whether this one
    /// holds the slot.
    /// </summary>
    protected bool ClaimInstance<T>(bool keepAcrossScenes)
        where T : Component
    {
        var held = Engine.Instances.Claim((T)this);
        if (!ReferenceEquals(held, this))
        {
            Destroy(SceneObject);
            return false;
        }

        if (keepAcrossScenes)
        {
            KeepAcrossScenes(SceneObject);
        }

        return true;
    }

    /// <summary>
    /// Claims a one-of-a-kind slot. An empty slot, or one naming a destroyed component, takes this one (kept
    /// across scene loads when asked); a slot another live one holds destroys this one's object, so the first
    /// one stays. Returns whether this one holds the slot.
    /// </summary>
    protected bool ClaimInstance<T>(ref T? slot, bool keepAcrossScenes)
        where T : Component
    {
        if (!Alive(slot))
        {
            slot = (T)this;
            if (keepAcrossScenes)
            {
                KeepAcrossScenes(SceneObject);
            }

            return true;
        }

        if (!ReferenceEquals(slot, this))
        {
            Destroy(SceneObject);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Runs one step of work that may fail without stopping the rest: an exception is logged with this
    /// component and the caller goes on. Returns whether the step ran to its end.
    /// </summary>
    protected bool Guarded(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
            return false;
        }
    }

    public override string ToString() => sceneObject is null ? GetType().Name : $"{GetType().Name} on {sceneObject.Name}";

    /// <summary>Moves along one legal edge; any other move means the engine lost track of this component.</summary>
    internal void MoveTo(ComponentState next)
    {
        if (!ComponentStates.CanMove(State, next))
        {
            throw new InvalidOperationException($"{this} cannot go from {State} to {next}.");
        }

        State = next;
    }

    // Every hook is guarded: an exception is logged with this component and the frame goes on.

    /// <summary>
    /// Main thread, once, when the object is first active in the hierarchy: at once when that happens outside
    /// a build, or when the scene build or instantiation that made it active ends. Before <see cref="OnEnable"/>.
    /// </summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Main thread, each time the component becomes enabled on an active object, in the same call that enabled it.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>
    /// Main thread, once, in the start phase at the beginning of the next frame after it was first enabled
    /// (before the fixed steps and the updates), so every component built with it has had its creation hook.
    /// </summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Main thread, each frame in the update phase, after input and before the routines, from the frame after its start.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Main thread, each frame in the late update phase, after the routines and before rendering.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Main thread, each time it stops being enabled on an active object, in the call that disabled it, and before its destruction.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Main thread, once, in the end-of-frame destroy phase after rendering, if its creation hook ever ran.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A solid contact of this object's body with another collider begins: main thread, in the fixed step phase, after the physics step.</summary>
    protected internal virtual void OnContactBegin(Contact contact)
    {
    }

    /// <summary>This object's body entered a trigger zone: main thread, in the fixed step phase, after the physics step.</summary>
    protected internal virtual void OnZoneEnter(Collider zone)
    {
    }

    /// <summary>This object's body left a trigger zone: main thread, in the fixed step phase, after the physics step.</summary>
    protected internal virtual void OnZoneExit(Collider zone)
    {
    }

    /// <summary>The camera on the same object has rendered: main thread, in the render phase, right after its pass.</summary>
    protected internal virtual void OnCameraRendered()
    {
    }

    internal void Attach(SceneObject owner)
    {
        if (sceneObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{sceneObject.Name}'.");
        }

        sceneObject = owner;
    }

    private void Track(RoutineHandle handle)
    {
        if (!handle.IsRunning)
        {
            return;
        }

        routines ??= new List<RoutineHandle>();
        if (routines.Count > 8)
        {
            routines.RemoveAll(static r => !r.IsRunning);
        }

        routines.Add(handle);
    }
}
