namespace TruckGame.Game;

/// <summary>
/// One step of a grant as the player was told it: what it gave ("+200 coins", "Tanker unlocked"), and whether
/// that is on disk. An owed grant and its later payment carry the same <see cref="Id"/>; <see cref="Problem"/>
/// is why the disk did not take it, as the store said, and null once saved. <see cref="ForVideo"/> is false for a
/// grant no video paid for, such as a won level's coins.
/// </summary>
public sealed record RewardGrantNotice(long Id, string What, RewardGrantState State, string? Problem, bool ForVideo = true);
