/*
 * Feeds the same JSON to the game's loader and to the studio's SettingsChecker and expects them to
 * agree on which quality values deserve a complaint. If one side accepts a new value and the other
 * does not, the last assertion fails.
 */
using TruckGame.Launch;
using TruckGame.Platform.Rendering;
using TruckGame.Studio;

namespace TruckGame.Tests.Launch;

public sealed class QualitySettingTests
{
    /// <summary>
    /// Case does not matter, as "High" shows. An unknown word or a number leaves the quality null
    /// and complains, while a JSON null is silent, just like a file without the key.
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
            // Problems are matched by the quoted key, so a complaint about another entry would not
            // count here.
            Assert.Equal(complains, problems.Any(p => p.Contains("\"quality\"", StringComparison.Ordinal)));

            // The studio's settings check agrees with what the game takes.
            var check = new SettingsCheckResult();
            SettingsChecker.CheckDataSettings(GameSettings.FileName, System.Text.Encoding.UTF8.GetBytes(json), check);
            Assert.Equal(complains, check.Findings.Any(f => f.Key == "quality"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
