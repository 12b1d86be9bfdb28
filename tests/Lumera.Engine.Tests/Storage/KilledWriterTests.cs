/*
 * Kills a separate writer process at a random moment, round after round on one settings file, and
 * reopens the file after each kill to check that it is whole. Every round carries on from the file
 * the last one left, so the counter has to keep rising. The log capture spans the whole run, so a
 * single logged line naming the path fails the test.
 */
using System.Security.Cryptography;
using System.Text;

namespace Lumera.Engine.Tests.Storage;

[Collection("Engine statics")]
public sealed class KilledWriterTests : IDisposable
{
    private const int Kills = 12;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Settings_survive_a_writer_killed_mid_write_with_every_flushed_value_and_a_matching_checksum()
    {
        string path = _folder.File(SettingsStore.FileName);
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int previous = 0;
        using var log = new LogCapture(path);

        for (int round = 1; round <= Kills; round++)
        {
            int acknowledged = KillWriterAtRandom(path, random);
            var store = new SettingsStore(path);
            int counter = store.GetInt("counter", -1);
            string where = $"round {round}, seed {seed}, acknowledged {acknowledged}, found {counter}";

            // The writer may die after a flush but before reporting it: with 41 acknowledged, 41
            // or 42 may be found, while 40 would be a lost flush.
            Assert.True(counter >= acknowledged && counter <= acknowledged + 1, where);
            Assert.True(counter > previous, where);
            // The padding follows from the counter: 27 % 26 is 1, so counter 27 needs 16384 times
            // 'b', and a mix of two writes shows.
            Assert.Equal(new string((char)('a' + counter % 26), 16 * 1024), store.GetString("padding"));
            Assert.Equal(Checksum(counter, store.GetString("padding")), store.GetString("checksum"));
            Assert.Equal([SettingsStore.FileName], _folder.Entries());
            previous = counter;
        }
        Assert.Empty(log.Lines);
    }

    private static int KillWriterAtRandom(string path, Random random)
    {
        using var writer = StorageWriterProcess.Start(path);
        writer.WaitUntilWriting();
        Thread.Sleep(random.Next(0, 40));
        writer.Kill();
        // Read only after Kill, which drains the output; an earlier read could miss the last
        // reports.
        return writer.LastAcknowledged;
    }

    // The same checksum as Lumera.StorageWriter's.
    private static string Checksum(int counter, string padding) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes($"{counter}:{padding}")));
}
