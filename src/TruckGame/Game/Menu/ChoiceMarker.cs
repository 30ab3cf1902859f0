namespace TruckGame.Game.Menu;

/// <summary>
/// Lights up the current choice of a row of pictures (paint, flag, avatar) with a plate behind it, so the
/// player sees what is picked. The plate is the row's first child, drawn before the choices.
/// </summary>
public sealed class ChoiceMarker : Component
{
    public List<Image> Choices = new();

    /// <summary>Whether a choice is the one in use right now.</summary>
    public Func<Image, bool>? IsChosen;

    public LayoutRect? Plate;

    /// <summary>How far the plate reaches beyond the chosen picture, in reference units.</summary>
    public float Margin = 9f;

    protected override void OnLateUpdate()
    {
        Image? chosen = null;
        foreach (var choice in Choices)
        {
            if (IsChosen!(choice))
            {
                chosen = choice;
                break;
            }
        }

        Plate!.SceneObject.SetActive(chosen is not null);
        if (chosen is null)
        {
            return;
        }

        var rect = chosen.GetComponent<LayoutRect>()!;
        Plate.CopyFrom(rect);
        Plate.SizeDelta += new Vector2(2f * Margin);
        // Grow about the picture's centre whatever its pivot.
        Plate.AnchoredPosition += new Vector2(((2f * rect.Pivot.X) - 1f) * Margin, ((2f * rect.Pivot.Y) - 1f) * Margin);
    }
}
