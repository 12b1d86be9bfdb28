/*
 * Checks the command line at two levels. CommandLine.Parse is called directly for the fields it
 * fills and the exact text of its UsageException, while the built host is started as a separate
 * process for its exit status and output. In the host runs, 0 means the run ended normally, 2 that
 * it was refused before it began, and 1 that a script failed while running. These runs pass a
 * TempDir as --data-dir, so they share no saved data.
 */
using Lumera.Desktop.Hosting;

namespace Lumera.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_lands_in_its_field()
    {
        // The list mixes "--height 600" with "--width=800", so both spellings must reach the same
        // kind of field.
        var o = CommandLine.Parse(["--scene", "Showcase", "--headless", "--frames", "30", "--input-script", "a.txt",
            "--screenshot", "shot.png", "--data-dir", "d", "--cache-dir", "c", "--pictures-dir", "p", "--editor", "--width=800", "--height", "600", "--fullscreen", "--stats", "--render-scale", "0.75",
            "--ads-config", "ads.json", "--ad-fill", "unit-1=delay:2.5", "--ad-fill=unit-2=fail"]);
        Assert.Equal("Showcase", o.Scene);
        Assert.Null(o.Game);
        Assert.True(o.Headless && o.Editor && o.Fullscreen && o.Stats);
        Assert.Equal(30, o.Frames);
        Assert.Equal(("a.txt", "shot.png", "d", "c", "p"), (o.InputScript, o.Screenshot, o.DataDir, o.CacheDir, o.PicturesDir));
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(0.75f, o.RenderScale);
        // Ad options stay a flat list of names and values in the order given. The = form is split
        // at its first = alone, so --ad-fill=unit-2=fail becomes --ad-fill and unit-2=fail.
        Assert.Equal(["--ads-config", "ads.json", "--ad-fill", "unit-1=delay:2.5", "--ad-fill", "unit-2=fail"], o.AdOptions);
        Assert.Equal("ads.json", o.AdsConfigPath());
    }

    /// <summary>
    /// A word without dashes becomes Game when it is a known game name such as salon; otherwise it
    /// becomes Scene. The other field stays null.
    /// </summary>
    [Theory]
    [InlineData("salon", "salon", null)]
    [InlineData("missions", "missions", null)]
    [InlineData("Showcase", null, "Showcase")]
    public void A_bare_word_is_a_game_or_a_scene(string word, string? game, string? scene)
    {
        var o = CommandLine.Parse([word]);
        Assert.Equal((game, scene), (o.Game, o.Scene));
    }

    [Fact]
    public void Defaults_are_a_1280_by_720_window_without_limits()
    {
        var o = CommandLine.Parse([]);
        Assert.Equal((1280, 720, false, null), (o.Width, o.Height, o.Headless, o.Frames));
        Assert.Null(o.RenderScale);
        // An explicit auto gives null, just as leaving the option out does, so readers of
        // RenderScale cannot tell the two apart.
        Assert.Null(CommandLine.Parse(["--render-scale=auto"]).RenderScale);
    }

    /// <summary>
    /// The message comes first because the params array takes the values after it. A following
    /// option is not taken as a value, so "--screenshot --headless" lacks one, but "-5" after
    /// --width is taken and then fails the range check.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fly", "--fly")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a whole number above 0, not \"0\"", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0, not \"ten\"", "--frames", "ten")]
    [InlineData("--width needs a whole number above 0, not \"-5\"", "--width", "-5")]
    [InlineData("--screenshot needs a value", "--screenshot", "--headless")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--render-scale needs auto or a number from 0.25 to 1, not \"1.5\"", "--render-scale", "1.5")]
    [InlineData("--render-scale needs auto or a number from 0.25 to 1, not \"0.1\"", "--render-scale", "0.1")]
    [InlineData("--render-scale needs auto or a number from 0.25 to 1, not \"half\"", "--render-scale", "half")]
    [InlineData("two games named: salon and kitchen", "salon", "kitchen")]
    [InlineData("two start scenes named: Menu and Gameplay", "--scene", "Menu", "Gameplay")]
    [InlineData("name either the game salon or the scene Menu, not both", "salon", "--scene", "Menu")]
    [InlineData("--ad-fill needs ID=fill, ID=fail or ID=delay:SECONDS, not \"unit=maybe\"", "--ad-fill", "unit=maybe")]
    [InlineData("--ad-fill needs ID=fill, ID=fail or ID=delay:SECONDS, not \"unit=delay:-1\"", "--ad-fill", "unit=delay:-1")]
    public void Bad_arguments_name_the_fault(string message, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        // The whole message is compared, so a change of wording in the parser must be repeated in
        // the data above.
        Assert.Equal(message, e.Message);
    }
}

/// <summary>The built host's exit status and messages for command lines it cannot run (no window needed).</summary>
public class HostExitTests
{
    [Theory]
    [InlineData("unknown option --bogus", "--bogus")]
    [InlineData("the kitchen game is not in this build", "kitchen", "--headless")]
    [InlineData("there is no scene named \"Nowhere\"", "--scene", "Nowhere", "--headless")]
    [InlineData("cannot read the input script", "--headless", "--input-script", "/nonexistent/script.txt")]
    [InlineData("cannot read the ads settings file", "--headless", "--ads-config", "/nonexistent/ads.json")]
    public void Refused_runs_exit_with_status_2_and_one_line(string fragment, params string[] args)
    {
        using var dir = new TempDir();
        var r = HostProcess.Run([.. args, "--data-dir", dir.Path]);
        Assert.Equal(2, r.ExitCode);
        // Dropping empty entries removes the one after the final newline, so Assert.Single counts
        // real lines and a printed stack trace would fail it.
        var lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("lumera: ", lines[0]);
        Assert.Contains(fragment, lines[0]);
    }

    [Fact]
    public void Without_a_game_or_scene_the_salon_starts_in_its_start_up_scene()
    {
        using var dir = new TempDir();
        var r = HostProcess.Run(["--headless", "--frames", "5", "--data-dir", dir.Path]);
        Assert.Equal(0, r.ExitCode);
        string? start = Lumera.Content.SceneRegistry.StartSceneOf("salon");
        // Without this check a null name would leave the prefix "Scene loaded: ", which any scene
        // would match.
        Assert.NotNull(start);
        Assert.StartsWith($"Scene loaded: {start}", r.Stdout.TrimStart());
    }

    [Fact]
    public void A_bad_script_line_is_refused_before_anything_runs()
    {
        using var dir = new TempDir();
        string script = dir.File("bad.txt", "10 click Play\n20 jump 3 4\n");
        var r = HostProcess.Run(["--scene", "Showcase", "--headless", "--input-script", script, "--data-dir", dir.Path]);
        Assert.Equal(2, r.ExitCode);
        Assert.Equal($"lumera: input script {script} line 2: unknown action \"jump\" (down, move, up, drag, touch2, pinch, scroll, key, click, wait-active, screenshot, quit)", r.Stderr.Trim());
        Assert.DoesNotContain("Scene loaded", r.Stdout);
    }

    [Fact]
    public void A_headless_scripted_run_clicks_the_showcase_button_and_ends_with_the_script()
    {
        using var dir = new TempDir();
        // +3 counts from the line before, so the second click comes at frame 5 + 3 = 8 and the
        // counter in the output must reach 2.
        string script = dir.File("click.txt", "5 click ShowcaseButton\n+3 click ShowcaseButton\n");
        var r = HostProcess.Run(["--scene", "Showcase", "--headless", "--input-script", script, "--frames", "10000", "--stats", "--data-dir", dir.Path]);
        Assert.Equal(0, r.ExitCode);
        Assert.Contains("Showcase: button clicked (1)", r.Stdout);
        Assert.Contains("Showcase: button clicked (2)", r.Stdout);
        // The script's end ends the run long before the frame limit.
        var stats = r.Stdout.Split('\n').Single(l => l.StartsWith("frame time (headless", StringComparison.Ordinal));
        // The text after the first ": " begins with the frame count, which ends at the next space.
        // That count leaves out the start-up frames, so it is lower than the number of frames run.
        int frames = int.Parse(stats.Split(": ")[1].Split(' ')[0]);
        Assert.InRange(frames, 1, 30);
    }

    [Fact]
    public void A_click_on_a_missing_object_fails_the_run_with_status_1()
    {
        using var dir = new TempDir();
        // The line is well formed, and whether the object exists is known only when frame 3 is
        // reached. The run has therefore begun, and ends with status 1, not 2.
        string script = dir.File("missing.txt", "3 click NoSuchButton\n");
        var r = HostProcess.Run(["--scene", "Showcase", "--headless", "--input-script", script, "--data-dir", dir.Path]);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("line 1: there is no active object named \"NoSuchButton\"", r.Stderr);
    }
}
