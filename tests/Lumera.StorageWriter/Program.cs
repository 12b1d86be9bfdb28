using System.Security.Cryptography;
using System.Text;
using Lumera.Engine;

// Usage: Lumera.StorageWriter <settings file>
// Continues the counter found in the file; after each flushed write prints the counter, so the test knows
// which values reached the disk before it killed the process.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Lumera.StorageWriter <settings file>");
    return 2;
}

Log.ConsoleEnabled = false;
var store = new SettingsStore(args[0]);
int counter = store.GetInt("counter");
while (true)
{
    counter++;
    string padding = new((char)('a' + counter % 26), 16 * 1024);
    store.SetInt("counter", counter);
    store.SetString("padding", padding);
    store.SetString("checksum", Checksum(counter, padding));
    if (!store.Flush()) return 1;
    Console.WriteLine(counter);
}

// Must match the storage tests' copy.
static string Checksum(int counter, string padding) =>
    Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes($"{counter}:{padding}")));
