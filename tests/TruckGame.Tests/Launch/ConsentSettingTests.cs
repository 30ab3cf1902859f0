/*
 * Checks that the two consent switches hold from the settings file through to the consent gate.
 * Each case writes its JSON to a temporary folder, loads it with GameSettings, hands the same text
 * as bytes to SettingsChecker, and lets GameLauncher.Prepare carry the loaded settings to the
 * ConsentGate. Loader and checker must agree on whether there is something to complain about.
 */
using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.Platform.Hosting;
using TruckGame.Scenes;
using TruckGame.Studio;

namespace TruckGame.Tests.Launch;

public sealed class ConsentSettingTests
{
    /// <summary>
    /// The values after the JSON are the expected strictConsent, the expected offerNoThanks, and
    /// whether a problem is reported. A null counts as not given: off, without a complaint.
    /// </summary>
    [Theory]
    [InlineData("""{}""", false, false, false)]
    [InlineData("""{"strictConsent": true}""", true, false, false)]
    [InlineData("""{"offerNoThanks": true, "strictConsent": false}""", false, true, false)]
    [InlineData("""{"strictConsent": true, "offerNoThanks": true}""", true, true, false)]
    [InlineData("""{"strictConsent": null}""", false, false, false)]
    // Anything but a flag leaves the switch off, the game's usual order, and both readers say so.
    [InlineData("""{"strictConsent": "yes"}""", false, false, true)]
    [InlineData("""{"offerNoThanks": 1}""", false, false, true)]
    public void TheSettingsFile_SetsTheConsentGate_AndTheCheckerAgrees(string json, bool strict, bool noThanks, bool complains)
    {
        var folder = Directory.CreateTempSubdirectory("consent-setting-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, GameSettings.FileName), json);
            var problems = new List<string>();
            var settings = GameSettings.Load(folder, problems.Add);
            Assert.Equal((strict, noThanks, complains), (settings.StrictConsent, settings.OfferNoThanks, problems.Count > 0));

            var check = new SettingsCheckResult();
            SettingsChecker.CheckDataSettings(GameSettings.FileName, System.Text.Encoding.UTF8.GetBytes(json), check);
            Assert.Equal(complains, check.Findings.Count > 0);

            // The launcher hands both switches to the consent gate before the first scene is built.
            using var host = new HeadlessHost(GameProduct.Name, GameScenes.CreateCatalogue());
            GameLauncher.Prepare(host.Engine, new LaunchOptions { FirstScene = 0 }, settings);
            // No scene is started here, so the values seen are there as soon as Prepare returns.
            var gate = ConsentGate.Of(host.Engine);
            Assert.Equal((strict, noThanks), (gate.Strict, gate.OfferNoThanks));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
