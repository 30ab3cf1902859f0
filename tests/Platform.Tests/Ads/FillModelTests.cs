/*
 * Checks when a load ends and whether it fills, as set by the FillModel of a network. SetModel
 * puts the model on the network that serves the given kind, a LoadProbe starts loads and collects
 * the outcomes, and the bench steps time in between. Outcomes are compared as text, L for loaded
 * and F for failed, joined by commas. The model has to be set before the load starts.
 */
using TruckGame.Platform.Ads;

namespace TruckGame.Platform.Tests.Ads;

public sealed class FillModelTests
{
    private static readonly AdKind[] Kinds = [AdKind.Banner, AdKind.Interstitial, AdKind.Rewarded, AdKind.RewardBasedVideo, AdKind.Placement];

    // Each row: the model, how many loads to start one frame apart, the outcomes expected.
    private static readonly (string Model, int Loads, string Expected)[] Rows =
    [
        ("Always", 1, "L"),
        ("Never", 3, "F,F,F"),
        ("FailTimes(0)", 1, "L"),
        ("FailTimes(1)", 2, "F,L"),
        ("FailTimes(2)", 3, "F,F,L"),
    ];

    /// <summary>
    /// Pairs each kind with each row, 5 x 5 = 25 cases. Models travel as text and are rebuilt by
    /// Parse, so a case with FailTimes gets a model of its own.
    /// </summary>
    public static TheoryData<AdKind, string, int, string> Table()
    {
        var data = new TheoryData<AdKind, string, int, string>();
        foreach (var kind in Kinds)
        {
            foreach (var (model, loads, expected) in Rows)
            {
                data.Add(kind, model, loads, expected);
            }
        }

        return data;
    }

    public static TheoryData<AdKind> AllKinds()
    {
        var data = new TheoryData<AdKind>();
        foreach (var kind in Kinds)
        {
            data.Add(kind);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void EachLoad_EndsAsTheModelSays_OnALaterFrame(AdKind kind, string model, int loads, string expected)
    {
        using var bench = new AdBench();
        SetModel(bench, kind, "unit-1", Parse(model));
        var probe = new LoadProbe(bench, kind, "unit-1");
        for (var i = 0; i < loads; i++)
        {
            probe.Start();
            // After Start the count is still that of the earlier loads, so the new one has not
            // ended within the call; the step that follows ends it. With FailTimes(2) the three
            // rounds give F, F and L.
            Assert.Equal(i, probe.Outcomes.Count);
            bench.Step();
        }

        Assert.Equal(expected, probe.Joined);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void AfterDelay_FillsOnlyOnceTheUnscaledDelayHasPassed_EvenWithTheGameFrozen(AdKind kind)
    {
        using var bench = new AdBench();
        // A scale of 0 stops game time, so a delay counted in scaled time would never pass.
        bench.Engine.Time.Scale = 0;
        SetModel(bench, kind, "unit-1", FillModel.AfterDelay(1.0));
        var probe = new LoadProbe(bench, kind, "unit-1");
        probe.Start();
        bench.StepSeconds(0.9);
        Assert.Empty(probe.Outcomes);
        // Brings the total to 1.1 s, just past the delay of 1.0 s; at 0.9 s nothing may have
        // arrived.
        bench.StepSeconds(0.2);
        Assert.Equal("L", probe.Joined);
    }

    [Fact]
    public void ModelForAnId_BeatsModelForItsKind_WhichBeatsTheDefault()
    {
        using var bench = new AdBench();
        bench.A.Fill.Default = FillModel.Never;
        bench.A.Fill.SetForKind(AdKind.Interstitial, FillModel.Always);
        bench.A.Fill.SetForId("special", FillModel.Never);
        var plain = new LoadProbe(bench, AdKind.Interstitial, "plain");
        var special = new LoadProbe(bench, AdKind.Interstitial, "special");
        // Shares the id "plain" with the first probe, but neither that id nor the banner kind has
        // a model, so the default Never applies. The first probe fills through its kind, and
        // "special" fails through its id although its kind would fill.
        var banner = new LoadProbe(bench, AdKind.Banner, "plain");

        plain.Start();
        special.Start();
        banner.Start();
        bench.Step();

        Assert.Equal(("L", "F", "F"), (plain.Joined, special.Joined, banner.Joined));
    }

    [Fact]
    public void GameDefault_FillsAfterAShortVisibleDelay()
    {
        using var bench = new AdBench();
        bench.A.Fill.Default = FillModel.GameDefault;
        var probe = new LoadProbe(bench, AdKind.Interstitial, "unit-1");
        probe.Start();
        bench.StepSeconds(0.9);
        Assert.Empty(probe.Outcomes);
        // The fill may come at any point between 0.9 s and about 2.1 s; the exact delay is left
        // open.
        bench.StepSeconds(1.2);
        Assert.Equal("L", probe.Joined);
    }

    [Fact]
    public void ModelArguments_OutsideTheirRange_AreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => FillModel.AfterDelay(-1));
        // NaN needs its own check, because comparing it with 0 is always false and a plain "less
        // than 0" test would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => FillModel.AfterDelay(double.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => FillModel.FailTimes(-1));
    }

    /// <summary>
    /// Placements are served by network B and are set by id; the other kinds go to network A and
    /// are set by kind, which leaves id unused.
    /// </summary>
    private static void SetModel(AdBench bench, AdKind kind, string id, FillModel model)
    {
        if (kind == AdKind.Placement)
        {
            bench.B.Fill.SetForId(id, model);
        }
        else
        {
            bench.A.Fill.SetForKind(kind, model);
        }
    }

    /// <summary>
    /// "FailTimes(" has 10 characters, so the range from 10 up to the last character cuts out the
    /// number: "FailTimes(2)" gives 2.
    /// </summary>
    private static FillModel Parse(string model) => model switch
    {
        "Always" => FillModel.Always,
        "Never" => FillModel.Never,
        _ when model.StartsWith("FailTimes(", StringComparison.Ordinal) => FillModel.FailTimes(int.Parse(model[10..^1])),
        _ => throw new ArgumentException(model),
    };
}
