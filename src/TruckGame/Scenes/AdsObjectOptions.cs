namespace TruckGame.Scenes;

/// <summary>
/// What the launcher (or a test) asks of the ad layer's kept object before the first scene is built: a studio's
/// house-ad server, and tools to add to the object (the studio's recorder and inspector pages). Without any,
/// the object holds the game's own ad layer and nothing else.
/// </summary>
public sealed class AdsObjectOptions
{
    private AdsObjectOptions()
    {
    }

    /// <summary>Where every house-ad image is fetched from instead of the scene's addresses; null for none.</summary>
    public string? HouseAdServer { get; set; }

    /// <summary>Run on the kept object once the ad layer's components are on it, before the remote settings mapper.</summary>
    public List<Action<SceneObject>> Tools { get; } = new();

    public static AdsObjectOptions Of(Engine engine) => engine.GetOrAdd(static _ => new AdsObjectOptions());
}
