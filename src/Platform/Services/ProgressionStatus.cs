/*
 * ProgressionAnalytics records these by member name and refuses undefined values, zero included.
 */
namespace TruckGame.Platform.Services;

public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
