using Lumera.Content;
using Lumera.Content.Art;
using Lumera.Desktop.Scripting;
using Lumera.Engine;

namespace Lumera.Desktop.Hosting;

/// <summary>The executable: reads the command line, builds the world and runs it in a window or headless.</summary>
public static class DesktopHost
{
    public const float HeadlessFrameTime = 1f / 60f;

    /// <summary>Runs the host; returns the exit status (0 done, 1 a script failed, 2 a bad command line or script).</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        HostOptions o;
        InputScript? script = null;
        try
        {
            o = CommandLine.Parse(args);
            if (o.Help)
            {
                Console.WriteLine(CommandLine.HelpText);
                return 0;
            }
            if (o.InputScript is not null) script = InputScript.Load(o.InputScript);
            if (o.AdsConfigPath() is string ads && !File.Exists(ads)) throw new UsageException($"cannot read the ads settings file {ads}");
            if (o.DataDir is not null) UseDataFolder(o.DataDir);
        }
        catch (Exception e) when (e is UsageException or InputScriptException)
        {
            return Refuse(e.Message);
        }

        Application.IsDevelopmentMode = o.Editor;
        Device.Type = DeviceType.Desktop;
        Display.SetSize(o.Width, o.Height);
        var world = new World { Errors = ErrorPolicy.LogAndContinue };
        SceneRegistry.RegisterAll(world);
        HouseAdWords.Register();
        string scene;
        try
        {
            scene = StartScene.Resolve(o, world);
        }
        catch (UsageException e)
        {
            return Refuse(e.Message);
        }
        InputRecorder? recorder;
        try
        {
            recorder = o.Record is null ? null : OpenRecording(o, scene);
        }
        catch (UsageException e)
        {
            return Refuse(e.Message);
        }
        LogFile.Attach();
        // Once the log is there: a cache folder that cannot be used is one line in it, and the art is drawn.
        if (o.CacheDir is not null) SalonArt.Cache = ArtCache.InCacheFolder(o.CacheDir);
        if (o.PicturesDir is not null) PicturesFolder.Override(o.PicturesDir);
        // While the window opens, which takes a good part of the way to the first frame.
        SceneRegistry.MakeAhead(scene);
        AdSetup.Apply(o.AdOptions);

        var session = new Session(o, world, scene, script, recorder);
        return o.Headless ? session.RunHeadless() : WindowRun.Run(session);
    }

    /// <summary>Prints why the host cannot run as one line on standard error; the exit status for a refused run.</summary>
    public static int Refuse(string message)
    {
        Console.Error.WriteLine($"lumera: {OneLine.Of(message)}");
        return 2;
    }

    // Opened last of the checks, so that a run refused for another reason leaves no empty recording behind.
    private static InputRecorder OpenRecording(HostOptions o, string scene)
    {
        string path = o.Record!;
        try
        {
            string full = Path.GetFullPath(path);
            if (o.InputScript is not null && string.Equals(full, Path.GetFullPath(o.InputScript), StringComparison.Ordinal))
                throw new UsageException($"the recording {path} would overwrite the input script it plays");
            if (Directory.Exists(full)) throw new UsageException($"cannot write the recording {path}: it is a folder");
            var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new InputRecorder(new StreamWriter(file, new System.Text.UTF8Encoding(false)), scene, DateTimeOffset.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"cannot write the recording {path}: {e.Message}");
        }
    }

    // A folder named on the command line is the player's explicit choice: better refused now than silently unsaved.
    private static void UseDataFolder(string dir)
    {
        string full;
        try
        {
            full = Path.GetFullPath(dir);
        }
        catch (ArgumentException e)
        {
            throw new UsageException($"cannot use the data folder {dir}: {e.Message}");
        }
        if (DataFolder.Problem(full) is string problem) throw new UsageException($"cannot use the data folder {dir}: {problem}");
        DataFolder.Override(full);
    }
}
