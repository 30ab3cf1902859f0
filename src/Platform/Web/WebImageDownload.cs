namespace TruckGame.Platform.Web;

/// <summary>The receiving end of a <see cref="WebImageRequest"/>: done with it, and holding its picture.</summary>
public sealed class WebImageDownload : IAsyncRequest
{
    private readonly WebImageRequest owner;

    internal WebImageDownload(WebImageRequest owner) => this.owner = owner;

    public bool IsDone => owner.IsDone;

    /// <summary>The decoded picture, or null until the request has succeeded.</summary>
    public DecodedImage? Image => owner.Image;
}
