/*
 * Starts one routine per address, each of which sends a request, waits for it and then records a
 * line, so Outcomes follows the order of finishing and not that of Addresses.
 */
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Timing;
using TruckGame.Platform.Web;

namespace TruckGame.Platform.Tests.Web;

/// <summary>A component that downloads its addresses from routines, the way game code does.</summary>
public sealed class ImageLoader : Component
{
    /// <summary>
    /// Must be set before OnStart, which reads it once.
    /// </summary>
    public string[] Addresses { get; set; } = [];

    public List<WebImageRequest> Requests { get; } = new();

    public List<string> Outcomes { get; } = new();

    protected internal override void OnStart()
    {
        foreach (var address in Addresses)
        {
            StartRoutine(Load(address));
        }
    }

    private IEnumerator<Wait?> Load(string address)
    {
        var request = WebImageRequest.GetTexture(Engine, address);
        // Recorded before the wait, so a test can reach the request while it is still in flight.
        Requests.Add(request);
        yield return Wait.For(request.Send());
        Outcomes.Add(request.Result == WebRequestResult.Success ? $"ok {request.Image!.Width}x{request.Image.Height}" : "failed " + request.Error);
    }
}
