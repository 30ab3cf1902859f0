using TruckGame.Platform.Hosting;
using TruckGame.Platform.Rendering;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.UI;

namespace TruckGame.Game;

/// <summary>
/// The short confirmation a grant shows ("+200 coins", "Tanker unlocked"): a pill at the top of the screen just
/// under the banner band, where it hides a panel's title for a moment rather than the button just pressed, for
/// a few seconds of real time (a paused game still shows it).
/// It is only ever told about a grant that is already in the durable store.
/// </summary>
public sealed class RewardToast : Component
{
    public const float ShowSeconds = 2.5f;

    private float left;

    public SceneObject? pill;

    public Text? label;

    /// <summary>The latest confirmation, whether or not it is still up.</summary>
    public string? Message { get; private set; }

    public bool IsShowing => pill is not null && pill.ActiveSelf;

    /// <summary>Shows <paramref name="message"/> on the toast of the loaded scenes, if they have one.</summary>
    public static void Post(Engine engine, string message) =>
        engine.Scenes.FindFirst<RewardToast>(includeInactive: true)?.Show(message);

    /// <summary>The toast's element, last under <paramref name="canvas"/> so it draws over the panels.</summary>
    public static RewardToast Build(SceneObject canvas)
    {
        var holder = canvas.AddElement("RewardToast", UiRect.At(UiAnchor.Top, 0f, 150f, 820f, 92f));
        var pill = holder.AddPanel("Pill", UiRect.Fill(), UiPalette.PanelDark, 46f);
        pill.BorderWidth = 4f;
        pill.BorderColor = UiPalette.Primary;
        pill.RaycastTarget = false;
        var text = pill.AddText("Message", "", UiRect.Fill(14f), 42f, TextAlign.Center, UiPalette.OnDark, bold: true);
        text.ShrinkToFit = true;
        text.Wrap = false;
        text.RaycastTarget = false;
        pill.SceneObject.SetActive(false);
        return holder.AddComponent<RewardToast>(t =>
        {
            t.pill = pill.SceneObject;
            t.label = text;
        });
    }

    public void Show(string message)
    {
        Message = message;
        label!.Value = message;
        pill!.SetActive(true);
        left = ShowSeconds;
    }

    protected override void OnUpdate()
    {
        if (!IsShowing)
        {
            return;
        }

        left -= Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            pill!.SetActive(false);
        }
    }
}
