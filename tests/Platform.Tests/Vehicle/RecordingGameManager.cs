using TruckGame.Platform.Vehicle;

namespace TruckGame.Platform.Tests.Vehicle;

/// <summary>Stands in for the game's manager: records what the vehicle asked of it.</summary>
internal sealed class RecordingGameManager : IGearListener
{
    public List<bool> BackCamCalls { get; } = new();

    public bool IsReversing { get; set; }

    public void BackCam(bool activeStatus) => BackCamCalls.Add(activeStatus);
}
