namespace TruckGame.Rules;

/// <summary>How a drive ended: into the finish, or out of hits.</summary>
public enum DriveOutcome
{
    Won,
    Lost,
}
