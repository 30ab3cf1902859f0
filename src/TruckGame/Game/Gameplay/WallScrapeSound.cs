using TruckGame.Levels;

namespace TruckGame.Game.Gameplay;

/// <summary>
/// On the truck's root: scraping a wall that lines the road, or the sides of the loading bay, makes a grinding
/// sound. A touch at walking pace is quiet; the sound starts again each time the truck meets a wall anew.
/// </summary>
public sealed class WallScrapeSound : Component
{
    /// <summary>Slower than this, a wall is only leant on.</summary>
    public const float QuietBelowKmh = 4f;

    public AudioSource? Scrape;

    public int Scrapes { get; private set; }

    /// <summary>The loudest a scrape plays, against the game's other sounds.</summary>
    public float Volume { get; set; } = 0.8f;

    /// <summary>Whether <paramref name="other"/> is part of a wall lining a road or a side of a loading bay.</summary>
    public static bool IsWall(SceneObject other) =>
        other.Tag == BayBuilder.SideTag || other.Parent?.Parent?.Name == "Walls" || other.Parent?.Name == "Bay";

    protected override void OnContactBegin(Contact contact)
    {
        var truck = GetComponent<TruckController>();
        if (Scrape is null || truck is null || truck.SpeedKmh < QuietBelowKmh || !IsWall(contact.Other))
        {
            return;
        }

        Scrapes++;
        Scrape.Volume = Math.Clamp(truck.SpeedKmh / 40f, 0.25f, 1f) * Volume;
        if (!Scrape.IsPlaying)
        {
            Scrape.Play();
        }
    }
}
