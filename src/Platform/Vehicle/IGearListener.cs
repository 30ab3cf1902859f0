namespace TruckGame.Platform.Vehicle;

/// <summary>
/// What the gear selector and the chase camera need from the game's manager: showing the rear view while in
/// reverse, and whether reverse is chosen.
/// </summary>
public interface IGearListener
{
    bool IsReversing { get; set; }

    void BackCam(bool activeStatus);
}
