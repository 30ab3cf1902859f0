/*
 * Paints banner and full-screen test ads through IGraphics, holding no state between calls: each
 * call redraws the whole ad from its current timing and button rectangles. DrawBanner picks a
 * poster or strip layout by shape, and DrawFullScreen passes on to an interstitial or video
 * painter. Shapes are laid down back to front, so the order of the calls decides what covers what.
 * Fit picks a text size that Centred or DrawText then uses, and lines below a title are spaced
 * from its fitted size. Buttons are only painted here, where the ad's rectangles say they are.
 */
namespace TruckGame.Platform.Ads;

/// <summary>
/// How the stand-in networks paint their test ads. Plain shapes and text only, so any drawing backend can show
/// them, and every ad says in words which network put it there.
/// </summary>
internal static class AdArt
{
    private static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Outline = new(1f, 1f, 1f, 0.18f);

    public static void DrawBanner(IGraphics g, RectF r, AdPalette p, string label, string detail)
    {
        g.FillRectangleGradient(r.X, r.Y, r.Width, r.Height, p.Top, p.Bottom);
        Frame(g, r, Outline, 1);
        // Height above 40% of the width selects the poster layout: 300 x 250 passes (250 > 120),
        // while 320 x 50 stays a strip (50 < 128).
        var stacked = r.Height > r.Width * 0.4f;
        if (stacked)
        {
            // Tall banners read like a small poster: badge in the corner, the label in the middle.
            var badge = Math.Max(12f, r.Height * 0.09f);
            Badge(g, r.X + (badge * 0.6f), r.Y + (badge * 0.6f), badge, p);
            var size = Fit(g, label, r.Width * 0.86f, r.Height * 0.11f);
            Centred(g, label, r.X + (r.Width / 2), r.Y + (r.Height * 0.42f), size, p.Text);
            // The detail starts from 60% of the label's fitted size, so a long label that had to
            // shrink brings the detail down with it.
            var small = Fit(g, detail, r.Width * 0.86f, size * 0.6f);
            Centred(g, detail, r.X + (r.Width / 2), r.Y + (r.Height * 0.42f) + (size * 1.5f), small, p.Muted);
            var button = new RectF(r.X + (r.Width * 0.25f), r.Y + (r.Height * 0.72f), r.Width * 0.5f, r.Height * 0.14f);
            g.FillRectangle(button.X, button.Y, button.Width, button.Height, p.Accent);
            Centred(g, "Learn more", button.Center.X, button.Center.Y, Fit(g, "Learn more", button.Width * 0.8f, button.Height * 0.5f), p.AccentText);
            return;
        }

        // Past the height of a phone banner the tag stops growing, so taller strips do not shout.
        var tag = Math.Min(r.Height, 90f) * 0.34f;
        // Wide enough for the text with 0.4 of the tag size on either side, but at least 2.2 times
        // the tag size. A 50 high strip gives a tag of 17 and so a minimum width of 37.4.
        var tagWidth = Math.Max(tag * 2.2f, g.MeasureText("AD", tag * 0.8f) + (tag * 0.8f));
        var margin = r.Height * 0.18f;
        g.FillRectangle(r.X + margin, r.Y + ((r.Height - (tag * 1.4f)) / 2), tagWidth, tag * 1.4f, p.Accent);
        Centred(g, "AD", r.X + margin + (tagWidth / 2), r.Y + (r.Height / 2), tag * 0.8f, p.AccentText);
        var textX = r.X + (margin * 2) + tagWidth;
        // The same margin is used before the tag, between tag and text, and at the right edge. For
        // a 320 x 50 strip with a 37.4 wide tag, the margin is 9, the text starts 55.4 in and has
        // 255.6 of room.
        var room = r.Right - textX - margin;
        var big = Fit(g, label, room, r.Height * 0.34f);
        var little = Fit(g, detail, room, big * 0.62f);
        // Both lines are centred vertically as one block, using their fitted sizes, so shrunken
        // text stays in the middle of the strip.
        var block = big + (little * 1.25f);
        var top = r.Y + ((r.Height - block) / 2);
        g.DrawText(label, textX, top, big, p.Text);
        g.DrawText(detail, textX, top + (big * 1.2f), little, p.Muted);
    }

    public static void DrawFullScreen(IGraphics g, FullScreenAd ad, AdPalette p, RectF screen, RectF control)
    {
        // Full-screen measurements are written for a shorter side of 720: unit is 1 at 1280 x 720
        // and 1.5 at 1920 x 1080. Using the shorter side keeps portrait screens in proportion too.
        var unit = Math.Min(screen.Width, screen.Height) / 720f;
        var label = $"Test ad - {ad.NetworkName}";
        if (ad.IsVideo)
        {
            DrawVideo(g, ad, p, screen, control, unit, label);
        }
        else
        {
            DrawInterstitial(g, ad, p, screen, control, unit, label);
        }
    }

    private static void DrawInterstitial(IGraphics g, FullScreenAd ad, AdPalette p, RectF s, RectF control, float unit, string label)
    {
        // The backdrop is the palette blended towards black, so the card, painted in the plain
        // palette colours, stands out from it.
        g.FillRectangleGradient(s.X, s.Y, s.Width, s.Height, Color.Lerp(p.Top, Color.Black, 0.55f), Color.Lerp(p.Bottom, Color.Black, 0.7f));
        var card = new RectF(s.Width * 0.14f, s.Height * 0.15f, s.Width * 0.72f, s.Height * 0.7f);
        // The shadow goes down before the card and is offset right and down, so only those two
        // edges show.
        g.FillRectangle(card.X + (8 * unit), card.Y + (10 * unit), card.Width, card.Height, Shade);
        g.FillRectangleGradient(card.X, card.Y, card.Width, card.Height, p.Top, p.Bottom);
        // At least one pixel thick, so the outline does not thin out on small screens where 2 *
        // unit drops below 1.
        Frame(g, card, Outline, Math.Max(1, 2 * unit));
        Badge(g, card.X + (24 * unit), card.Y + (24 * unit), 26 * unit, p);

        var cx = card.X + (card.Width / 2);
        var title = Fit(g, label, card.Width * 0.85f, 64 * unit);
        Centred(g, label, cx, card.Y + (card.Height * 0.36f), title, p.Text);
        // Placed from the title's fitted size, so the lines below move up when a long network name
        // shrinks the title.
        Centred(g, "Interstitial", cx, card.Y + (card.Height * 0.36f) + (title * 1.05f), 28 * unit, p.Muted);
        var idText = "Unit " + ad.Id;
        Centred(g, idText, cx, card.Y + (card.Height * 0.36f) + (title * 1.05f) + (40 * unit), Fit(g, idText, card.Width * 0.85f, 18 * unit), p.Muted);

        if (ad.ActionButtonRect is RectF button)
        {
            g.FillRectangle(button.X, button.Y, button.Width, button.Height, p.Accent);
            Centred(g, "Learn more", button.Center.X, button.Center.Y, 26 * unit, p.AccentText);
        }

        if (ad.CloseButtonRect is RectF close)
        {
            g.FillRectangle(close.X, close.Y, close.Width, close.Height, p.Accent);
            Frame(g, close, Shade, Math.Max(1, 2 * unit));
            Centred(g, "\u2715", close.Center.X, close.Center.Y, close.Height * 0.55f, p.AccentText);
        }
        else
        {
            // Rounded up, so 2.3 seconds left reads as 3 and the count does not show 0 while time
            // remains.
            var wait = $"Close in {Math.Ceiling(ad.RemainingSeconds):0}";
            var size = 20 * unit;
            var width = g.MeasureText(wait, size);
            // The countdown box keeps its right edge on the control area and grows leftwards with
            // its text, with 12 units of padding on each side.
            g.FillRectangle(control.Right - width - (24 * unit), control.Y, width + (24 * unit), control.Height, Shade);
            Centred(g, wait, control.Right - ((width + (24 * unit)) / 2), control.Center.Y, size, p.Muted);
        }
    }

    private static void DrawVideo(IGraphics g, FullScreenAd ad, AdPalette p, RectF s, RectF control, float unit, string label)
    {
        g.FillRectangleGradient(s.X, s.Y, s.Width, s.Height, p.Top, Color.Lerp(p.Bottom, Color.Black, 0.35f));
        // Slow drifting bands, so a still screenshot and a running video both read as "playing".
        var band = s.Width / 8f;
        // The pattern repeats every two bands, so wrapping there shows no jump. On a 1280 x 720
        // screen a band is 160 wide and the drift wraps at 320, every 8 seconds.
        var drift = (float)(ad.ElapsedSeconds * 40 * unit % (band * 2));
        // Starts two bands to the left, because drift can push the pattern right by almost that
        // much and would otherwise uncover the left edge.
        for (var x = -band * 2; x < s.Width + band; x += band * 2)
        {
            g.FillRectangle(x + drift, s.Y, band, s.Height, new Color(1f, 1f, 1f, 0.035f));
        }

        Badge(g, 28 * unit, 28 * unit, 26 * unit, p);
        var cx = s.Width / 2;
        var title = Fit(g, label, s.Width * 0.8f, 68 * unit);
        Centred(g, label, cx, s.Height * 0.38f, title, p.Text);
        // Both rewarded kinds share the wording here and in the status line below.
        var rewarded = ad.Kind is AdKind.Rewarded or AdKind.RewardBasedVideo;
        var kindText = rewarded ? "Rewarded video" : "Video";
        Centred(g, kindText, cx, (s.Height * 0.38f) + (title * 1.05f), 30 * unit, p.Muted);
        var idText = (ad.Kind == AdKind.Placement ? "Placement " : "Unit ") + ad.Id;
        Centred(g, idText, cx, (s.Height * 0.38f) + (title * 1.05f) + (42 * unit), Fit(g, idText, s.Width * 0.8f, 18 * unit), p.Muted);

        if (ad.ActionButtonRect is RectF button)
        {
            Frame(g, button, p.Accent, Math.Max(1, 2 * unit));
            Centred(g, "Learn more", button.Center.X, button.Center.Y, 24 * unit, p.Accent);
        }

        // The tiny subtraction stops rounding noise from adding a second: 5.0000000001 would
        // otherwise round up to 6 instead of 5.
        var remaining = (int)Math.Ceiling(ad.RemainingSeconds - 1e-9);
        var status = ad.IsFinished
            ? (rewarded ? "Reward earned" : "Thanks for watching")
            : (rewarded ? $"Reward in {remaining} s" : $"Video ends in {remaining} s");
        var statusSize = 30 * unit;
        var pill = g.MeasureText(status, statusSize) + (40 * unit);
        var pillY = s.Height * 0.72f;
        g.FillRectangle(cx - (pill / 2), pillY, pill, statusSize * 1.7f, ad.IsFinished ? p.Accent : Shade);
        Centred(g, status, cx, pillY + (statusSize * 0.85f), statusSize, ad.IsFinished ? p.AccentText : p.Text);

        var barHeight = Math.Max(4, 10 * unit);
        // A video without a positive duration counts as complete, which avoids dividing by zero.
        // Clamping holds the bar full once elapsed time passes the end; 15 of 30 seconds fills
        // half the width.
        var progress = ad.DurationSeconds <= 0 ? 1f : (float)Math.Clamp(ad.ElapsedSeconds / ad.DurationSeconds, 0, 1);
        g.FillRectangle(0, s.Height - barHeight, s.Width, barHeight, new Color(1f, 1f, 1f, 0.2f));
        g.FillRectangle(0, s.Height - barHeight, s.Width * progress, barHeight, p.Accent);

        // Close takes precedence over skip, and the countdown is drawn only when the ad offers
        // neither.
        if (ad.CloseButtonRect is RectF close)
        {
            g.FillRectangle(close.X, close.Y, close.Width, close.Height, p.Accent);
            Centred(g, "Close \u2715", close.Center.X, close.Center.Y, close.Height * 0.42f, p.AccentText);
        }
        else if (ad.SkipButtonRect is RectF skip)
        {
            g.FillRectangle(skip.X, skip.Y, skip.Width, skip.Height, Shade);
            Frame(g, skip, p.Text.WithAlpha(0.6f), Math.Max(1, 2 * unit));
            Centred(g, "Skip \u25B6", skip.Center.X, skip.Center.Y, skip.Height * 0.42f, p.Text);
        }
        else
        {
            // With skipping after 5 seconds and 1.2 elapsed, the 3.8 left is shown as 4.
            var wait = $"Skip in {Math.Ceiling(ad.SkipAfterSeconds - ad.ElapsedSeconds):0}";
            g.FillRectangle(control.X, control.Y, control.Width, control.Height, Shade);
            Centred(g, wait, control.Center.X, control.Center.Y, control.Height * 0.36f, p.Muted);
        }
    }

    /// <summary>
    /// The point given is the top left corner, and size sets the scale rather than the height: 26
    /// gives a box 31.2 high with text at 18.2 and 10.4 of padding on each side.
    /// </summary>
    private static void Badge(IGraphics g, float x, float y, float size, AdPalette p)
    {
        const string text = "TEST AD";
        var width = g.MeasureText(text, size * 0.7f) + (size * 0.8f);
        g.FillRectangle(x, y, width, size * 1.2f, p.Accent);
        g.DrawText(text, x + (size * 0.4f), y + (size * 0.22f), size * 0.7f, p.AccentText);
    }

    /// <summary>
    /// The border lies inside the rectangle. The side strips are shortened by the thickness at both
    /// ends, so corners are painted once and a translucent colour does not look denser there.
    /// </summary>
    private static void Frame(IGraphics g, RectF r, Color c, float t)
    {
        g.FillRectangle(r.X, r.Y, r.Width, t, c);
        g.FillRectangle(r.X, r.Bottom - t, r.Width, t, c);
        g.FillRectangle(r.X, r.Y + t, t, r.Height - (2 * t), c);
        g.FillRectangle(r.Right - t, r.Y + t, t, r.Height - (2 * t), c);
    }

    // Text is placed by its top edge; a line is about as tall as the font size.
    private static void Centred(IGraphics g, string text, float cx, float cy, float size, Color c) =>
        g.DrawText(text, cx - (g.MeasureText(text, size) / 2), cy - (size * 0.55f), size, c);

    /// <summary>
    /// Scales in one step, taking text width as proportional to font size: 400 measured at size 20
    /// for a width of 200 gives 10. Text that fits keeps its size, and a measured width of zero
    /// returns early, before the division. Shrinking stops at 6, so very long text can still run
    /// past the width.
    /// </summary>
    private static float Fit(IGraphics g, string text, float width, float size)
    {
        var measured = g.MeasureText(text, size);
        return measured <= width || measured <= 0 ? size : Math.Max(6f, size * width / measured);
    }
}
