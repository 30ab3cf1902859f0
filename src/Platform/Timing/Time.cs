namespace TruckGame.Platform.Timing;

/// <summary>
/// The frame clock. The host advances it once per frame with the frame's unscaled delta; everything else reads it.
/// Scaled and unscaled time live here and nowhere else.
/// </summary>
public sealed class Time
{
    /// <summary>Physics runs at 50 steps per second of scaled time.</summary>
    public const float FixedDeltaTime = 1f / 50f;

    private float scale = 1f;

    /// <summary>Multiplier of game time: 1 normal, 0 frozen. Takes effect from the next frame's delta.</summary>
    public float Scale
    {
        get => scale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of 0 or more.");
            }

            scale = value;
        }
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame as the host measured them.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started, summed in double so long sessions keep their precision.</summary>
    public double ScaledTime { get; private set; }

    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (!(unscaledDelta >= 0f) || float.IsInfinity(unscaledDelta))
        {
            unscaledDelta = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * scale;
        UnscaledTime += unscaledDelta;
        ScaledTime += DeltaTime;
    }
}
