using TruckGame.Game.Gameplay;
using TruckGame.Rules;

namespace TruckGame.Game;

/// <summary>
/// What a watched video gives, by its <see cref="RewardKind"/>, for one running game. A grant is written to the
/// durable store first and confirmed only once the disk has it. One the disk did not take is undone in memory,
/// the player is told it could not be saved and why, and it stays owed: it is written again every few seconds
/// (and before the next grant) and confirmed once it is on disk. The win panel's double and the lose panel's
/// continue need their screen; with none to take them they pay the cash bonus.
/// </summary>
public sealed class RewardGrants
{
    /// <summary>What a coins video pays (<see cref="CoinPay.VideoCoins"/>), and what a video pays whose own reward has run out.</summary>
    public const int CashBonus = CoinPay.VideoCoins;

    /// <summary>"mode" and "timer" have nothing of their own to give in this game: a video's coins, named.</summary>
    public const int StandInBonus = CoinPay.VideoCoins;

    /// <summary>Real seconds between two tries of an owed grant; each failed try is an error line in the log.</summary>
    public const double RetrySeconds = 5.0;

    /// <summary>How long the player is shown that a grant could not be saved: longer than a plain confirmation.</summary>
    public const float NotSavedSeconds = 6f;

    private readonly Engine engine;
    private readonly List<Owed> owed = new();
    private long lastId;
    private double nextTry;

    private RewardGrants(Engine engine) => this.engine = engine;

    private Progress Progress => Progress.Of(engine);

    /// <summary>Each grant as it is saved, fails to save, or is saved after all. The studio's ledger listens.</summary>
    public event Action<RewardGrantNotice>? Told;

    /// <summary>What is owed to the player, oldest first.</summary>
    public IReadOnlyList<string> OwedGrants => owed.Select(o => o.What).ToList();

    /// <summary>The latest notice, whatever its state; null before the first grant.</summary>
    public RewardGrantNotice? Last { get; private set; }

    public static RewardGrants Of(Engine engine) => engine.GetOrAdd(e => new RewardGrants(e));

    public RewardGrantNotice Grant(RewardKind kind) => kind switch
    {
        RewardKind.Model => NextModel(),
        RewardKind.Level => NextLevel(),
        RewardKind.Mode => Coins(StandInBonus, "mode bonus"),
        RewardKind.Timer => Coins(StandInBonus, "timer bonus"),
        RewardKind.Double when engine.Scenes.FindFirst<WinPurse>()?.Double() == true => Last!,
        RewardKind.LevelRespawn when engine.Scenes.FindFirst<SecondChance>()?.Continue() == true => Last!,
        _ => Coins(CashBonus),
    };

    /// <summary>Adds coins a video paid for and says so: "+40 coins", or "+40 coins · timer bonus" with a reason.</summary>
    public RewardGrantNotice Coins(int amount, string? reason = null) =>
        Pay("+" + CoinWallet.Format(amount) + (reason is null ? "" : " · " + reason), [PrefsKeys.Coins], () => Progress.AddCoins(amount));

    /// <summary>
    /// Coins no video paid for, on a screen that shows them itself (a won level's): they say nothing unless the
    /// disk did not take them, and they are owed and paid later like any grant.
    /// </summary>
    public RewardGrantNotice EarnedCoins(int amount, string reason) =>
        Pay("+" + CoinWallet.Format(amount) + " · " + reason, [PrefsKeys.Coins], () => Progress.AddCoins(amount), forVideo: false);

    /// <summary>The cheapest truck not yet owned; with all of them owned, a coin bonus that says why.</summary>
    public RewardGrantNotice NextModel()
    {
        var model = GarageCatalog.Models.Where(m => !Progress.Owns(m)).OrderBy(m => m.Price).FirstOrDefault();
        return model is null
            ? Coins(CashBonus, "every truck owned")
            : Pay(model.Name + " unlocked", [model.OwnedKey], () => Progress.Unlock(model));
    }

    /// <summary>Opens the level after the highest one open; with every level open, a coin bonus that says why.</summary>
    public RewardGrantNotice NextLevel()
    {
        var passed = Math.Max(1, Progress.LevelPassed);
        if (passed >= LevelOfMode.PerMode)
        {
            return Coins(CashBonus, "every level open");
        }

        // Paid again later if it is owed, by when the player may have opened more: then it opens nothing.
        return Pay($"Level {passed + 1} unlocked", [PrefsKeys.LevelPassed], () => Progress.UnlockAfter(passed));
    }

    /// <summary>A grant that keeps nothing in the store (the extra life of one drive): told at once.</summary>
    public RewardGrantNotice Confirm(string what) => Tell(new RewardGrantNotice(++lastId, what, RewardGrantState.Saved, null));

    /// <summary>
    /// Writes a grant to the integer <paramref name="keys"/> and tells the player: confirmed when it is on disk
    /// (a grant no video paid for is left to its screen), otherwise that it could not be saved, always. Owed
    /// grants go first, so grants reach the disk in the order earned.
    /// </summary>
    public RewardGrantNotice Pay(string what, IReadOnlyList<string> keys, Func<PrefsWrite> writes, bool forVideo = true)
    {
        PayOwed();
        var id = ++lastId;
        var write = StoreUndo.AllOrNothing(engine.Prefs, keys, writes);
        if (write.Durable)
        {
            return Tell(new RewardGrantNotice(id, what, RewardGrantState.Saved, null, forVideo));
        }

        owed.Add(new Owed(id, what, keys, writes, forVideo));
        nextTry = engine.Time.UnscaledTime + RetrySeconds;
        return Tell(new RewardGrantNotice(id, what, RewardGrantState.NotSaved, write.Problem, forVideo));
    }

    /// <summary>Writes the owed grants again, oldest first, once <see cref="RetrySeconds"/> have passed since the last try.</summary>
    public void PayOwedWhenDue()
    {
        if (owed.Count > 0 && engine.Time.UnscaledTime >= nextTry)
        {
            PayOwed();
        }
    }

    /// <summary>Writes the owed grants again now, oldest first, up to the first the disk still refuses.</summary>
    public void PayOwed()
    {
        while (owed.Count > 0)
        {
            var next = owed[0];
            if (!StoreUndo.AllOrNothing(engine.Prefs, next.Keys, next.Writes).Durable)
            {
                nextTry = engine.Time.UnscaledTime + RetrySeconds;
                return;
            }

            owed.RemoveAt(0);
            Tell(new RewardGrantNotice(next.Id, next.What, RewardGrantState.SavedLater, null, next.ForVideo));
        }
    }

    private RewardGrantNotice Tell(RewardGrantNotice notice)
    {
        Last = notice;
        switch (notice.State)
        {
            case RewardGrantState.Saved when notice.ForVideo:
                engine.Log.Info("Reward: " + notice.What);
                RewardToast.Post(engine, notice.What);
                break;
            case RewardGrantState.Saved:
                // Its screen shows it.
                break;
            case RewardGrantState.NotSaved:
                engine.Log.Warning($"Reward not saved: {notice.What} ({notice.Problem}). It stays owed and is paid when a later write reaches the disk.");
                RewardToast.Post(engine, $"{notice.What} could not be saved: {SaveProblemText.Plain(notice.Problem)}. It is kept for you and saved once the game can write again.", NotSavedSeconds);
                break;
            default:
                engine.Log.Info($"Reward paid after an earlier failed save: {notice.What}");
                RewardToast.Post(engine, "Saved now: " + notice.What);
                break;
        }

        Told?.Invoke(notice);
        return notice;
    }

    private sealed record Owed(long Id, string What, IReadOnlyList<string> Keys, Func<PrefsWrite> Writes, bool ForVideo);
}
