namespace Lumera.Desktop.Hosting;

/// <summary>What the command line asked for. Null means "not given" where a default applies later.</summary>
public sealed class HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The game named on the command line ("salon", "kitchen", "missions"), if any.</summary>
    public string? Game { get; set; }

    /// <summary>The start scene named by <c>--scene NAME</c> or as a bare word that is not a game.</summary>
    public string? Scene { get; set; }

    public bool Headless { get; set; }
    public int? Frames { get; set; }
    public string? InputScript { get; set; }
    public string? Screenshot { get; set; }

    /// <summary>The file <c>--record</c> writes the run's input into, as an input script.</summary>
    public string? Record { get; set; }
    public string? DataDir { get; set; }

    /// <summary>The cache root named by <c>--cache-dir</c> (the art cache lives in its <c>art</c> folder), if any.</summary>
    public string? CacheDir { get; set; }

    /// <summary>The folder named by <c>--pictures-dir</c> that takes the photos the player keeps, if any.</summary>
    public string? PicturesDir { get; set; }
    public bool Editor { get; set; }
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    public bool Fullscreen { get; set; }
    public bool Help { get; set; }

    /// <summary>The share of the window's size the world is drawn at (<c>--render-scale</c>); null chooses by the renderer and the window.</summary>
    public float? RenderScale { get; set; }

    /// <summary>Print frame-time statistics at exit.</summary>
    public bool Stats { get; set; }

    /// <summary>
    /// The advertising options exactly as given (<c>--ads-config FILE</c>, <c>--ad-fill ID=RULE</c>), in order, for the
    /// simulated ad service to read.
    /// </summary>
    public List<string> AdOptions { get; } = new();

    /// <summary>The file named by <c>--ads-config</c>, if any.</summary>
    public string? AdsConfigPath()
    {
        int i = AdOptions.LastIndexOf("--ads-config");
        return i >= 0 && i + 1 < AdOptions.Count ? AdOptions[i + 1] : null;
    }
}
