namespace TruckGame.Platform.Rendering;

/// <summary>
/// The 3D side of an engine: its backend, scene renderer, lighting and render targets. A host installs it
/// once with its backend; asking an engine that has none gets the headless set-up.
/// </summary>
public sealed class SceneRendering
{
    private SceneRendering(Engine engine, IRenderBackend backend)
    {
        Backend = backend;
        Lighting = new SceneLighting();
        Targets = new RenderTargets(backend);
        Renderer = new SceneRenderer(engine, backend, Lighting);
    }

    public IRenderBackend Backend { get; }

    public SceneRenderer Renderer { get; }

    public SceneLighting Lighting { get; }

    public RenderTargets Targets { get; }

    /// <summary>Puts the scene renderer into the engine's render pass. A second install keeps the first.</summary>
    public static SceneRendering Install(Engine engine, IRenderBackend backend)
    {
        if (engine.TryGet<SceneRendering>() is { } existing)
        {
            return existing;
        }

        var rendering = engine.Register(new SceneRendering(engine, backend));
        engine.AddSystem(rendering.Renderer);
        return rendering;
    }

    public static SceneRendering Of(Engine engine) => engine.TryGet<SceneRendering>() ?? Install(engine, new HeadlessRenderBackend());
}
