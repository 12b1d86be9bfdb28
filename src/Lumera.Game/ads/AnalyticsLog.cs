using System.Text;
using System.Text.Json;
using Lumera.Engine;

namespace Lumera.Game.Ads;

/// <summary>
/// Design events as JSON lines in "analytics.jsonl" in the data folder, one object per line:
/// {"time": UTC ISO-8601, "event": name, "playTime": real seconds since start}. Each line goes out in one write and is
/// flushed to disk; a line torn by an earlier crash is closed first so the new one stays whole.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";
    private static readonly object Gate = new();

    public static string FilePath => DataFolder.Combine(FileName);

    /// <summary>Appends one event; a file that cannot be written costs the event, never the game.</summary>
    public static bool Append(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        byte[] line = Line(eventName, DateTime.UtcNow, World.HasCurrent ? Time.RealTime : 0f);
        lock (Gate)
        {
            try
            {
                using var file = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
                bool torn = false;
                if (file.Length > 0)
                {
                    file.Seek(-1, SeekOrigin.End);
                    torn = file.ReadByte() != '\n';
                }
                file.Seek(0, SeekOrigin.End);
                if (torn) file.Write("\n"u8);
                file.Write(line);
                file.Flush(flushToDisk: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not record the design event \"{eventName}\": {e.Message}");
                return false;
            }
        }
    }

    internal static byte[] Line(string eventName, DateTime utc, float playTime)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("O"));
            json.WriteString("event", eventName);
            json.WriteNumber("playTime", Math.Round(playTime, 3));
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
