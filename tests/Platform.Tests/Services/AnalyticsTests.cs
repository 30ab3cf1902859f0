/*
 * Checks how the engine, event and progression analytics record their calls in the journal they
 * share, in memory and as JSON lines on disk. Each service is fetched from the engine, called, and
 * then judged by the journal's events, the file's bytes or the engine's log. Further tests cover
 * an engine without a data folder, a switch that makes a service throw, early and repeated
 * initialisation, and refused arguments.
 */
using TruckGame.Platform.Tests.Support;
using System.Text.Json;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.Platform.Services;

namespace TruckGame.Platform.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>
    /// Made anew for each test case, so every case begins with an empty journal. The scene
    /// catalogue is empty because the services need just the engine.
    /// </summary>
    private readonly HeadlessHost host = new(TestProduct.Name, new SceneCatalogue());

    /// <summary>
    /// Pairs a call with the event it must record. A number alone goes into the value and leaves
    /// the name null, while progression parts are kept as labels and also joined with colons:
    /// Night, World1 and 3 become Night:World1:3. The frame of 0 is a filler that the test
    /// replaces.
    /// </summary>
    public static TheoryData<Action<Engine>, AnalyticsEvent> Calls => new()
    {
        { e => EngineAnalytics.Of(e).LevelStart("2"), new("engine", "LevelStart", "2", [], null, 0) },
        { e => EngineAnalytics.Of(e).LevelComplete(12), new("engine", "LevelComplete", null, [], 12, 0) },
        { e => EngineAnalytics.Of(e).LevelFail("3Night"), new("engine", "LevelFail", "3Night", [], null, 0) },
        { e => EngineAnalytics.Of(e).LevelFail(7), new("engine", "LevelFail", null, [], 7, 0) },
        { e => EventAnalytics.Of(e).LogEvent("1stVideoCompleted"), new("events", "Event", "1stVideoCompleted", [], null, 0) },
        { e => ProgressionAnalytics.Of(e).AddProgressionEvent(ProgressionStatus.Fail, "Game", 7), new("progression", "Fail", "Game", ["Game"], 7, 0) },
        { e => ProgressionAnalytics.Of(e).AddProgressionEvent(ProgressionStatus.Start, "", 2), new("progression", "Start", "", [""], 2, 0) },
        { e => ProgressionAnalytics.Of(e).AddProgressionEvent(ProgressionStatus.Complete, "Night", "World1", "3", 90), new("progression", "Complete", "Night:World1:3", ["Night", "World1", "3"], 90, 0) },
    };

    public void Dispose() => host.Dispose();

    [Theory]
    [MemberData(nameof(Calls))]
    public void EachCall_IsKeptInMemory_AndWrittenAsOneJsonLine(Action<Engine> call, AnalyticsEvent expected)
    {
        // Moves the frame count off zero, so that a frame number that was never filled in would
        // show.
        host.Step(3);

        call(host.Engine);

        var recorded = Assert.Single(AnalyticsJournal.Of(host.Engine).Events, e => e.Kind != "Initialize");
        // The comparer is needed because record equality would compare the label lists by
        // reference.
        Assert.Equal(expected with { Frame = host.Engine.Time.FrameCount }, recorded, AnalyticsEventComparer.Instance);
        // Read as raw bytes, the way a JSON-lines reader does: the first line must be JSON from its first byte.
        var bytes = File.ReadAllBytes(Path.Combine(host.DataFolder, AnalyticsJournal.RelativePath));
        // A byte order mark would come before the brace and fail here.
        Assert.Equal((byte)'{', bytes[0]);
        Assert.Equal((byte)'\n', bytes[^1]);
        // The final newline is left out. The parser accepts one JSON value and throws on anything
        // after it, so this also proves that the file holds a single line.
        using var json = JsonDocument.Parse(bytes.AsMemory(0, bytes.Length - 1));
        Assert.Equal(expected.Service, json.RootElement.GetProperty("service").GetString());
        Assert.Equal(expected.Kind, json.RootElement.GetProperty("kind").GetString());
        Assert.Equal(3, json.RootElement.GetProperty("frame").GetInt64());
    }

    /// <summary>
    /// Needs an engine of its own, because the shared host has a data folder.
    /// </summary>
    [Fact]
    public void WithoutADataFolder_EventsStayInMemoryOnly()
    {
        using var engine = new Engine(new EngineOptions { ProductName = TestProduct.Name, DataFolder = null });

        EventAnalytics.Of(engine).LogEvent("LevelFailed12");

        Assert.Null(AnalyticsJournal.Of(engine).FilePath);
        Assert.Equal("LevelFailed12", Assert.Single(EventAnalytics.Of(engine).Events).Name);
    }

    /// <summary>
    /// Callers fetch a service afresh each time, so settings such as the fault switch work only if
    /// they get the same instance back.
    /// </summary>
    [Fact]
    public void EachService_HasOneEngineWideInstance_SharingOneJournal()
    {
        Assert.Same(EngineAnalytics.Of(host.Engine), EngineAnalytics.Of(host.Engine));
        Assert.Same(EventAnalytics.Of(host.Engine), EventAnalytics.Of(host.Engine));
        Assert.Same(ProgressionAnalytics.Of(host.Engine), ProgressionAnalytics.Of(host.Engine));

        EngineAnalytics.Of(host.Engine).LevelStart(1);
        EventAnalytics.Of(host.Engine).LogEvent("LevelStarted1");
        ProgressionAnalytics.Of(host.Engine).AddProgressionEvent(ProgressionStatus.Start, "Game", 1);

        // The journal holds the events of all three services in call order, while a service's own
        // list, checked next, shows only its own.
        Assert.Equal(["engine", "events", "progression"], AnalyticsJournal.Of(host.Engine).Events.Select(e => e.Service));
        Assert.Single(EventAnalytics.Of(host.Engine).Events);
    }

    /// <summary>
    /// The same call is made twice: with the fault set it must throw that very exception and leave
    /// the journal empty, and with the fault cleared it must record one event.
    /// </summary>
    [Theory]
    [InlineData("engine")]
    [InlineData("events")]
    [InlineData("progression")]
    public void FaultSwitch_MakesCallsThrow_AndRecordsNothing_UntilCleared(string service)
    {
        var fault = new InvalidOperationException("analytics down");
        // Names other than the first two fall through to progression, here and in SetFault, so a
        // new service needs a case in both.
        Action call = service switch
        {
            "engine" => () => EngineAnalytics.Of(host.Engine).LevelComplete(3),
            "events" => () => EventAnalytics.Of(host.Engine).LogEvent("LevelCompleted3"),
            _ => () => ProgressionAnalytics.Of(host.Engine).AddProgressionEvent(ProgressionStatus.Complete, "Game", 3),
        };
        SetFault(service, fault);

        Assert.Same(fault, Assert.Throws<InvalidOperationException>(call));
        Assert.Empty(AnalyticsJournal.Of(host.Engine).Events);

        SetFault(service, null);
        call();
        Assert.Single(AnalyticsJournal.Of(host.Engine).Events);
    }

    /// <summary>
    /// Events sent before initialisation are still recorded, in order. Two of them cause one
    /// warning between them, and the second Initialize adds no event.
    /// </summary>
    [Fact]
    public void Progression_Initialize_IsRecordedOnce_AndALateInitialiseIsWarnedAboutOnce()
    {
        var progression = ProgressionAnalytics.Of(host.Engine);

        progression.AddProgressionEvent(ProgressionStatus.Start, "Game", 1);
        progression.AddProgressionEvent(ProgressionStatus.Fail, "Game", 1);
        progression.Initialize();
        progression.Initialize();

        Assert.True(progression.IsInitialized);
        Assert.Equal(["Start", "Fail", "Initialize"], progression.Events.Select(e => e.Kind));
        Assert.Single(host.Engine.Log.Entries, e => e.Message.Contains("before the progression analytics were initialised", StringComparison.Ordinal));
    }

    [Fact]
    public void BadArguments_AreRefused()
    {
        // Throws matches the exact exception type, so a derived one such as ArgumentNullException
        // would fail here.
        Assert.Throws<ArgumentException>(() => EventAnalytics.Of(host.Engine).LogEvent(""));
        // The cast makes a status outside the defined ones. The empty journal afterwards shows
        // that both calls were refused before anything was recorded.
        Assert.Throws<ArgumentOutOfRangeException>(() => ProgressionAnalytics.Of(host.Engine).AddProgressionEvent((ProgressionStatus)7, "Game", 1));
        Assert.Empty(AnalyticsJournal.Of(host.Engine).Events);
    }

    /// <summary>
    /// Sets the exception that the service's calls will throw; null switches the fault off.
    /// </summary>
    private void SetFault(string service, Exception? fault)
    {
        switch (service)
        {
            case "engine":
                EngineAnalytics.Of(host.Engine).FailWith = fault;
                break;
            case "events":
                EventAnalytics.Of(host.Engine).FailWith = fault;
                break;
            default:
                ProgressionAnalytics.Of(host.Engine).FailWith = fault;
                break;
        }
    }
}
