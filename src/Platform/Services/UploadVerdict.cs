namespace TruckGame.Platform.Services;

/// <summary>What the uploader does with a batch after one attempt.</summary>
public enum UploadVerdict
{
    /// <summary>The collector took it: remove it from the outbox.</summary>
    Delivered,

    /// <summary>Worth another try later: no answer, or an answer that says "not now".</summary>
    Retry,

    /// <summary>The collector will never take it as it is: remove it, count it, log it.</summary>
    Refused,
}
