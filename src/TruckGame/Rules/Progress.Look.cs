namespace TruckGame.Rules;

// The truck's look: the one saved in the garage, kept in the store for the next run and held here for this one.
public sealed partial class Progress
{
    private TruckLook look;

    /// <summary>
    /// The look the gameplay truck takes in this run (the run's truckColor and truckFlag): what SAVE LOOK kept
    /// last, or what <see cref="SeedLook"/> found in the store; all zero and no flag before either.
    /// </summary>
    public TruckLook Look => look;

    /// <summary>The stored flag's picture name ("Flag " and its kind); empty when none is stored.</summary>
    public string SavedFlagName => prefs.GetString(PrefsKeys.TruckFlag, "");

    /// <summary>"RRGGBBAA", how the store keeps the paint.</summary>
    public static string PaintText(Color32 paint) =>
        string.Create(CultureInfo.InvariantCulture, $"{paint.R:X2}{paint.G:X2}{paint.B:X2}{paint.A:X2}");

    /// <summary>The stored paint; false when none is stored or what is stored is not eight hex digits.</summary>
    public bool TryReadPaint(out Color32 paint)
    {
        paint = default;
        var text = prefs.GetString(PrefsKeys.TruckPaint, "");
        if (text.Length != 8 || !uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var packed))
        {
            return false;
        }

        paint = new Color32((byte)(packed >> 24), (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);
        return true;
    }

    /// <summary>
    /// Fills what this run's look still lacks from the store: the paint, and the flag found by its stored
    /// picture name through <paramref name="flagNamed"/>. A look already held this run stays.
    /// </summary>
    public TruckLook SeedLook(Func<string, Texture2D?> flagNamed)
    {
        ArgumentNullException.ThrowIfNull(flagNamed);
        if (look.Paint == default && TryReadPaint(out var paint))
        {
            look = look with { Paint = paint };
        }

        if (look.Flag is null && SavedFlagName is { Length: > 0 } flagName)
        {
            look = look with { Flag = flagNamed(flagName) };
        }

        if (look.Finish is null && prefs.GetString(PrefsKeys.TruckFinish, "") is { Length: > 0 } finish)
        {
            look = look with { Finish = finish };
        }

        return look;
    }

    /// <summary>Keeps <paramref name="saved"/> for this run and in the store for the next; no flag (or finish) removes the stored one.</summary>
    public PrefsWrite SaveLook(TruckLook saved)
    {
        look = saved;
        var paint = prefs.SetString(PrefsKeys.TruckPaint, PaintText(saved.Paint));
        var flag = saved.Flag is not null ? prefs.SetString(PrefsKeys.TruckFlag, saved.Flag.Name) : prefs.DeleteKey(PrefsKeys.TruckFlag);
        var finish = saved.Finish is not null ? prefs.SetString(PrefsKeys.TruckFinish, saved.Finish) : prefs.DeleteKey(PrefsKeys.TruckFinish);
        return Both(Both(paint, flag), finish);
    }

    /// <summary>
    /// The finish <paramref name="look"/> wears that the player may wear: a finish the garage sells and the
    /// player owns; null for plain paint, for a key the garage does not sell, and for one no longer owned.
    /// </summary>
    public GarageItem? WearableFinish(TruckLook look) => GarageCatalog.FinishNamed(look.Finish) is { } item && Owns(item) ? item : null;
}
