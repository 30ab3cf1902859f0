using System.Runtime.InteropServices;

namespace TruckGame.Launch;

/// <summary>
/// SIGTERM and SIGINT end the game the way its own quit does: the signal asks the game thread to quit, the
/// frame under way ends whole, and the shutdown (the ad report, the analytics outbox) runs on the game thread
/// on its way out, so nothing reads the game while it is still moving. A second signal is not held back: it
/// ends the process at once, for a game that no longer reaches the end of a frame.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;
    private Engine? engine;
    private int received;

    public StopSignals()
    {
        registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Handle),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Handle),
        ];
    }

    /// <summary>"SIGTERM" or "SIGINT" once one arrived, else null.</summary>
    public string? Received => Volatile.Read(ref received) switch
    {
        0 => null,
        var s => ((PosixSignal)s).ToString(),
    };

    /// <summary>From now on a signal asks this engine to quit; before it, a signal ends the process as usual, with nothing to save.</summary>
    public void Attach(Engine running) => Volatile.Write(ref engine, running);

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }

    // Runs on a thread of the runtime's own, never on the game thread.
    private void Handle(PosixSignalContext context)
    {
        var running = Volatile.Read(ref engine);
        if (running is null || Interlocked.CompareExchange(ref received, (int)context.Signal, 0) != 0)
        {
            return;
        }

        context.Cancel = true;
        running.MainThread.Post(running.Application.Quit);
    }
}
