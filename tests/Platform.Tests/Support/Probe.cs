/*
 * Turns the hooks a component receives into labelled lines in a log that several probes can share,
 * so a test can compare call order across objects, and runs test code from inside the create,
 * start and update hooks.
 */
using TruckGame.Platform.Scenes;

namespace TruckGame.Platform.Tests.Support;

/// <summary>A component that writes every hook it receives to a shared log, with its own label.</summary>
public class Probe : Component
{
    /// <summary>
    /// While this is null no lines are written, but the counters and callbacks still work.
    /// </summary>
    public HookLog? Hooks;

    public string Label = "";

    public int Updates;

    public int LateUpdates;

    public Action<Probe>? WhenCreated;

    public Action<Probe>? WhenStarted;

    public Action<Probe>? WhenUpdated;

    protected internal override void OnCreate()
    {
        Write("Create");
        WhenCreated?.Invoke(this);
    }

    protected internal override void OnEnable() => Write("Enable");

    protected internal override void OnStart()
    {
        Write("Start");
        WhenStarted?.Invoke(this);
    }

    protected internal override void OnUpdate()
    {
        Updates++;
        // Only the first update is logged, which keeps the log short over many frames; Updates
        // counts them all.
        if (Updates == 1)
        {
            Write("FirstUpdate");
        }

        WhenUpdated?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => LateUpdates++;

    protected internal override void OnDisable() => Write("Disable");

    protected internal override void OnDestroy() => Write("Destroy");

    private void Write(string hook) => Hooks?.Add($"{Label}:{hook}");
}
