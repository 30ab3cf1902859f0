using System.Reflection;
using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.OfflineAds;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Logging;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;
using TruckGame.Scenes;

namespace TruckGame.Tests.OfflineAds;

/// <summary>
/// A screen with house ads: the record, the dealer, the full-screen manager (plain test pictures and local
/// links as its built-in ads) and a canvas with a "Screen" that starts hidden, so a test can set the
/// downloads first and then show the screen, as a menu panel opening does. Record and dealer fields are set
/// by their names, so a test names exactly the field the game is meant to read.
/// </summary>
internal sealed class HouseAdScene : IDisposable
{
    public const string ProductName = GameProduct.Name;

    public HouseAdScene(Action<SceneObject>? buildScreen = null, bool withCanvas = true, string productName = ProductName)
    {
        var catalogue = new SceneCatalogue().Add(0, "HouseAds", scene =>
        {
            UiBuilder.CreateEventSystem(scene);
            Record = scene.CreateRoot("AdsDataManager").AddComponent<AdsDataManager>();
            Dealer = scene.CreateRoot("OfflineAdDealer").AddComponent<OfflineAdDealer>();
            Manager = scene.CreateRoot("OfflineAdsShowManager").AddComponent<OfflineAdsShowManager>(m =>
            {
                m.OfflineInterAd = HouseAdPanelTemplate.Create();
                foreach (var panel in Panels)
                {
                    Set(m, $"APK_{panel}InterTexture", Texture2D.Solid(16, 9, Color.Blue, $"built-in {panel}"));
                    Set(m, $"APK_{panel}InterLink", $"https://localhost/built-in/{panel.ToLowerInvariant()}");
                }
            });
            if (withCanvas)
            {
                Canvas = UiBuilder.CreateCanvas(scene);
                Screen = Canvas.AddElement("Screen", UiRect.Fill());
                Screen.SetActive(false);
                buildScreen?.Invoke(Screen);
            }
        });
        Host = new HeadlessHost(productName, catalogue);
        Host.Start();
        Host.Step();
    }

    /// <summary>The five full-screen ads as the manager's built-in fields name them.</summary>
    public static IReadOnlyList<string> Panels { get; } = ["Exit", "Loading", "Fail", "Pause", "Complete"];

    public HeadlessHost Host { get; }

    public AdsDataManager Record { get; private set; } = null!;

    public OfflineAdDealer Dealer { get; private set; } = null!;

    public OfflineAdsShowManager Manager { get; private set; } = null!;

    public Canvas? Canvas { get; private set; }

    public SceneObject? Screen { get; private set; }

    public IReadOnlyList<Uri> Opened => Host.Urls.Opened;

    public IEnumerable<LogEntry> Problems => Host.Engine.Log.Entries.Where(e => e.Level is LogLevel.Warning or LogLevel.Error or LogLevel.Exception);

    public static void Set(object target, string field, object? value) => FieldOf(target, field).SetValue(target, value);

    public static T Get<T>(object target, string field) => (T)FieldOf(target, field).GetValue(target)!;

    /// <summary>What a finished download leaves in the dealer: the picture first, then its flag.</summary>
    public Texture2D Download(string textureField, string loadedField)
    {
        var picture = Texture2D.Solid(8, 8, Color.Green, "downloaded " + textureField);
        Set(Dealer, textureField, picture);
        Set(Dealer, loadedField, true);
        return picture;
    }

    public void ShowScreen()
    {
        Screen!.SetActive(true);
        Host.Step();
    }

    public void HideScreen()
    {
        Screen!.SetActive(false);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    private static FieldInfo FieldOf(object target, string field) =>
        target.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)
        ?? throw new ArgumentException($"{target.GetType().Name} has no public field '{field}'.", nameof(field));
}
