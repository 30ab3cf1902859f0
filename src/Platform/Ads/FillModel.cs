namespace TruckGame.Platform.Ads;

/// <summary>
/// Decides whether a load fills and how long it takes. A load never completes inside the call that starts it:
/// the earliest answer comes on the next frame, so callers never see an ad ready inside their own request.
/// </summary>
public abstract class FillModel
{
    /// <summary>What the game runs with: every load fills after a short, visible delay.</summary>
    public static FillModel GameDefault { get; } = new DelayedFill(1.5);

    private FillModel()
    {
    }

    /// <summary>Every load fills on the next frame.</summary>
    public static FillModel Always { get; } = new DelayedFill(0);

    /// <summary>Every load fails with "No fill" on the next frame.</summary>
    public static FillModel Never { get; } = new NoFill();

    /// <summary>Every load fills after this many seconds of unscaled time.</summary>
    public static FillModel AfterDelay(double seconds)
    {
        if (!(seconds >= 0) || double.IsInfinity(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A fill delay is a finite number of seconds, 0 or more.");
        }

        return new DelayedFill(seconds);
    }

    /// <summary>The first <paramref name="count"/> loads this model decides fail; every later one fills on the next frame.</summary>
    /// <remarks>Each call gives a fresh counter; the loads of every source that shares the model are counted together.</remarks>
    public static FillModel FailTimes(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return new FailFirst(count);
    }

    /// <summary>The outcome of one load: fills or not, after how many seconds.</summary>
    internal abstract (bool Fills, double DelaySeconds) Decide();

    private sealed class DelayedFill(double seconds) : FillModel
    {
        internal override (bool, double) Decide() => (true, seconds);

        public override string ToString() => seconds == 0 ? "Always" : $"AfterDelay({seconds})";
    }

    private sealed class NoFill : FillModel
    {
        internal override (bool, double) Decide() => (false, 0);

        public override string ToString() => "Never";
    }

    private sealed class FailFirst(int count) : FillModel
    {
        private int decided;

        internal override (bool, double) Decide() => (decided++ >= count, 0);

        public override string ToString() => $"FailTimes({count})";
    }
}
