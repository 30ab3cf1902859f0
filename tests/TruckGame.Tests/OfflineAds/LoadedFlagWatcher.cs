using TruckGame.OfflineAds;
using TruckGame.Platform.Scenes;

namespace TruckGame.Tests.OfflineAds;

/// <summary>Reads every flag and its texture the way a slot does, twice a frame, and notes any flag without its picture.</summary>
public sealed class LoadedFlagWatcher : Component
{
    public List<string> Violations { get; } = new();

    public int Checks { get; private set; }

    protected override void OnUpdate() => Check();

    protected override void OnLateUpdate() => Check();

    private void Check()
    {
        if (OfflineAdDealer.Instance(Engine) is not { } dealer)
        {
            return;
        }

        Checks++;
        foreach (var row in DealerRow.All)
        {
            if (row.Loaded(dealer) && row.Texture(dealer) is null)
            {
                Violations.Add($"{row.FlagField} up without {row.TextureField} in frame {Time.FrameCount}");
            }
        }
    }
}
