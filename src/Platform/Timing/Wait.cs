namespace TruckGame.Platform.Timing;

/// <summary>
/// What a routine yields. A <c>null</c> wait resumes the routine in the next frame.
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind, double seconds, Func<bool>? condition, IAsyncRequest? request)
    {
        Kind = kind;
        SecondsToWait = seconds;
        Condition = condition;
        Request = request;
    }

    public WaitKind Kind { get; }

    public double SecondsToWait { get; }

    public Func<bool>? Condition { get; }

    public IAsyncRequest? Request { get; }

    /// <summary>Scaled seconds; resumes in the first frame in which at least that much scaled time has passed.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Checked once per frame from the next frame on.</summary>
    public static Wait Until(Func<bool> condition) =>
        new(WaitKind.Until, 0, condition ?? throw new ArgumentNullException(nameof(condition)), null);

    public static Wait For(IAsyncRequest request) =>
        new(WaitKind.Request, 0, null, request ?? throw new ArgumentNullException(nameof(request)));
}

public enum WaitKind
{
    Seconds,
    Until,
    Request,
}
