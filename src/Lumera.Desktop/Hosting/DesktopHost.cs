using Lumera.Content;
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
        }
        catch (Exception e) when (e is UsageException or InputScriptException)
        {
            Console.Error.WriteLine($"lumera: {e.Message}");
            return 2;
        }

        if (o.DataDir is not null) DataFolder.Override(Path.GetFullPath(o.DataDir));
        Application.IsDevelopmentMode = o.Editor;
        Display.SetSize(o.Width, o.Height);
        var world = new World { Errors = ErrorPolicy.LogAndContinue };
        SceneRegistry.RegisterAll(world);
        string scene;
        try
        {
            scene = StartScene.Resolve(o, world);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"lumera: {e.Message}");
            return 2;
        }
        LogFile.Attach();
        AdSetup.Apply(o.AdOptions);

        var session = new Session(o, world, scene, script);
        return o.Headless ? session.RunHeadless() : WindowRun.Run(session);
    }
}
