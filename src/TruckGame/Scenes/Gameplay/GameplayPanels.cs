/*
 * Builds the pause, win and lose panels of the drive and hides them until the game manager shows
 * one. Build calls Panel for each dimmed root and its card, fills the card and binds the buttons
 * to the manager's methods. The Parts record carries the pieces that the scene, the options screen
 * and the reward code wire up afterwards. Some of that code finds children by the names "Card" and
 * "Keys", so those names must stay as they are.
 */
using TruckGame.Art;
using TruckGame.Game;
using TruckGame.Game.Gameplay;
using S = TruckGame.Scenes.Gameplay.GameplaySettings;

namespace TruckGame.Scenes.Gameplay;

/// <summary>The pause, win and lose panels: a dimmed screen with a card; each panel's root is what the manager shows and hides.</summary>
internal static class GameplayPanels
{
    /// <summary>
    /// Positional, with runs of the same type: two swapped buttons would still compile, so keep
    /// this order in step with the return in Build.
    /// </summary>
    public sealed record Parts(
        SceneObject Pause,
        Button Resume,
        Button PauseRestart,
        Button PauseHome,
        Button SoundOn,
        Button SoundOff,
        SceneObject Win,
        Button Next,
        Button WinRestart,
        Button WinHome,
        SceneObject WinExtra,
        SceneObject Lose,
        RawImage CrashPicture,
        Button LoseRestart,
        Button LoseHome);

    public static Parts Build(Canvas canvas, GameManager manager, string levelLabel, LevelScore score)
    {
        // Pause.
        // The card stands left of centre: the paused game's medium banner takes the top right corner.
        var (pause, pauseCard) = Panel(canvas, "PausePanel", 760f, 720f, "Paused", levelLabel, S.HudAccent, offsetX: -330f);
        // Y counts down from the card's top: this row spans 220 to 330 and the next starts at 360.
        // The pair below sits at ±135, each 250 wide, which gives 520 overall, the width of this
        // button.
        var resume = pauseCard.AddButton("Resume", "Resume", UiRect.At(UiAnchor.Top, 0f, 220f, 520f, 110f), ButtonStyle.Primary, manager.Resume);
        var pauseRestart = pauseCard.AddButton("Restart", "Restart", UiRect.At(UiAnchor.Top, -135f, 360f, 250f, 100f), ButtonStyle.Secondary, manager.Restart);
        var pauseHome = pauseCard.AddButton("Home", "Home", UiRect.At(UiAnchor.Top, 135f, 360f, 250f, 100f), ButtonStyle.Neutral, manager.Home);
        // Both sound buttons share one rectangle and get no click action here; GameplayScene hands
        // them to MuteSound and adds the handlers.
        var soundOn = pauseCard.AddButton("SoundOn", "Sound: On", UiRect.At(UiAnchor.Top, 0f, 500f, 520f, 100f), ButtonStyle.Success);
        var soundOff = pauseCard.AddButton("SoundOff", "Sound: Off", UiRect.At(UiAnchor.Top, 0f, 500f, 520f, 100f), ButtonStyle.Neutral);
        pauseCard.AddText("Keys", "Esc or P to resume", UiRect.BottomBand(40f, 28f, 20f), 28f, TextAlign.Center, UiPalette.InkSoft);

        // Win.
        var (win, winCard) = Panel(canvas, "WinPanel", 900f, 760f, "Level Complete!", "Cargo delivered · " + levelLabel, UiPalette.Success);
        var stars = winCard.AddElement("Stars", UiRect.At(UiAnchor.Top, 0f, 168f, 420f, 120f));
        var starImages = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // Offsets come out as -135, 0 and 135. The middle star is larger (128 against 104)
            // and, with Y down, its -14 lifts it above its neighbours at 8.
            starImages[i] = stars.AddImage("Star", UiRect.Center((i - 1) * 135f, i == 1 ? -14f : 8f, i == 1 ? 128f : 104f, i == 1 ? 128f : 104f), HudArt.Of(canvas.Engine).Star);
            starImages[i].RaycastTarget = false;
        }

        var result = winCard.AddText("Result", string.Empty, UiRect.TopBand(42f, 290f, 40f), 32f, TextAlign.Center, UiPalette.Ink, bold: true);
        var delivery = winCard.AddText("Delivery", string.Empty, UiRect.TopBand(42f, 336f, 34f), 27f, TextAlign.Center, UiPalette.InkSoft);
        // Result and Delivery start empty; the summary gets them together with the stars and the
        // score.
        win.AddComponent<WinSummary>(w =>
        {
            w.Stars = starImages;
            w.Result = result;
            w.Delivery = delivery;
            w.Score = score;
        });
        var next = winCard.AddButton("NextLevel", "Next Level ▶", UiRect.At(UiAnchor.Top, 0f, 392f, 600f, 104f), ButtonStyle.Primary, manager.NextLevel);
        // Left empty here for the rewarded button that GameplayRewards adds. It spans 508 to 604,
        // between Next Level, which ends at 496, and the bottom buttons, which start at 620.
        var winExtra = winCard.AddElement("ExtraButtons", UiRect.At(UiAnchor.Top, 0f, 508f, 600f, 96f));
        var winRestart = winCard.AddButton("Restart", "Restart", UiRect.At(UiAnchor.Bottom, -160f, -40f, 290f, 100f), ButtonStyle.Secondary, manager.Restart);
        var winHome = winCard.AddButton("Home", "Home", UiRect.At(UiAnchor.Bottom, 160f, -40f, 290f, 100f), ButtonStyle.Neutral, manager.Home);

        // Lose, with the picture of the crash; the card sits high, clear of the banner along the bottom.
        var (lose, loseCard) = Panel(canvas, "LosePanel", 1040f, 900f, "Crashed!", "Out of hits · " + levelLabel, UiPalette.Danger, offsetY: -50f);
        var photo = loseCard.AddPanel("CrashPhoto", UiRect.At(UiAnchor.Top, 0f, 176f, 640f, 410f), Color.FromHex("#263238"), 18f);
        // The inset of 10 leaves 620 x 390, so a 560 x 390 picture keeps its shape with 30 of the
        // dark panel on either side.
        var crashPicture = photo.AddRawImage("CrashPicture", UiRect.Fill(10f));
        crashPicture.PreserveAspect = true;
        crashPicture.RaycastTarget = false;
        // The gap between the photo's end at 586 and this row at 766 holds the continue button,
        // placed at 616 by GameplayRewards.
        var loseRestart = loseCard.AddButton("Restart", "Try Again", UiRect.At(UiAnchor.Bottom, -170f, -30f, 310f, 104f), ButtonStyle.Primary, manager.Restart);
        var loseHome = loseCard.AddButton("Home", "Home", UiRect.At(UiAnchor.Bottom, 170f, -30f, 310f, 104f), ButtonStyle.Neutral, manager.Home);

        pause.SetActive(false);
        win.SetActive(false);
        lose.SetActive(false);
        return new Parts(pause, resume, pauseRestart, pauseHome, soundOn, soundOff, win, next, winRestart, winHome, winExtra, lose, crashPicture, loseRestart, loseHome);
    }

    /// <summary>A small star with a dark rim, so it reads on the level buttons' own gold.</summary>
    public static Texture2D DrawBadgeStar()
    {
        using var c = new ImageCanvas(64, 64);
        // The dark star goes first; the lighter one, 7 smaller in radius, covers all but the rim.
        c.FillStar(new System.Numerics.Vector2(32, 33), 31, Color.FromHex("#4E342E"));
        c.FillStar(new System.Numerics.Vector2(32, 33), 24, Color.FromHex("#FFF3C4"));
        return c.ToTexture("Badge star");
    }

    /// <summary>
    /// Offsets move the card from the screen's centre: the lose card, 900 high at -50, runs from 40
    /// to 940 on a 1080 canvas. The header takes the card's top 150, so contents must start below
    /// that.
    /// </summary>
    private static (SceneObject Root, SceneObject Card) Panel(Canvas canvas, string name, float width, float height, string title, string subtitle, Color band, float offsetX = 0f, float offsetY = 0f)
    {
        var root = canvas.AddElement(name, UiRect.Fill());
        root.AddDim();
        var card = root.AddPanel("Card", UiRect.Center(offsetX, offsetY, width, height)).SceneObject;
        var header = card.AddPanel("Header", UiRect.TopBand(150f), band);
        header.ShadowOffset = 0f;
        header.AddHeading("Title", title, UiRect.Stretch(30f, 14f, 30f, 50f), 72f, Color.White);
        header.AddText("Subtitle", subtitle, UiRect.BottomBand(44f, 10f, 30f), 32f, TextAlign.Center, Color.White.WithAlpha(0.9f), bold: true);
        return (root, card);
    }
}
