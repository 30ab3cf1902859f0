using System.Runtime.CompilerServices;

namespace TruckGame.Tests;

/// <summary>
/// The game's tests run side by side, and many of them step a game while a download or a fetch finishes on the
/// thread pool. With every core busy stepping, the pool would add threads for that work only slowly, and a
/// test would wait on its own background work; a floor of threads keeps that work moving from the start.
/// </summary>
internal static class TestThreads
{
    [ModuleInitializer]
    internal static void RaiseThePoolsFloor()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(io, 64));
    }
}
