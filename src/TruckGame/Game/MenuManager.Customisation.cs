using TruckGame.Art;
using TruckGame.Rules;

namespace TruckGame.Game;

// The garage and the player profile: paint and flag tried on the menu truck, then saved for the gameplay truck.
public sealed partial class MenuManager
{
    /// <summary>Paints the menu truck with the colour of the clicked swatch.</summary>
    public void ApplyColor(SceneObject changeColor) => TruckPartNames.Paint(Player!, changeColor.GetComponent<Image>()!.Color);

    /// <summary>Puts a finish from the garage on the menu truck, as <see cref="ApplyColor"/> puts a plain colour.</summary>
    public void ApplyFinish(FinishTextures finish) => TruckPartNames.Finish(Player!, finish);

    /// <summary>Shows the clicked flag on the menu truck.</summary>
    public void ApplyFlag(SceneObject changeFlag) => TruckPartNames.ShowFlag(Player!, changeFlag.GetComponent<Image>()!.Sprite);

    /// <summary>
    /// Keeps the menu truck's paint and flag for the gameplay truck: for the rest of the run in the running
    /// game's progress, and in the store, so the next run starts with the same look.
    /// </summary>
    public void SaveColor()
    {
        var painted = Player!.GetComponentsInChildren<MeshRenderer>().First(r => TruckPartNames.TakesPaint(r.Name));
        var flag = Player.GetComponentInChildren<FlatImageRenderer>()!.Image;
        // A finish is kept by its key, with its main colour as the paint: what the truck shows should it ever
        // be unable to wear the finish.
        var finish = GarageCatalog.FinishNamed(PaintFinishes.KeyOf(painted.Material.Texture));
        var paint = finish?.Finish!.Main ?? painted.Material.Color.ToColor32();
        Progress.Of(Engine).SaveLook(new TruckLook(paint, flag) { Finish = finish?.Key });
    }

    public void ChnageFlagImages(Image sourceImage) => ChooseIcon(sourceImage, iconSprites, Progress.Of(Engine).SetFlagIcon, FlagIcon);

    public void PlayerIconChnagers(Image sourceImage) => ChooseIcon(sourceImage, playerSprites, Progress.Of(Engine).SetPlayerIcon, PlayerChangeIcon);

    public void PlayerNameChanged()
    {
        var name = playerNameValue!.Text;
        foreach (var text in PlayerNameChnage)
        {
            text.Value = name;
        }

        Progress.Of(Engine).SetPlayerName(name);
    }

    public void Showplayerifopanel()
    {
        playerInfoPanel!.SetActive(true);
        mainMenuPanel!.SetActive(false);
    }

    public void Hideplayerifopanel()
    {
        playerInfoPanel!.SetActive(false);
        mainMenuPanel!.SetActive(true);
    }

    // The stored look seeds a run that has saved none yet; a look saved (or seeded) earlier in the run is shown
    // on the menu truck again, so the showroom and the drive agree.
    private void RestoreLook()
    {
        var progress = Progress.Of(Engine);
        var look = progress.SeedLook(name => iconSprites.Find(f => f.Name == name));
        var (truckColor, truckFlag) = look;
        if (truckColor != default)
        {
            TruckPartNames.Paint(Player!, truckColor.ToColor());
            SavedLook.WearFinish(Player!, progress, look);
        }

        if (truckFlag is not null)
        {
            TruckPartNames.ShowFlag(Player!, truckFlag);
        }
    }

    // The stored profile, shown everywhere the scene shows the name and the two icons; the scene's own values
    // stay for whatever was never stored (or no longer matches a picture on offer).
    private void RestoreProfile()
    {
        var progress = Progress.Of(Engine);
        if (progress.PlayerName is { } name)
        {
            playerNameValue!.SetTextWithoutNotify(name);
            foreach (var text in PlayerNameChnage)
            {
                text.Value = name;
            }
        }

        ShowStoredIcon(progress.PlayerIcon, playerSprites, PlayerChangeIcon);
        ShowStoredIcon(progress.FlagIcon, iconSprites, FlagIcon);
    }

    private static void ShowStoredIcon(int position, List<Texture2D> offered, Image[] shownIn)
    {
        if (position < 0 || position >= offered.Count)
        {
            return;
        }

        foreach (var image in shownIn)
        {
            image.Sprite = offered[position];
        }
    }

    private static void ChooseIcon(Image sourceImage, List<Texture2D> offered, Func<int, PrefsWrite> store, Image[] shownIn)
    {
        // Every match stores, so with duplicates on offer the last matching position wins.
        for (var i = 0; i < offered.Count; i++)
        {
            if (offered[i] == sourceImage.Sprite)
            {
                store(i);
            }
        }

        foreach (var image in shownIn)
        {
            image.Sprite = sourceImage.Sprite;
        }
    }
}
