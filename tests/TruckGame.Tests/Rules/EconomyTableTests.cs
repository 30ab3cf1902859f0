/*
 * Builds the table rows the README should contain from the game's own catalogue, pay and reward
 * values, and looks for each as exact text in the economy section. EconomySection finds and cuts
 * out that section. A changed price, pay or par time therefore fails here until the README says
 * the same, and so does a change in the table's wording or spacing.
 */
using TruckGame.Game;
using TruckGame.Levels;
using TruckGame.Rewarded;
using TruckGame.Rules;

namespace TruckGame.Tests.Rules;

/// <summary>The README's economy table is the one place a player or the studio reads the numbers: it says what the code pays and charges.</summary>
public sealed class EconomyTableTests
{
    [Fact]
    public void TheReadmesEconomyTable_HasEveryPriceAndPayAsTheGameHasThem()
    {
        var table = EconomySection();
        // Groups thousands with a comma whatever the machine's culture, so 1250 is looked for as
        // "1,250".
        string Coins(int n) => n.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);

        foreach (var item in GarageCatalog.Models.Concat(GarageCatalog.Paints).Where(i => !i.IsFree))
        {
            Assert.Contains($"| {item.Name.ToLowerInvariant()} | {Coins(item.Price)} |", table, StringComparison.Ordinal);
        }

        var soldFlags = GarageCatalog.Flags.Where(f => !f.IsFree).ToList();
        // The README gives all sold flags one row with one price, so two different flag prices
        // must fail here before the row is checked.
        var flagPrice = Assert.Single(soldFlags.Select(f => f.Price).Distinct());
        var flagRow = table.Split('\n').Single(l => l.StartsWith("| truck flag:", StringComparison.Ordinal));
        Assert.All(soldFlags, f => Assert.Contains(f.Name.Replace(" truck flag", "", StringComparison.Ordinal), flagRow, StringComparison.Ordinal));
        Assert.Contains($"| {flagPrice} each |", flagRow, StringComparison.Ordinal);
        var everything = GarageCatalog.Models.Concat(GarageCatalog.Paints).Concat(GarageCatalog.Flags).Sum(i => i.Price);
        Assert.Contains($"Everything for sale comes to {Coins(everything)} coins", table, StringComparison.Ordinal);

        // Win pay, from the layouts' own par times.
        var levels = Enumerable.Range(1, 2 * LevelOfMode.PerMode).Select(n => LevelLibrary.Read(LevelLibrary.DefaultFolder, n).ParSeconds).ToList();
        // Pay is worked out for three stars at each level's par time, in level order, so index 0
        // is level 1 and index PerMode - 1 is the last level of the first mode. The 25 and 50 in
        // the expected text are literals and hold only while PerMode is 25.
        var clean = levels.Select(par => CoinPay.ForWin(3, par)).ToList();
        Assert.Contains($"{clean[0]} on level 1, {clean[LevelOfMode.PerMode - 1]} on level 25, {Coins(clean.Sum())} for all 50", table, StringComparison.Ordinal);

        Assert.Contains($"| \"+{RewardGrants.CashBonus} coins\" (garage) | {RewardGrants.CashBonus} |", table, StringComparison.Ordinal);
        // A card's total is the videos of one cycle times the pay per video, plus the prize once.
        // The "18th" is literal text, so a change to VideosPerCycle needs this line and the README
        // changed too.
        Assert.Contains($"| {OfferVideoReward.CoinsPerVideo} a video, {OfferVideoReward.PrizeCoins} more with the 18th: {Coins((DozenVideoManager.VideosPerCycle * OfferVideoReward.CoinsPerVideo) + OfferVideoReward.PrizeCoins)} a card |", table, StringComparison.Ordinal);
        Assert.Contains($"| {RewardGrants.StandInBonus} |", table, StringComparison.Ordinal);
    }

    private static string EconomySection()
    {
        // Climbs from the test output folder towards the root. The solution file must lie beside
        // the README, so another README met on the way up is not taken for the game's.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var file = Path.Combine(dir.FullName, "README.md");
            if (File.Exists(file) && File.Exists(Path.Combine(dir.FullName, "TruckGame.slnx")))
            {
                // Line endings are made the same so that the heading search and the split into
                // rows work on a checkout with either kind.
                var text = File.ReadAllText(file).ReplaceLineEndings("\n");
                var start = text.IndexOf("### The economy", StringComparison.Ordinal);
                Assert.True(start >= 0, "The README has no \"### The economy\" section.");
                // The section ends at the next line starting with "#", whatever the heading level,
                // or at the end of the text when none follows.
                var end = text.IndexOf("\n#", start + 4, StringComparison.Ordinal);
                return text[start..(end < 0 ? text.Length : end)];
            }
        }

        throw new FileNotFoundException("README.md beside TruckGame.slnx was not found above " + AppContext.BaseDirectory);
    }
}
