using TruckGame.Rules;

namespace TruckGame.Ads;

/// <summary>
/// How the studio wants consent asked, for one running game: both switches off keeps the game's long-standing
/// order (the networks start before the question is answered, and only network B hears the answer). Set by the
/// launcher from the studio's settings before the first scene is built. Whoever follows consent (analytics, the
/// studio's audit) hears of each answer here, after it is stored and before any network is told of it.
/// </summary>
public sealed class ConsentGate
{
    private ConsentGate()
    {
    }

    /// <summary>No network is started or asked for anything until an answer is on record.</summary>
    public bool Strict { get; set; }

    /// <summary>The consent screen offers "No thanks": non-personalised ads, both networks told "false".</summary>
    public bool OfferNoThanks { get; set; }

    /// <summary>
    /// Either switch on: both networks are told the stored answer at every start and at every answer, so
    /// neither has to guess what the player chose.
    /// </summary>
    public bool TellsBothNetworks => Strict || OfferNoThanks;

    /// <summary>Raised on the main thread once an answer (or its withdrawal) is stored, before any network hears it.</summary>
    public event Action<ConsentAnswer>? Answered;

    public static ConsentGate Of(Engine engine) => engine.GetOrAdd(static _ => new ConsentGate());

    /// <summary>The answer on record. A stored "No thanks" counts only while the studio offers it.</summary>
    public ConsentAnswer Stored(PrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(PrefsKeys.Privacy, 0) switch
        {
            1 => ConsentAnswer.Given,
            0 => OfferNoThanks && prefs.GetInt(PrefsKeys.PrivacyDeclined, 0) == 1 ? ConsentAnswer.Declined : ConsentAnswer.None,
            _ => ConsentAnswer.Unexpected,
        };
    }

    /// <summary>What an answer is worth to the networks: "true", "false", or null when there is none to tell.</summary>
    public static string? ToTell(ConsentAnswer answer) => answer switch
    {
        ConsentAnswer.Given => "true",
        ConsentAnswer.Declined => "false",
        _ => null,
    };

    internal void Raise(ConsentAnswer answer) => Answered?.Invoke(answer);
}
