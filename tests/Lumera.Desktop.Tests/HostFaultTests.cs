/*
 * Starts the built host with unusable folders, files or arguments and judges it by exit code,
 * standard output and standard error. Two helpers hold the common outcomes: AssertRefusedInOneLine
 * for a run turned down with status 2 and a single message, and AssertLeftTheStartUpScene for a
 * fault the game reports and then plays past. Each test has a TempDir of its own, in which most of
 * the faults are built.
 */
namespace Lumera.Desktop.Tests;

/// <summary>What the built host does when its data folder, its files or its arguments are not what it expects.</summary>
public class HostFaultTests
{
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// A second line on standard error, such as a stack trace, fails the check even when the first
    /// line is right.
    /// </summary>
    private static void AssertRefusedInOneLine(HostProcess.Result r, string fragment)
    {
        Assert.Equal(2, r.ExitCode);
        string line = Assert.Single(Lines(r.Stderr));
        Assert.StartsWith("lumera: ", line);
        Assert.Contains(fragment, line);
    }

    /// <summary>The salon ran past its start-up scene without a single unhandled error.</summary>
    private static void AssertLeftTheStartUpScene(HostProcess.Result r)
    {
        // Assert.True is used for its message: a failure then shows what the host wrote to
        // standard error.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        string all = r.Stdout + r.Stderr;
        // "   at " begins a line of a .NET stack trace, so an exception that was caught but
        // printed fails as well. Both streams are searched because the log moves to standard error
        // when its file cannot be opened.
        Assert.DoesNotContain("   at ", all);
        string? start = Lumera.Content.SceneRegistry.StartSceneOf("salon");
        // A line for the start-up scene alone is not enough; some other scene must have loaded. A
        // null start name would make the second prefix match all such lines, and the assertion
        // would fail.
        Assert.Contains(Lines(all), l => l.StartsWith("Scene loaded: ", StringComparison.Ordinal) && !l.StartsWith($"Scene loaded: {start}", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first case names an existing file. The second names a folder below that file, which
    /// cannot be created.
    /// </summary>
    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("file/sub", "cannot use the data folder")]
    public void A_data_folder_named_on_the_command_line_that_cannot_hold_files_is_refused(string name, string fragment)
    {
        using var dir = new TempDir();
        dir.File("file", "");
        var r = HostProcess.Run(["--headless", "--frames", "3", "--data-dir", Path.Combine(dir.Path, name)]);
        AssertRefusedInOneLine(r, fragment);
        // Nothing on standard output means the refusal came before the host reported any progress.
        Assert.Empty(r.Stdout);
    }

    [Fact]
    public void An_unusable_default_data_folder_is_reported_once_and_the_game_plays_on()
    {
        using var dir = new TempDir();
        string file = dir.File("file", "");
        // No --data-dir is given, and the base of the default folder is a file. A folder the user
        // named is refused, but an unusable default one brings only a warning.
        var r = HostProcess.Run(["--headless", "--frames", "400"], environment: new Dictionary<string, string> { ["XDG_DATA_HOME"] = file });

        AssertLeftTheStartUpScene(r);
        // The log file cannot be opened either, so the whole log is on standard error.
        string[] warnings = Lines(r.Stderr).Where(l => l.StartsWith("[warn]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal)).ToArray();
        Assert.Single(warnings, l => l.Contains("The data folder", StringComparison.Ordinal));
        // The lost log file and failed writes follow from the same cause, so they must not bring
        // warnings of their own.
        Assert.DoesNotContain(warnings, l => l.Contains("log file", StringComparison.Ordinal) || l.Contains("Could not write", StringComparison.Ordinal));
        // Equal counts mean that no warning was printed twice.
        Assert.Equal(warnings.Distinct().Count(), warnings.Length);
    }

    [Fact]
    public void The_art_is_kept_in_the_cache_folder_named_on_the_command_line_and_read_back_at_the_next_start()
    {
        using var dir = new TempDir();
        // Data and cache are siblings, so the checks below can tell if art landed in the data
        // folder or beside both.
        string data = Directory.CreateDirectory(Path.Combine(dir.Path, "data")).FullName;
        string cache = Path.Combine(dir.Path, "cache");
        // Headless, the start-up waits for the art before its scene choice, a second into the run.
        string[] args = ["--headless", "--frames", "90", "--data-dir", data, "--cache-dir", cache];

        var first = HostProcess.Run(args);
        AssertLeftTheStartUpScene(first);
        // The pictures lie one level down, in a single subfolder of art.
        string build = Assert.Single(Directory.GetDirectories(Path.Combine(cache, "art")));
        int files = Directory.GetFiles(build, "art-*.bin").Length;
        Assert.True(files > 40, $"{files} pictures kept");
        Assert.Equal(["data"], Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Where(n => n != "cache"));
        Assert.DoesNotContain(Directory.GetFileSystemEntries(data), e => Path.GetFileName(e) == "art-cache");
        Assert.Contains(Lines(first.Stdout), l => l.StartsWith("Art ready", StringComparison.Ordinal) && l.Contains("(0 read from the cache,"));

        var second = HostProcess.Run(args);
        AssertLeftTheStartUpScene(second);
        // The space before 0 matters: without it "10 drawn)" would match too. Nothing drawn means
        // the second run took its art from the files the first one left.
        Assert.Contains(Lines(second.Stdout), l => l.StartsWith("Art ready", StringComparison.Ordinal) && l.Contains(" 0 drawn)"));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_used_is_one_warning_and_the_art_is_drawn()
    {
        using var dir = new TempDir();
        // An ordinary file stands where the cache folder should be, so no folder can be made
        // there.
        string file = dir.File("file", "");
        var r = HostProcess.Run(["--headless", "--frames", "90", "--data-dir", dir.Path, "--cache-dir", file]);

        AssertLeftTheStartUpScene(r);
        Assert.Single(Lines(r.Stderr), l => l.Contains("art cache", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(Lines(r.Stdout), l => l.StartsWith("Art ready", StringComparison.Ordinal) && l.Contains("(0 read from the cache,"));
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_sends_the_log_to_standard_error()
    {
        using var dir = new TempDir();
        // A folder with the log's name makes opening the file fail whatever rights the user has.
        Directory.CreateDirectory(dir.File("lumera.log"));
        var r = HostProcess.Run(["--headless", "--frames", "400", "--data-dir", dir.Path]);

        AssertLeftTheStartUpScene(r);
        Assert.Single(Lines(r.Stderr), l => l.Contains("Could not open the log file", StringComparison.Ordinal));
        // The scene lines belong to the log, so finding them here shows that the log itself was
        // redirected, not just the warning.
        Assert.Contains("Scene loaded: ", r.Stderr);
    }

    [Fact]
    public void An_unreadable_settings_file_is_set_aside_and_the_game_reaches_the_menu()
    {
        using var dir = new TempDir();
        // A link to itself: unreadable even for root.
        File.CreateSymbolicLink(dir.File("settings.json"), "settings.json");
        var r = HostProcess.Run(["--headless", "--frames", "400", "--data-dir", dir.Path]);

        AssertLeftTheStartUpScene(r);
        Assert.Single(Lines(r.Stderr), l => l.Contains("settings.json cannot be read", StringComparison.Ordinal));
        // The file is kept under a longer name, not deleted, and there must be exactly one such
        // entry.
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "settings.json.unreadable-*"));
    }

    [Theory]
    [InlineData("unknown option --fly\\u000a--away", "--fly\n--away")]
    [InlineData("no scene named \"Show\\u000acase\"", "--scene", "Show\ncase", "--headless")]
    [InlineData("not \"1\\u000d\\u000a2\"", "--frames", "1\r\n2")]
    [InlineData("cannot read the input script /nowhere/a\\u000ab.txt", "--headless", "--input-script", "/nowhere/a\nb.txt")]
    public void A_newline_inside_an_argument_stays_inside_the_one_line_error(string fragment, params string[] args)
    {
        using var dir = new TempDir();
        AssertRefusedInOneLine(HostProcess.Run([.. args, "--data-dir", dir.Path]), fragment);
    }

    [Theory]
    [InlineData("the file is larger than 1 MiB", null)]
    [InlineData("line 1: the line is longer than", "long")]
    public void A_script_past_the_limits_is_refused_in_one_line(string fragment, string? kind)
    {
        using var dir = new TempDir();
        // /dev/zero never ends, so the reader has to stop at the size limit by itself. The other
        // script is small, but its only line has 8 + 5000 characters.
        string script = kind is null ? "/dev/zero" : dir.File("long.txt", "1 click " + new string('x', 5000) + "\n");
        AssertRefusedInOneLine(HostProcess.Run(["--headless", "--input-script", script, "--data-dir", dir.Path]), fragment);
    }

    [Fact]
    public void A_far_off_relative_time_does_not_end_the_run_at_once()
    {
        using var dir = new TempDir();
        // The offset is the largest int. Added to frame 1 in 32 bits it would wrap to -2147483648,
        // a time already past, and the script would quit at once.
        string script = dir.File("far.txt", "1 key tap A\n+2147483647 quit\n");
        var r = HostProcess.Run(["--scene", "Showcase", "--headless", "--frames", "90", "--stats", "--input-script", script, "--data-dir", dir.Path]);
        Assert.Equal(0, r.ExitCode);
        var stats = r.Stdout.Split('\n').Single(l => l.StartsWith("frame time (headless", StringComparison.Ordinal));
        // The statistics skip the first ten frames: all 90 ran, the frame limit ended the run.
        Assert.Contains(": 80 frames", stats);
    }

    [WindowFact]
    public void A_window_larger_than_the_screen_opens_at_the_screen_size()
    {
        using var dir = new TempDir();
        string shot = dir.File("big.png");
        var r = HostProcess.Run(["--scene", "Showcase", "--width", "99999999", "--height", "99999999", "--frames", "10",
            "--screenshot", shot, "--data-dir", dir.Path], underXvfb: true);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        // The reduced size is applied without a warning.
        Assert.Empty(r.Stderr.Trim());
        using var screen = SkiaSharp.SKBitmap.Decode(shot);
        Assert.NotNull(screen);
        // Without a display the host gets a virtual screen of a known size.
        Assert.InRange(screen.Width, 320, 8192);
        // The size of a real display is unknown here, so it gets only a wide range; the exact size
        // is checked on the virtual screen alone.
        Assert.InRange(screen.Height, 180, 8192);
        if (!HostProcess.HasDisplay) Assert.Equal((VirtualScreen.Width, VirtualScreen.Height), (screen.Width, screen.Height));
    }
}
