using TruckGame.Rewarded;
using TruckGame.Rules;

namespace TruckGame.Scenes;

/// <summary>
/// Builds the watch-videos offer: a modal card of video buttons, each showing a rewarded video for cash and
/// paying and counting it through <see cref="OfferVideoReward"/> once it has earned its reward.
/// </summary>
public static class RewardedOfferPanel
{
    // The progress bar is as wide as the grid of six video cells below it.
    private const float BarWidth = 900f;

    /// <summary>
    /// The panel under <paramref name="parent"/> (a canvas or a screen element) and its offer component with
    /// <paramref name="buttonCount"/> buttons. The close button runs <paramref name="onClose"/>, or hides the panel.
    /// </summary>
    public static DozenVideoManager Build(SceneObject parent, int buttonCount = DozenVideoManager.VideosPerCycle, Action? onClose = null)
    {
        var root = parent.AddElement("RewardedOffer", UiRect.Fill());
        root.AddDim();
        var panel = root.AddPanel("OfferPanel", UiRect.Center(0, 0, 1500f, 980f));

        var ribbon = panel.AddPanel("Ribbon", UiRect.TopBand(150, top: 0), UiPalette.PanelDark);
        ribbon.ShadowOffset = 0f;
        ribbon.AddHeading("Heading", "WATCH & WIN", UiRect.TopBand(84, top: 14, sides: 160), 72f, UiPalette.OnDark);
        ribbon.AddText("Subtitle", $"Watch all {buttonCount} videos to win {OfferVideoReward.PrizeName}! Every video pays +{OfferVideoReward.CoinsPerVideo}.", UiRect.TopBand(44, top: 96, sides: 160), 34f, color: UiPalette.Primary);

        var progress = panel.AddText("Progress", "", UiRect.TopBand(48, top: 172, sides: 80), 36f, bold: true);
        var track = panel.AddImage("ProgressTrack", UiRect.At(UiAnchor.Top, 0, 232, BarWidth, 26), color: UiPalette.Track);
        track.CornerRadius = 13f;
        var fill = track.AddImage("Fill", UiRect.At(UiAnchor.Left, 0, 0, 0, 26), color: UiPalette.Success);
        fill.CornerRadius = 13f;

        var grid = panel.AddElement("Cards", UiRect.Stretch(0, 292, 0, 0));
        var manager = root.AddComponent<DozenVideoManager>();
        var look = root.AddComponent<RewardedOfferLook>(l =>
        {
            l.manager = manager;
            l.progress = progress;
            l.progressFill = fill.GetComponent<LayoutRect>();
            l.progressWidth = BarWidth;
        });
        var pay = root.AddComponent<OfferVideoReward>(p =>
        {
            p.manager = manager;
            p.look = look;
        });
        for (var i = 0; i < buttonCount; i++)
        {
            var card = AddCard(grid, i, isLast: i == buttonCount - 1);
            var video = card.GetComponent<RewardedVideoButton>()!;
            video.OnRewardEarned.Add(pay.VideoWatched);
            video.OnNoVideo.Add(look.ShowNoVideo);
            manager.rewardedVideoButtons.Add(card);
        }

        look.hint = panel.AddText("Hint", RewardedOfferLook.DefaultHint, UiRect.BottomBand(50, bottom: 40, sides: 80), 34f, color: UiPalette.InkSoft);
        var close = panel.AddButton("Close", "\u2715", UiRect.At(UiAnchor.TopRight, 34, -34, 96, 96), ButtonStyle.Danger, onClose ?? (() => root.SetActive(false)));
        close.Label!.FontSize = 54f;
        return manager;
    }

    private static Button AddCard(SceneObject grid, int index, bool isLast)
    {
        var cell = grid.AddElement("Video" + (index + 1), UiRect.GridCell(index, 6, 196f, 172f, 26f));
        var glow = cell.AddImage("Glow", UiRect.Fill(-14f), color: OfferVideoCell.NextColor);
        glow.CornerRadius = UiPalette.ButtonRadius + 14f;
        glow.RaycastTarget = false;

        var button = cell.AddButton("Button", "", UiRect.Fill(), ButtonStyle.Neutral);
        // The card's look follows its state, not the toolkit's disabled grey: a watched card stays green.
        button.DisabledFade = 0f;
        var face = button.GetComponent<Image>()!;
        // The marks sit beside the button, not under it: the toolkit fades whatever lies under an unclickable
        // control, and a watched card must stay bright. They let the pointer through to the button.
        var marks = cell.AddElement("Marks", UiRect.Fill());
        var glyph = marks.AddText("Glyph", "", UiRect.Stretch(10, 6, 10, 58), 84f, bold: true);
        glyph.RaycastTarget = false;
        var caption = marks.AddText("Caption", $"VIDEO {index + 1}", UiRect.BottomBand(40, bottom: 14, sides: 8), 28f, bold: true);
        caption.RaycastTarget = false;
        var lockIcon = AddLock(marks);
        if (isLast)
        {
            var badge = marks.AddImage("Prize", UiRect.At(UiAnchor.TopRight, 18, -18, 58, 58), color: UiPalette.PanelDark);
            badge.CornerRadius = 29f;
            badge.RaycastTarget = false;
            var star = badge.AddText("Star", "\u2605", UiRect.Fill(), 40f, color: UiPalette.Primary);
            star.RaycastTarget = false;
        }

        cell.AddComponent<OfferVideoCell>(c =>
        {
            c.index = index;
            c.button = button;
            c.face = face;
            c.glow = glow;
            c.glyph = glyph;
            c.caption = caption;
            c.lockIcon = lockIcon;
        });
        RewardedVideoButton.On(button, v => v.reward = RewardKind.Cash);
        return button;
    }

    /// <summary>A padlock drawn from rounded boxes, sized for a card.</summary>
    private static SceneObject AddLock(SceneObject parent)
    {
        var lockIcon = parent.AddElement("Lock", UiRect.Center(0, -24, 66, 80));
        var shackle = lockIcon.AddImage("Shackle", UiRect.At(UiAnchor.Top, 0, 0, 46, 56), color: OfferVideoCell.LockColor);
        shackle.CornerRadius = 23f;
        shackle.RaycastTarget = false;
        var hole = shackle.AddImage("Hole", UiRect.At(UiAnchor.Top, 0, 10, 26, 50), color: OfferVideoCell.LockedColor);
        hole.CornerRadius = 13f;
        hole.RaycastTarget = false;
        var body = lockIcon.AddImage("Body", UiRect.At(UiAnchor.Bottom, 0, 0, 66, 48), color: OfferVideoCell.LockColor);
        body.CornerRadius = 10f;
        body.RaycastTarget = false;
        var keyhole = body.AddImage("Keyhole", UiRect.Center(0, -2, 12, 20), color: Color.FromHex("#5E6E7A"));
        keyhole.CornerRadius = 6f;
        keyhole.RaycastTarget = false;
        return lockIcon;
    }
}
