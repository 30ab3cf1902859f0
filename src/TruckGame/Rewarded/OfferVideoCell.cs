namespace TruckGame.Rewarded;

/// <summary>
/// Dresses one video card of the offer after its state: done (ticked), next (bright and pulsing) or locked
/// (grey with a lock). The offer component only decides which card is clickable; this follows it each frame.
/// </summary>
public sealed class OfferVideoCell : Component
{
    public static readonly Color DoneColor = UiPalette.Success;
    public static readonly Color NextColor = UiPalette.Primary;
    public static readonly Color LockedColor = Color.FromHex("#D5DDE3");
    public static readonly Color LockColor = Color.FromHex("#8A9BA8");

    private const float GlowPad = 18f;

    /// <summary>Position in the offer, from 0: the card of video index + 1.</summary>
    public int index;

    public Button? button;
    public Image? face;
    public Image? glow;
    public Text? glyph;
    public Text? caption;
    public SceneObject? lockIcon;

    public OfferCellState CurrentState { get; private set; } = OfferCellState.Locked;

    public OfferCellState StateNow() =>
        index < RewardedRun.Of(Engine).watchedVideos ? OfferCellState.Done
        : button is { Interactable: true } ? OfferCellState.Next
        : OfferCellState.Locked;

    protected override void OnStart() => Refresh();

    protected override void OnLateUpdate() => Refresh();

    private void Refresh()
    {
        CurrentState = StateNow();
        var (color, mark, ink) = CurrentState switch
        {
            OfferCellState.Done => (DoneColor, "\u2713", UiPalette.OnDark),
            OfferCellState.Next => (NextColor, "\u25B6", UiPalette.Ink),
            _ => (LockedColor, "", Color.FromHex("#7B8B97")),
        };

        var pulse = (float)(0.5 + (0.5 * Math.Sin(Time.UnscaledTime * 5.0)));
        if (face is not null)
        {
            face.Color = CurrentState == OfferCellState.Next ? Color.Lerp(color, Color.FromHex("#FFD54F"), pulse * 0.6f) : color;
            face.ShadowColor = UiPalette.LipColor(color);
        }

        if (glyph is not null)
        {
            glyph.Value = mark;
            glyph.Color = ink;
        }

        if (caption is not null)
        {
            caption.Color = ink;
        }

        lockIcon?.SetActive(CurrentState == OfferCellState.Locked);
        if (glow is not null)
        {
            glow.SceneObject.SetActive(CurrentState == OfferCellState.Next);
            var grow = GlowPad * (0.55f + (0.45f * pulse));
            if (glow.GetComponent<LayoutRect>() is { } rect)
            {
                rect.SizeDelta = new Vector2(2f * grow, 2f * grow);
            }

            glow.Color = NextColor with { A = 0.35f + (0.4f * pulse) };
        }
    }
}
