namespace TruckGame.Platform.Services;

/// <summary>
/// Analytics sent to the studio's collector: every event the journal records also goes into the durable outbox
/// in the data folder, and the uploader sends the outbox off the main thread. Without a data folder there is
/// nowhere durable to keep them, so delivery stays off.
/// </summary>
public sealed class AnalyticsDelivery : IDisposable
{
    private AnalyticsDelivery(AnalyticsOutbox outbox, AnalyticsUploader uploader)
    {
        Outbox = outbox;
        Uploader = uploader;
    }

    public AnalyticsOutbox Outbox { get; }

    public AnalyticsUploader Uploader { get; }

    /// <summary>The engine's delivery, or null when none was started.</summary>
    public static AnalyticsDelivery? Of(Engine engine) => engine?.TryGet<AnalyticsDelivery>();

    public static AnalyticsDelivery? Start(Engine engine, Uri collector, Func<AnalyticsUploadOptions, AnalyticsUploadOptions>? tune = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(collector);
        return Start(engine, OtlpExporterSettings.FromCollector(collector, ProductNames.Slug(engine.Options.ProductName)), tune);
    }

    /// <summary>
    /// Delivery as the platform settings say: the OpenTelemetry exporter variables of the environment first,
    /// then the settings file's collector; null when neither names one.
    /// </summary>
    public static AnalyticsDelivery? FromSettings(Engine engine, Func<AnalyticsUploadOptions, AnalyticsUploadOptions>? tune = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var settings = PlatformSettings.Of(engine);
        var log = engine.Log;
        var exporter = OtlpExporterSettings.Resolve(settings.Environment, settings.AnalyticsCollector, ProductNames.Slug(engine.Options.ProductName), line => log.Warning(line));
        return exporter is null ? null : Start(engine, exporter, tune);
    }

    public static AnalyticsDelivery? Start(Engine engine, OtlpExporterSettings exporter, Func<AnalyticsUploadOptions, AnalyticsUploadOptions>? tune = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(exporter);
        if (engine.Options.DataFolder is not { } data)
        {
            engine.Log.Warning("Analytics are not uploaded: there is no data folder to keep them in until they arrive.");
            return null;
        }

        var log = engine.Log;
        var mainThread = engine.MainThread;
        AnalyticsOutbox outbox;
        try
        {
            outbox = new AnalyticsOutbox(AnalyticsOutbox.FolderIn(data), line => log.Warning(line));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Analytics are not uploaded: the outbox in {AnalyticsOutbox.FolderIn(data)} cannot be used ({e.Message}).");
            return null;
        }

        var options = new AnalyticsUploadOptions
        {
            Endpoint = exporter.Endpoint,
            ServiceName = exporter.ServiceName,
            Headers = exporter.Headers,
            ResourceAttributes = exporter.Resource,
            UserAgent = engine.Application.UserAgent,
        };
        // The uploader's lines are logged on the main thread, in frame order with everything else.
        var uploader = new AnalyticsUploader(outbox, tune?.Invoke(options) ?? options, line => mainThread.Post(() => log.Info(line)));
        AnalyticsJournal.Of(engine).AddSink(outbox);
        log.Info($"Analytics are uploaded to {options.Endpoint} (from {exporter.EndpointSource}) as \"{options.ServiceName}\"; headers: {options.Headers}.");
        if (outbox.Pending > 0)
        {
            log.Info($"Analytics outbox holds {outbox.Pending} events from earlier runs; they are uploaded to {options.Endpoint}.");
        }

        return engine.Register(new AnalyticsDelivery(outbox, uploader));
    }

    /// <summary>At exit: the uploader may finish its round, then the outbox is closed; nothing sent is lost either way.</summary>
    public void Dispose()
    {
        Uploader.Dispose(TimeSpan.FromSeconds(1.5));
        Outbox.Dispose();
    }
}
