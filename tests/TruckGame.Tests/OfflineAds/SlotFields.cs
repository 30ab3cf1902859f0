/*
 * Derives from a slot type's name the record and dealer field names that tests use to reach that
 * slot's values.
 */
using TruckGame.OfflineAds;

namespace TruckGame.Tests.OfflineAds;

/// <summary>The record and dealer fields a slot type is meant to read, by name.</summary>
internal sealed record SlotFields(AdType Type, string MainSwitch, string FallbackSwitch, string Mode, string Loaded, string Image, string Target)
{
    public static SlotFields Of(AdType type)
    {
        // The name must have the form Size_Number: "Size_2" would give "sizeAdTexture2". Without
        // an underscore, index 1 throws.
        var size = type.ToString().Split('_')[0];
        var number = type.ToString().Split('_')[1];
        var lower = size.ToLowerInvariant();
        return new SlotFields(
            type,
            $"Offline{size}BannerAdsOnOff",
            $"Offline{size}BannerAdsOnOff_1",
            $"Offline{size}BannerAds",
            $"{lower}AdTextureLoaded{number}",
            $"{lower}AdTexture{number}",
            $"{lower}AdTargetLink{number}");
    }
}
