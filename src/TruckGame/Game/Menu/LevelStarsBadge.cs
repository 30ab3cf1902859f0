using TruckGame.Rules;

namespace TruckGame.Game.Menu;

/// <summary>
/// The row of three small stars on a level button: the best stars won on that level in the chosen mode, the
/// rest greyed; no row at all until the level has been won. Read afresh each time the level panel is shown.
/// </summary>
public sealed class LevelStarsBadge : Component
{
    /// <summary>A star not (yet) won: a faint shadow of one.</summary>
    public static readonly Color UnearnedTint = new(0.3f, 0.3f, 0.3f, 0.3f);

    public int Level;

    public Image[] Stars = Array.Empty<Image>();

    /// <summary>The level's number: above the row when there is one, in the middle of the button when not.</summary>
    public LayoutRect? Number;

    public UiRect NumberWithStars;

    public UiRect NumberAlone;

    public int Shown { get; private set; }

    protected override void OnEnable()
    {
        var progress = Progress.Of(Engine);
        Shown = progress.BestStars(progress.ChosenLevel with { Number = Level });
        for (var i = 0; i < Stars.Length; i++)
        {
            Stars[i].SceneObject.SetActive(Shown > 0);
            Stars[i].Color = i < Shown ? Color.White : UnearnedTint;
        }

        Number?.Apply(Shown > 0 ? NumberWithStars : NumberAlone);
    }
}
