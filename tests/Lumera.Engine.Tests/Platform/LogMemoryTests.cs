/*
 * Tests the lines that Log keeps in memory. That list and the switches are static and shared with
 * other tests, so each test clears the list before logging and restores the switch it changed in a
 * finally block.
 */
namespace Lumera.Engine.Tests.Platform;

[Collection("Engine statics")]
public sealed class LogMemoryTests
{
    [Fact]
    public void Memory_keeps_the_newest_lines_in_order_and_drops_the_oldest()
    {
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            Log.ClearMemory();
            for (int i = 0; i < Log.MemoryCapacity + 5; i++) Log.Info($"line {i}");
            var lines = Log.Lines;
            Assert.Equal(Log.MemoryCapacity, lines.Count);
            Assert.Equal("line 5", lines[0]);
            Assert.Equal($"line {Log.MemoryCapacity + 4}", lines[^1]);
            Assert.DoesNotContain("line 4", lines);
            Assert.True(Log.Contains("line 5"));
        }
        finally
        {
            Log.ConsoleEnabled = console;
            Log.ClearMemory();
        }
    }

    [Fact]
    public void Verbose_lines_are_kept_only_while_verbose_is_on()
    {
        bool verbose = Log.VerboseEnabled;
        try
        {
            Log.ClearMemory();
            Log.VerboseEnabled = false;
            Log.Verbose("quiet detail");
            // Turning verbose on must not bring the earlier line back: the switch counts when a
            // line is logged, not when the list is read.
            Log.VerboseEnabled = true;
            Log.Verbose("loud detail");
            Assert.Equal(new[] { "loud detail" }, Log.Lines);
        }
        finally
        {
            Log.VerboseEnabled = verbose;
        }
    }
}
