using System.Reflection;

namespace TruckGame.Ads;

/// <summary>
/// What every analytics record of this run carries from the game: its version, the player's consent as it
/// stands at the moment of the record, and which remote settings answer is in force (a hash of it, so a
/// pipeline can tell the records made under one answer from those made under the next). Sits on the ad
/// layer's kept object, so it is there from the first scene on.
/// </summary>
public sealed class AnalyticsFacts : Component
{
    public const string VersionKey = "game.version";

    public const string ConsentKey = "game.consent";

    public const string RemoteSettingsKey = "game.remote_settings.version";

    /// <summary>The remote settings version while no answer, cached or fresh, has any value.</summary>
    public const string NoRemoteAnswer = "none";

    private RemoteSettingsService? remote;

    /// <summary>The game's version as it was built, with the commit it was built from when the build knew it.</summary>
    public static string GameVersion { get; } =
        typeof(AnalyticsFacts).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(AnalyticsFacts).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    public static string Describe(ConsentAnswer answer) => answer switch
    {
        ConsentAnswer.Given => "given",
        ConsentAnswer.Declined => "declined",
        ConsentAnswer.None => "none",
        _ => "unexpected",
    };

    protected override void OnCreate()
    {
        var context = AnalyticsContext.Of(Engine);
        context.Set(VersionKey, GameVersion);
        var gate = ConsentGate.Of(Engine);
        Consent(gate.Stored(Prefs));
        gate.Answered += Consent;
        remote = RemoteSettingsService.Of(Engine);
        remote.Completed += RemoteCompleted;
        RemoteCompleted(false, false, 0);
    }

    protected override void OnDestroy()
    {
        ConsentGate.Of(Engine).Answered -= Consent;
        if (remote is not null)
        {
            remote.Completed -= RemoteCompleted;
        }
    }

    private void Consent(ConsentAnswer answer) => AnalyticsContext.Of(Engine).Set(ConsentKey, Describe(answer));

    private void RemoteCompleted(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse) =>
        AnalyticsContext.Of(Engine).Set(RemoteSettingsKey, remote!.AnswerVersion is { Length: > 0 } version ? version : NoRemoteAnswer);
}
