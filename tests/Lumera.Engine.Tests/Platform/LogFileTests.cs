/*
 * Tests writing the log to a file: appending to an existing file, falling back when it can't be
 * opened, and rotating it when it has grown. Each test attaches the file inside a temporary data
 * folder, logs a line and then reads the result. Detach comes before reading, and in Dispose
 * before the folder is deleted, so the file is no longer in use by then.
 */
using Lumera.Engine.Tests.Storage;

namespace Lumera.Engine.Tests.Platform;

[Collection("Engine statics")]
public sealed class LogFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public LogFileTests() => DataFolder.Override(_folder.Path);

    public void Dispose()
    {
        LogFile.Detach();
        DataFolder.ClearOverride();
        _folder.Dispose();
    }

    [Fact]
    public void Lines_go_to_lumera_log_in_the_data_folder_after_what_was_there()
    {
        File.WriteAllText(_folder.File("lumera.log"), "earlier run\n");

        Assert.Equal(_folder.File("lumera.log"), LogFile.Attach());
        Log.Info("log file line");
        LogFile.Detach();

        string[] lines = File.ReadAllLines(_folder.File("lumera.log"));
        Assert.Equal("earlier run", lines[0]);
        // Exactly one line may follow the old one, and only its end is compared, which leaves the
        // text in front of the message free to change.
        Assert.EndsWith("log file line", Assert.Single(lines[1..]));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_reported_once_and_the_lines_go_to_standard_error()
    {
        // A directory with the log's name makes opening the file fail on any machine, without
        // changing permissions.
        Directory.CreateDirectory(_folder.File("lumera.log"));
        var stderr = new StringWriter();
        var before = Console.Error;
        bool console = Log.ConsoleEnabled;
        Console.SetError(stderr);
        // With the console off and no file attached, standard error is the only output left for
        // the line. Both console settings are global, hence the finally block.
        Log.ConsoleEnabled = false;
        try
        {
            Assert.Null(LogFile.Attach());
            Log.Info("a line with nowhere else to go");
        }
        finally
        {
            Log.ConsoleEnabled = console;
            Console.SetError(before);
        }

        string[] lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("Could not open the log file", StringComparison.Ordinal));
        Assert.Contains("a line with nowhere else to go", lines[^1]);
        Assert.True(Directory.Exists(_folder.File("lumera.log")));
    }

    [Fact]
    public void A_grown_log_is_kept_as_the_previous_one_and_a_new_one_begins()
    {
        // One byte over the limit: each x takes one byte in the file, so the string's length is
        // also the file's size.
        string old = new('x', (int)LogFile.RotateAtBytes + 1);
        File.WriteAllText(_folder.File("lumera.log"), old);

        LogFile.Attach();
        Log.Info("first line of the new log");
        LogFile.Detach();

        Assert.Equal(old, File.ReadAllText(_folder.File("lumera.log.1")));
        Assert.EndsWith("first line of the new log", Assert.Single(File.ReadAllLines(_folder.File("lumera.log"))));
    }
}
