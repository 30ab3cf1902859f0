using TruckGame.Art;
using TruckGame.Game;
using TruckGame.Game.Menu;
using TruckGame.Rules;

namespace TruckGame.Scenes.Menu;

/// <summary>
/// The garage: plain paints, finishes the mixer cannot make (metallic, two-tone, pearl, chrome), a mixer of
/// three sliders with its own swatch, and the six truck flags, all tried on the turning truck at once; the three truck models on a card of their own. Paints, flags and trucks
/// carry their price until owned; a tap on one for sale buys it. "Save" keeps the look for the drive.
/// </summary>
internal static class MenuGaragePanel
{
    public static void Build(MenuBuild b)
    {
        var panel = b.Garage;
        MenuWidgets.BannerBand(panel);
        var shop = panel.AddComponent<GarageShop>();
        var look = b.Truck.GetComponent<MenuTruckLook>()!;
        var card = panel.AddPanel("Card", UiRect.At(UiAnchor.TopLeft, 40f, MainMenuValues.BannerBandHeight + 20f, 800f, 900f));
        card.AddHeading("Heading", "Garage", UiRect.TopBand(80f, 22f, 40f));

        MenuWidgets.SectionTitle(card.SceneObject, "PaintTitle", "PAINT", UiRect.TopBand(40f, 104f, 50f));
        var swatches = card.AddElement("Swatches", UiRect.Fill());
        var paintPlate = MenuWidgets.ChoicePlate(swatches, 22f);
        var tile = MenuArtAhead.PlainSwatch(b.Engine);
        var paintChoices = new List<Image>();
        var finishOf = new Dictionary<Image, string>();
        for (var i = 0; i < GarageCatalog.Paints.Count; i++)
        {
            // Each cell keeps a row under its picture for the price tag, which covers none of the paint.
            var rect = UiRect.GridCell(i, 5, 124f, 52f + MenuRewards.TagRoom, 16f, top: 150f) with { SizeDelta = new Vector2(124f, 52f) };
            var item = GarageCatalog.Paints[i];
            if (item.Finish is not null)
            {
                // A finish shows itself on its swatch and goes on the truck as the finish's own pictures.
                var worn = MenuArtAhead.Finish(b.Engine, item);
                var swatch = Offer(swatches, "Swatch" + (i + 1), rect, MenuArtAhead.FinishSwatch(b.Engine, item), null, item, shop, _ => b.Menu.ApplyFinish(worn));
                finishOf[swatch] = item.Key;
                paintChoices.Add(swatch);
            }
            else
            {
                paintChoices.Add(Offer(swatches, "Swatch" + (i + 1), rect, tile, MainMenuValues.PaintSwatches[i], item, shop, b.Menu.ApplyColor));
            }
        }

        swatches.AddComponent<ChoiceMarker>(m =>
        {
            m.Choices = paintChoices;
            m.IsChosen = choice =>
            {
                var worn = PaintFinishes.KeyOf(look.Paint!.Material.Texture);
                return finishOf.TryGetValue(choice, out var key) ? key == worn : worn is null && choice.Color == look.Paint.Material.Color;
            };
            m.Plate = paintPlate;
        });

        MenuWidgets.SectionTitle(card.SceneObject, "MixTitle", "MIX YOUR OWN", UiRect.TopBand(40f, 336f, 50f));
        var mixer = card.AddElement("Mixer", UiRect.TopBand(200f, 384f, 50f));
        var red = Channel(mixer, "Red", 0, MainMenuValues.MixerStart.X, Color.FromHex("#E53935"));
        var green = Channel(mixer, "Green", 1, MainMenuValues.MixerStart.Y, Color.FromHex("#43A047"));
        var blue = Channel(mixer, "Blue", 2, MainMenuValues.MixerStart.Z, Color.FromHex("#1E88E5"));
        var picker = mixer.AddComponent<ColorPickerBySliders>(p =>
        {
            p.redSlider = red;
            p.greenSlider = green;
            p.blueSlider = blue;
            p.color = new Color(red.Value, green.Value, blue.Value, 1f);
        });
        var mixed = mixer.AddImage("MixedSwatch", UiRect.At(UiAnchor.TopRight, 0f, 0f, 170f, 100f), tile, picker.color);
        mixed.SceneObject.AddComponent<MixedPaint>(m => m.Picker = picker);
        var mixedObject = mixed.SceneObject;
        mixed.SceneObject.AddComponent<Button>(x => x.TargetGraphic = mixed).AddClickHandler(() => b.Menu.ApplyColor(mixedObject));
        mixer.AddButton("Apply", "APPLY", UiRect.At(UiAnchor.TopRight, 0f, 118f, 170f, 80f), ButtonStyle.Secondary, () => b.Menu.ApplyColor(mixedObject));

        MenuWidgets.SectionTitle(card.SceneObject, "FlagTitle", "TRUCK FLAG", UiRect.TopBand(40f, 596f, 50f));
        var flags = card.AddElement("Flags", UiRect.Fill());
        var flagPlate = MenuWidgets.ChoicePlate(flags, 12f);
        var flagChoices = new List<Image>();
        for (var i = 0; i < b.FlagPictures.Count; i++)
        {
            var rect = UiRect.GridCell(i, 6, 96f, 60f + MenuRewards.TagRoom, 18f, top: 644f) with { SizeDelta = new Vector2(96f, 60f) };
            flagChoices.Add(Offer(flags, "Flag" + (i + 1), rect, b.FlagPictures[i], null, GarageCatalog.Flags[i], shop, b.Menu.ApplyFlag));
        }

        flags.AddComponent<ChoiceMarker>(m =>
        {
            m.Choices = flagChoices;
            m.IsChosen = choice => choice.Sprite == look.Flag!.Image;
            m.Plate = flagPlate;
        });

        card.AddButton("Back", "BACK", UiRect.At(UiAnchor.BottomLeft, 40f, -34f, 260f, 100f), ButtonStyle.Neutral, () => b.Show(b.Main));
        card.AddButton("Save", "SAVE LOOK", UiRect.At(UiAnchor.BottomRight, -40f, -34f, 420f, 100f), ButtonStyle.Success, () =>
        {
            b.Menu.SaveColor();
            Progress.Of(b.Engine).ChooseModel(look.Kind);
            b.Show(b.Main);
        });

        BuildModels(panel, shop, look);
    }

    /// <summary>
    /// The trucks strip along the top right, above the turntable so the truck stays in view: one button per
    /// model with its price or tick, the one shown marked, and the wallet.
    /// </summary>
    private static void BuildModels(SceneObject panel, GarageShop shop, MenuTruckLook look)
    {
        const float RowWidth = 300f;
        var card = panel.AddPanel("Trucks", UiRect.At(UiAnchor.TopRight, -40f, MainMenuValues.BannerBandHeight + 20f, 1000f, 196f));
        MenuWidgets.SectionTitle(card.SceneObject, "Title", "TRUCKS", UiRect.At(UiAnchor.TopLeft, 34f, 10f, 300f, 48f));
        MenuRewards.WalletPill(card.SceneObject, UiRect.At(UiAnchor.TopRight, -30f, 10f, 250f, 48f));
        var rows = card.AddElement("Models", UiRect.Fill());
        var plate = MenuWidgets.ChoicePlate(rows, 24f);
        var choices = new List<Image>();
        for (var i = 0; i < GarageCatalog.Models.Count; i++)
        {
            var kind = (TruckKind)i;
            var item = GarageCatalog.Models[i];
            var row = rows.AddButton("Model" + (i + 1), item.Name, UiRect.At(UiAnchor.TopLeft, 34f + (i * (RowWidth + 16f)), 68f, RowWidth, 106f), ButtonStyle.Neutral, () => shop.Take(item, () => look.Show(kind)));
            var label = row.Label!;
            // The name on the top line and the price tag under it at the right, so both get the row's width.
            label.GetComponent<LayoutRect>()!.Apply(UiRect.Stretch(20f, 4f, 16f, 52f));
            label.Alignment = TextAlign.Left;
            label.FontSize = 38f;
            label.ShrinkToFit = true;
            label.Wrap = false;
            MenuRewards.Tag(row.SceneObject, item, large: true);
            choices.Add(row.GetComponent<Image>()!);
        }

        rows.AddComponent<ChoiceMarker>(m =>
        {
            m.Choices = choices;
            m.IsChosen = choice => choice.Name == "Model" + ((int)look.Kind + 1);
            m.Plate = plate;
        });
    }

    // One item on sale: a tap buys it when it must be bought and then tries it on the truck; its tag shows the price or a tick.
    private static Image Offer(SceneObject row, string name, UiRect rect, Texture2D picture, Color? tint, GarageItem item, GarageShop shop, Action<SceneObject> tryOn)
    {
        var image = row.AddImage(name, rect, picture, tint);
        var target = image.SceneObject;
        target.AddComponent<Button>(x => x.TargetGraphic = image).AddClickHandler(() => shop.Take(item, () => tryOn(target)));
        MenuRewards.Tag(target, item);
        return image;
    }

    private static Slider Channel(SceneObject mixer, string name, int row, float value, Color color)
    {
        var y = row * 66f;
        mixer.AddText(name + "Label", name[..1], UiRect.At(UiAnchor.TopLeft, 0f, y + 6f, 40f, 56f), 38f, TextAlign.Left, color, bold: true);
        return mixer.AddSlider(name + "Slider", UiRect.At(UiAnchor.TopLeft, 50f, y + 6f, 430f, 56f), value, color);
    }
}
