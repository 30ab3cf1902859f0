namespace TruckGame.LevelDraft;

/// <summary>What stands along a level's road away from its place: the district it runs through.</summary>
public enum District
{
    Offices,
    Houses,
    Port,
    Industry,
    OldTown,
    Mesas,
    Dunes,
    Canyon,
    Oasis,
    Flats,
}
