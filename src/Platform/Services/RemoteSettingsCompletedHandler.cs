namespace TruckGame.Platform.Services;

/// <param name="wasUpdatedFromServer">The values came from the server just now, not from the cache.</param>
/// <param name="settingsChanged">They differ from the values held before.</param>
/// <param name="serverResponse">The server's HTTP status, 0 when none answered.</param>
public delegate void RemoteSettingsCompletedHandler(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse);
