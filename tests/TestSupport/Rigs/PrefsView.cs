using TruckGame.Platform.Hosting;

namespace TruckGame.TestSupport.Rigs;

/// <summary>Reads the preference store with defaults a test can tell from any stored value.</summary>
public sealed class PrefsView(Engine engine)
{
    public int Int(string key) => engine.Prefs.GetInt(key, -999);

    public string Text(string key) => engine.Prefs.GetString(key, "<missing>");

    public bool Has(string key) => engine.Prefs.HasKey(key);
}
