/*
 * Measures resident memory around one GetAds call that loads every house-ad picture at its largest
 * accepted size. Handle serves the same PNG under each address field's name, builds a headless
 * scene, settles the heap for a baseline, then steps frames until the dealer's flags are set. The
 * peak comes from the kernel's high-water mark where that can be reset, else from a sample per
 * frame. Address, flag and texture fields are found by reflection on their names or types, and the
 * memory figures are read from Linux's /proc.
 */
using System.Globalization;
using SkiaSharp;
using TruckGame.Ads;
using TruckGame.Launch;
using TruckGame.OfflineAds;
using TruckGame.Platform.Hosting;
using TruckGame.Platform.Scenes;
using TruckGame.TestSupport;

namespace TruckGame.Bench;

/// <summary>
/// What seventeen worst-case house-ad pictures cost the process: every address answers with a small PNG of
/// 4096 x 4096 pixels (the most a download accepts), on a screen large enough that the panels keep their
/// largest size. Prints the resident memory before, the peak while all seventeen download and decode, and what
/// stays once they are in place. <c>house-ad-memory</c>; run it in a process of its own.
/// </summary>
public static class HouseAdMemory
{
    /// <summary>
    /// Decoded at four bytes a pixel, one picture takes 4096 x 4096 x 4 bytes = 64 MB, so seventeen
    /// held at once would take 1088 MB.
    /// </summary>
    private const int Side = 4096;

    /// <summary>
    /// Returns false only when the first argument is not this command, which lets the caller try
    /// the next tool; a run that fails to finish still counts as handled.
    /// </summary>
    public static bool Handle(string[] args)
    {
        if (args.Length == 0 || args[0] != "house-ad-memory")
        {
            return false;
        }

        var picture = SolidPng(Side, Side);
        using var server = new LocalHttpServer();
        // Picks up public fields by name, so an address field added later under the same naming is
        // served and filled in as well.
        var fields = typeof(AdsDataManager).GetFields().Where(f => f.Name.Contains("TextureWebAddress", StringComparison.Ordinal)).ToList();
        foreach (var field in fields)
        {
            server.MapImage("/" + field.Name, picture);
        }

        AdsDataManager? record = null;
        OfflineAdDealer? dealer = null;
        var catalogue = new SceneCatalogue().Add(0, "Boot", scene =>
        {
            record = scene.CreateRoot("AdsDataManager").AddComponent<AdsDataManager>(r =>
            {
                r.OfflineIconBannerAdsOnOff = r.OfflineSmallBannerAdsOnOff = r.OfflineLargeBannerAdsOnOff = true;
                r.OfflineLoadingInterstitialAdsOnOff = r.OfflineFailInterstitialAdsOnOff = r.OfflinePausegInterstitialAdsOnOff = true;
                r.OfflineCompleteInterstitialAdsOnOff = r.OfflineExitInterstitialAdsOnOff = true;
                // Addresses are in place before GetAds runs, so the downloads can overlap and
                // their decoding buffers add to the peak.
                foreach (var field in fields)
                {
                    field.SetValue(r, server.Url("/" + field.Name));
                }
            });
            dealer = scene.CreateRoot("OfflineAdDealer").AddComponent<OfflineAdDealer>();
        });
        using var host = new HeadlessHost(GameProduct.Name, catalogue);

        // A screen past the largest drawn side, so the panels keep the most any window would make them keep.
        host.Graphics.ScreenWidth = Side;
        host.Graphics.ScreenHeight = Side;
        host.Start();
        host.Step();
        // Garbage from making the PNG and starting the host would otherwise sit in the baseline
        // and hide part of the growth.
        Settle();
        var before = Resident();
        // Has to follow the start-up work and come before GetAds, or the mark would include an
        // earlier peak.
        var peakReset = ResetPeak();

        dealer!.GetAds();
        var frames = 0;
        var sampledPeak = before;
        while (!AllLoaded(dealer) && frames < 100_000)
        {
            // Rests for up to 1 ms until a result is queued, so waiting does not burn through the
            // frame limit.
            SpinWait.SpinUntil(() => host.Engine.MainThread.Pending > 0, TimeSpan.FromMilliseconds(1));
            host.Step();
            frames++;
            sampledPeak = Math.Max(sampledPeak, Resident());
        }

        if (!AllLoaded(dealer))
        {
            Console.WriteLine("The house-ad downloads did not finish.");
            return true;
        }

        // The kernel's mark also catches peaks between two frames, which sampling misses; without
        // a reset it could show start-up memory, so the samples stand alone.
        var peak = peakReset ? Math.Max(PeakResident(), sampledPeak) : sampledPeak;
        Settle();
        var after = Resident();
        // The cast makes the product a long, so large textures cannot overflow it.
        var kept = Textures(dealer).Sum(t => (long)t.Width * t.Height * 4);
        Console.WriteLine(Line($"17 house-ad pictures of {Side} x {Side} ({picture.Length / 1024} KB each as PNG), {fields.Count} addresses, {frames} frames"));
        Console.WriteLine(Line($"resident before {Mb(before)} MB; peak growth {Mb(peak - before)} MB ({(peakReset ? "kernel high-water mark" : "sampled per frame")}); growth once loaded {Mb(after - before)} MB"));
        Console.WriteLine(Line($"managed heap {Mb(GC.GetTotalMemory(false))} MB, committed {Mb(GC.GetGCMemoryInfo().TotalCommittedBytes)} MB"));
        Console.WriteLine(Line($"kept pixels {Mb(kept)} MB: {string.Join(", ", Textures(dealer).Select(t => $"{t.Width}x{t.Height}"))}"));
        // Keeps the record reachable until the last figure is printed.
        GC.KeepAlive(record);
        return true;
    }

    /// <summary>
    /// Fields that are still null drop out in OfType, so only textures in place are counted.
    /// </summary>
    private static IEnumerable<Platform.Rendering.Texture2D> Textures(OfflineAdDealer dealer) =>
        typeof(OfflineAdDealer).GetFields().Where(f => f.FieldType == typeof(Platform.Rendering.Texture2D))
            .Select(f => (Platform.Rendering.Texture2D?)f.GetValue(dealer)).OfType<Platform.Rendering.Texture2D>();

    /// <summary>
    /// A flag counts if it is a public bool with "Loaded" in its name; one that is still false
    /// keeps the loop going.
    /// </summary>
    private static bool AllLoaded(OfflineAdDealer dealer) =>
        typeof(OfflineAdDealer).GetFields().Where(f => f.FieldType == typeof(bool) && f.Name.Contains("Loaded", StringComparison.Ordinal)).All(f => (bool)f.GetValue(dealer)!);

    // A picture that compresses to almost nothing, made before the measuring starts.
    private static byte[] SolidPng(int width, int height)
    {
        using var bitmap = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        bitmap.Erase(new SKColor(40, 120, 200));
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// The first collection finds objects with finalizers, the wait lets those release what they
    /// hold, and the second collection frees the objects themselves.
    /// </summary>
    private static void Settle()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    private static long Resident() => StatusKb("VmRSS:") * 1024;

    private static long PeakResident() => StatusKb("VmHWM:") * 1024;

    // Linux: writing 5 to clear_refs starts the high-water mark again from the current resident size.
    private static bool ResetPeak()
    {
        // A refused or missing file gives false, and the caller falls back on its samples.
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// Reads one figure in kB: from "VmRSS:   2048 kB" the name is cut off, the rest trimmed and
    /// split, and 2048 returned. A field that is not listed gives 0.
    /// </summary>
    private static long StatusKb(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(field, StringComparison.Ordinal))
            {
                return long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
            }
        }

        return 0;
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Taking a FormattableString leaves the numbers unformatted until here, so the output does not
    /// follow the machine's culture.
    /// </summary>
    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
