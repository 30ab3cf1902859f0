/*
 * Ties seventeen house-ad loaders to field names in AdsDataManager and OfflineAdDealer, and reads
 * or writes those fields by reflection. DealerWorld goes through the rows to switch the gates on,
 * fill in the addresses and serve a picture under each path; the dealer's texture and loaded flag
 * can then be read back through the same row. The order of the list is data too, since the gates'
 * order and each row's colour come from it.
 */
using System.Reflection;
using TruckGame.Ads;
using TruckGame.OfflineAds;
using TruckGame.Platform.Rendering;

namespace TruckGame.Tests.OfflineAds;

/// <summary>
/// One house-ad image as the tests know it: the switch that gates it, the record field holding its address,
/// and the dealer fields it fills. Written out by hand so the dealer's own table is checked, not repeated.
/// </summary>
public sealed record DealerRow(string Loader, string Gate, string AddressField, string TextureField, string FlagField, int Width, int Height)
{
    /// <summary>
    /// The strings must equal the field names letter for letter, OfflinePausegInterstitialAdsOnOff
    /// included, because a mismatch shows only at run time. Each banner gate covers four rows,
    /// while each interstitial has a gate to itself, which makes 3 + 5 = 8 distinct gates.
    /// </summary>
    public static readonly IReadOnlyList<DealerRow> All =
    [
        new("GetIconAdTexture1", "OfflineIconBannerAdsOnOff", "iconAdTextureWebAddress1", "iconAdTexture1", "iconAdTextureLoaded1", 64, 64),
        new("GetIconAdTexture2", "OfflineIconBannerAdsOnOff", "iconAdTextureWebAddress2", "iconAdTexture2", "iconAdTextureLoaded2", 64, 64),
        new("GetIconAdTexture3", "OfflineIconBannerAdsOnOff", "iconAdTextureWebAddress3", "iconAdTexture3", "iconAdTextureLoaded3", 64, 64),
        new("GetIconAdTexture4", "OfflineIconBannerAdsOnOff", "iconAdTextureWebAddress4", "iconAdTexture4", "iconAdTextureLoaded4", 64, 64),
        new("GetSmallAdTexture1", "OfflineSmallBannerAdsOnOff", "smallAdTextureWebAddress1", "smallAdTexture1", "smallAdTextureLoaded1", 160, 25),
        new("GetSmallAdTexture2", "OfflineSmallBannerAdsOnOff", "smallAdTextureWebAddress2", "smallAdTexture2", "smallAdTextureLoaded2", 160, 25),
        new("GetSmallAdTexture3", "OfflineSmallBannerAdsOnOff", "smallAdTextureWebAddress3", "smallAdTexture3", "smallAdTextureLoaded3", 160, 25),
        new("GetSmallAdTexture4", "OfflineSmallBannerAdsOnOff", "smallAdTextureWebAddress4", "smallAdTexture4", "smallAdTextureLoaded4", 160, 25),
        new("GetLargeAdTexture1", "OfflineLargeBannerAdsOnOff", "largeAdTextureWebAddress1", "largeAdTexture1", "largeAdTextureLoaded1", 150, 125),
        new("GetLargeAdTexture2", "OfflineLargeBannerAdsOnOff", "largeAdTextureWebAddress2", "largeAdTexture2", "largeAdTextureLoaded2", 150, 125),
        new("GetLargeAdTexture3", "OfflineLargeBannerAdsOnOff", "largeAdTextureWebAddress3", "largeAdTexture3", "largeAdTextureLoaded3", 150, 125),
        new("GetLargeAdTexture4", "OfflineLargeBannerAdsOnOff", "largeAdTextureWebAddress4", "largeAdTexture4", "largeAdTextureLoaded4", 150, 125),
        new("GetLoadingTexture", "OfflineLoadingInterstitialAdsOnOff", "loadingInterAdTextureWebAddress", "loadingInterAdTexture", "loadingInterAdTextureLoaded", 128, 72),
        new("GetFailTexture", "OfflineFailInterstitialAdsOnOff", "failInterAdTextureWebAddress", "failInterAdTexture", "failInterAdTextureLoaded", 128, 72),
        new("GetPauseTexture", "OfflinePausegInterstitialAdsOnOff", "pauseInterAdTextureWebAddress", "pauseInterAdTexture", "pauseInterAdTextureLoaded", 128, 72),
        new("GetCompleteTexture", "OfflineCompleteInterstitialAdsOnOff", "completeInterAdTextureWebAddress", "completeInterAdTexture", "completeInterAdTextureLoaded", 128, 72),
        new("GetExitTexture", "OfflineExitInterstitialAdsOnOff", "exitInterAdTextureWebAddress", "exitInterAdTexture", "exitInterAdTextureLoaded", 128, 72),
    ];

    /// <summary>The eight switches, in the order the dealer goes through them.</summary>
    public static IReadOnlyList<string> Gates => All.Select(r => r.Gate).Distinct().ToList();

    /// <summary>
    /// DealerWorld uses this both to map the picture and to build the record's address, so the two
    /// agree; the loader name keeps it unique, as in "/GetFailTexture.png".
    /// </summary>
    public string Path => "/" + Loader + ".png";

    /// <summary>
    /// Zero-based place in the list, found by the record's value equality; a row that is not listed
    /// gives -1. It drives the colour: row 0 gets (20, 230, 40) and row 16 gets (228, 54, 152), so
    /// the present rows stay within a byte.
    /// </summary>
    public int Number => All.ToList().IndexOf(this);

    /// <summary>A colour no other row uses, so a picture that lands in the wrong field shows.</summary>
    public Color32 Colour => new((byte)(20 + (Number * 13)), (byte)(230 - (Number * 11)), (byte)(40 + (Number * 7)), 255);

    /// <summary>
    /// Throws unless exactly one row has this loader, so a mistyped name fails at once.
    /// </summary>
    public static DealerRow Named(string loader) => All.Single(r => r.Loader == loader);

    /// <summary>
    /// Static because a gate can belong to several rows: switching one banner gate affects four
    /// pictures.
    /// </summary>
    public static void SetGate(AdsDataManager record, string gate, bool on) => Field(typeof(AdsDataManager), gate).SetValue(record, on);

    public void SetAddress(AdsDataManager record, string address) => Field(typeof(AdsDataManager), AddressField).SetValue(record, address);

    public Texture2D? Texture(OfflineAdDealer dealer) => (Texture2D?)Field(typeof(OfflineAdDealer), TextureField).GetValue(dealer);

    public bool Loaded(OfflineAdDealer dealer) => (bool)Field(typeof(OfflineAdDealer), FlagField).GetValue(dealer)!;

    /// <summary>
    /// Replaces the record's long printout of its members, so messages show just the loader.
    /// </summary>
    public override string ToString() => Loader;

    /// <summary>
    /// Finds public instance fields only, not properties. Throwing here names the type and the
    /// missing field, where a null would surface later as a less telling error.
    /// </summary>
    private static FieldInfo Field(Type type, string name) =>
        type.GetField(name, BindingFlags.Public | BindingFlags.Instance) ?? throw new MissingFieldException(type.Name, name);
}
