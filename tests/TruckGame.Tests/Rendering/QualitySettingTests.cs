/*
 * Checks how GameSettings.Load reads the "quality" entry of a settings file: each case writes one
 * JSON text into a fresh temporary folder, loads it, and compares the resulting RenderQuality and
 * whether a problem naming the entry was reported.
 */
using TruckGame.Platform.Rendering;

namespace TruckGame.Tests.Rendering;

public sealed class QualitySettingTests
{
    /// <summary>
    /// Accepted names may differ in case, as "low" and "High" show. An unknown name or a number
    /// leaves null and complains, while a null or absent entry leaves null silently.
    /// </summary>
    [Theory]
    [InlineData("""{"quality": "low"}""", RenderQuality.Low, false)]
    [InlineData("""{"quality": "High"}""", RenderQuality.High, false)]
    [InlineData("""{"quality": "auto"}""", RenderQuality.Auto, false)]
    [InlineData("""{"quality": "ultra"}""", null, true)]
    [InlineData("""{"quality": 2}""", null, true)]
    [InlineData("""{"quality": null}""", null, false)]
    [InlineData("""{"houseAdServer": "https://example.org/ads/"}""", null, false)]
    public void SettingsFileMayChooseTheDrawingQuality(string json, RenderQuality? expected, bool complains)
    {
        var folder = Directory.CreateTempSubdirectory("quality-setting-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, GameSettings.FileName), json);
            var problems = new List<string>();
            var settings = GameSettings.Load(folder, problems.Add);
            Assert.Equal(expected, settings.Quality);
            Assert.Equal(complains, problems.Any(p => p.Contains("\"quality\"", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
