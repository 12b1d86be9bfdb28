using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Lumera.Engine.Ads;

/// <summary>
/// When the game was first launched in a data folder, kept in a small file of its own, so that a restart soon after
/// the first launch keeps the quiet start that launch began instead of beginning a new one.
/// </summary>
public static class FirstLaunch
{
    public const string FileName = "first-launch.json";

    /// <summary>
    /// Seconds since the first launch recorded in <paramref name="path"/>. With no record this is the first launch:
    /// <paramref name="nowUtc"/> is recorded and the answer is 0. A damaged record, or one dated after
    /// <paramref name="nowUtc"/>, means an earlier launch whose time is lost: the answer is infinity.
    /// </summary>
    public static double SecondsSince(string path, DateTime nowUtc)
    {
        if (!File.Exists(path))
        {
            try
            {
                string json = JsonSerializer.Serialize(new Dictionary<string, string> { ["firstLaunchUtc"] = nowUtc.ToString("O", CultureInfo.InvariantCulture) });
                AtomicFile.Write(path, Encoding.UTF8.GetBytes(json));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Ads: the first launch could not be recorded in {path} ({e.Message}); the next launch starts quiet again.");
            }
            return 0;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("firstLaunchUtc", out var value) && value.ValueKind == JsonValueKind.String
                && DateTime.TryParse(value.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var first))
            {
                double seconds = (nowUtc - first.ToUniversalTime()).TotalSeconds;
                return seconds >= 0 ? seconds : double.PositiveInfinity;
            }
            Log.Warning($"Ads: the first-launch record {path} has no readable time; treating this as a later launch.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Ads: the first-launch record {path} is damaged ({e.Message}); treating this as a later launch.");
        }
        return double.PositiveInfinity;
    }
}
