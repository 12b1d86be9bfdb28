namespace Lumera.Game.Framework;

/// <summary>
/// The salon's clock lengths, one row per level (0 face wash, 1 pimples, 2 avocado mask, 3 makeup, 4 haircut) and
/// one entry per difficulty (Easy, Medium, Hard). Seconds are what the clock first shows within its first minute;
/// the minutes count down through 59 each, so 2:30 lasts 2 × 59 + 30 seconds, less the last one.
/// </summary>
public static class LevelTimes
{
    /// <summary>A fresh table for a clock's <see cref="mClockTimer.levelTimer"/>.</summary>
    public static LevelTimer[] Table() => new[]
    {
        Row(easy: (2, 30f), medium: (1, 59f), hard: (1, 30f)),
        Row(easy: (2, 30f), medium: (1, 59f), hard: (1, 30f)),
        // The mask also sets for a while under the waiting timer.
        Row(easy: (3, 30f), medium: (2, 59f), hard: (2, 15f)),
        Row(easy: (3, 59f), medium: (3, 0f), hard: (2, 30f)),
        Row(easy: (3, 59f), medium: (3, 0f), hard: (2, 30f)),
    };

    private static LevelTimer Row((int Minutes, float Seconds) easy, (int Minutes, float Seconds) medium, (int Minutes, float Seconds) hard) =>
        new(new TimerEntry(easy.Minutes, easy.Seconds), new TimerEntry(medium.Minutes, medium.Seconds), new TimerEntry(hard.Minutes, hard.Seconds));
}
