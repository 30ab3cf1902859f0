using System.Text.Json;
using Json.Schema;

namespace TruckGame.Tests.Studio;

/// <summary>The checked-in schema of the ad report, built once (the schema library keeps a registry by the schema's id).</summary>
internal static class ReportSchema
{
    public static readonly string Path = System.IO.Path.Combine(AppContext.BaseDirectory, "ad-report.schema.json");

    private static readonly Lazy<JsonSchema> Built = new(() => JsonSchema.FromFile(Path));

    /// <summary>The schema's verdict on a report, with every failing place named, for an assertion's message.</summary>
    public static (bool Valid, string Problems) Check(JsonElement report)
    {
        var result = Built.Value.Evaluate(report, new EvaluationOptions { OutputFormat = OutputFormat.List, RequireFormatValidation = true });
        return (result.IsValid, result.IsValid ? "" : JsonSerializer.Serialize(result));
    }
}
