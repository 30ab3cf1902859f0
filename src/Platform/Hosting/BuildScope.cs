namespace TruckGame.Platform.Hosting;

/// <summary>Ends a build started with <see cref="Engine.BeginBuild"/>; the built objects then come alive.</summary>
public readonly struct BuildScope : IDisposable
{
    private readonly Engine? engine;

    internal BuildScope(Engine engine)
    {
        this.engine = engine;
    }

    public void Dispose() => engine?.EndBuild();
}
