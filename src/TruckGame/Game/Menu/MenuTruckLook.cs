using TruckGame.Art;
using TruckGame.Rules;

namespace TruckGame.Game.Menu;

/// <summary>
/// The menu truck's current model, and the parts the garage reads its current paint and flag from. Changing
/// the model builds the new look with the paint and flag the old one wore, so trying a truck keeps the look.
/// </summary>
public sealed class MenuTruckLook : Component
{
    public TruckController? controller;

    public TruckKind Kind { get; private set; }

    public SceneObject? Model { get; private set; }

    /// <summary>The first painted part of the model shown.</summary>
    public MeshRenderer? Paint { get; private set; }

    /// <summary>The first flag plate of the model shown.</summary>
    public FlatImageRenderer? Flag { get; private set; }

    public void Bind(SceneObject model, TruckKind kind)
    {
        Model = model;
        Kind = kind;
        Paint = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).First(r => TruckPartNames.TakesPaint(r.Name));
        Flag = model.GetComponentsInChildren<FlatImageRenderer>(includeInactive: true)[0];
    }

    public void Show(TruckKind kind)
    {
        if (kind == Kind && Alive(Model))
        {
            return;
        }

        var color = Paint!.Material.Color;
        var finish = GarageCatalog.FinishNamed(PaintFinishes.KeyOf(Paint.Material.Texture));
        var flag = Flag!.Image;
        // Off at once, gone at the end of the frame: the searches for painted parts see only the new model.
        Model!.SetActive(false);
        Destroy(Model);
        var model = TruckModel.BuildLook(SceneObject, controller!, kind);
        TruckPartNames.Paint(model, color);
        if (finish is not null)
        {
            TruckPartNames.Finish(model, PaintFinishes.Draw(finish));
        }

        foreach (var plate in model.GetComponentsInChildren<FlatImageRenderer>())
        {
            plate.Image = flag;
        }

        Bind(model, kind);
    }
}
