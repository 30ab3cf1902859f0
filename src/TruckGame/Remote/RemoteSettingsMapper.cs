using TruckGame.Ads;

namespace TruckGame.Remote;

/// <summary>
/// Copies the remote settings into the ad configuration record each time the settings service reports
/// completion. It only copies: nothing is restarted or re-requested, and readers see the new values the next
/// time they act. A key the service does not hold leaves its field as it was.
/// </summary>
public sealed class RemoteSettingsMapper : Component
{
    private RemoteSettingsService? service;

    /// <summary>The service's completion; its three arguments do not matter, every completion copies the whole table.</summary>
    public void HandleRemoteSettings(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse)
    {
        var settings = service ?? RemoteSettingsService.Of(Engine);
        CopyRows(new RemoteSettingGetters(settings.GetBool, settings.GetString, settings.GetFloat, settings.GetInt));
    }

    /// <summary>Copies every row of the table, each on its own: a value that cannot be copied costs only its own row.</summary>
    internal void CopyRows(RemoteSettingGetters get)
    {
        foreach (var row in RemoteSettingsTable.Rows)
        {
            // Looked up again for every row, as a record destroyed meanwhile must not be written to.
            if (AdsDataManager.Instance(Engine) is not { } record)
            {
                return;
            }

            try
            {
                row.Copy(record, get);
            }
            catch (Exception e)
            {
                Log.Exception(e, this);
            }
        }
    }

    protected override void OnCreate()
    {
        // Never unsubscribed: the handler touches only the record, so it may outlive this component.
        service = RemoteSettingsService.Of(Engine);
        service.Completed += HandleRemoteSettings;
    }
}
