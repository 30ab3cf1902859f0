namespace TruckGame.Platform.Rendering;

/// <summary>
/// How finely a round primitive is drawn. A sphere a few pixels across needs no more facets than a far one,
/// and on a software renderer every triangle costs set-up time whether or not it shows.
/// </summary>
public enum MeshDetail
{
    Full,
    Reduced,
    Far,

    /// <summary>Merged still parts in areas beyond the near range: a handful of pixels each, thousands of them.</summary>
    Distant,
}
