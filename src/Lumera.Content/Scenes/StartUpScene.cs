using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Content.Scenes;

/// <summary>The first scene of a launch: the intro movie, the splash overlay and the ad facades, then the scene
/// choice (the face-wash level on the very first launch, the menu on every later one) once the salon's art is made.
/// The art is made on worker threads from the moment the scene is built, with a progress bar on the start-up screen.</summary>
public static class StartUpScene
{
    public const string Name = "StartUp";
    public const string IntroVideo = "intro";
    public const float SplashSeconds = 3f;

    public static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().Background = Color.FromHex("#2B1733");

        SalonAds.Build();
        new SceneObject("SoundSwitch").AddComponent<SoundSwitch>();

        var canvas = Ui.Canvas("StartUpCanvas");
        // What shows once the movie and the splash are gone while the art is still being made.
        SplashPicture("StartUpScreen", canvas);
        var start = new SceneObject("StartUp").AddComponent<splashscreen>();
        start.mainMenuSceneName = MenuScene.Name;
        start.gamePlaySceneName = GameplayScene.Name;
        start.videoName = IntroVideo;
        start.Loading = MenuScene.LoadingPanel(canvas, "Loading");
        start.preparation = Preparation();
        start.progressBar = ProgressBar(Ui.Canvas("StartUpProgress", ProgressSortingOrder));

        // The overlay is carried across scene loads and covers the first seconds of the run.
        var overlayCanvas = Ui.Canvas("SplashOverlay", SplashSortingOrder);
        var overlay = overlayCanvas.AddComponent<SplashScreen>();
        var picture = SplashPicture("SplashPicture", overlayCanvas);
        // The first level stops the clock under its objective dialog; the overlay must still leave on time.
        picture.AddComponent<HideAfterRealSeconds>().seconds = SplashSeconds;
        picture.SetActive(false);
        overlay.splashScreen = picture;
    }

    /// <summary>
    /// The progress of the salon's art for the scene choice, read once a frame from the start-up's first frame on.
    /// The workers start in its second frame: started earlier they would only slow the first frame's way to the
    /// screen. A window keeps its frames coming and shows the progress; other hosts wait for the art within that
    /// frame, so that they go through the same frames however fast the machine draws.
    /// </summary>
    private static Func<float> Preparation()
    {
        ArtPreparation? art = null;
        bool firstFrame = true;
        return () =>
        {
            if (firstFrame)
            {
                firstFrame = false;
                return 0f;
            }
            art ??= ArtPreparation.Start();
            if (!ArtPreparation.InBackground) art.Wait();
            return art.Progress;
        };
    }

    /// <summary>The splash overlay's canvas; the progress bar draws above it.</summary>
    public const int SplashSortingOrder = 100;
    public const int ProgressSortingOrder = SplashSortingOrder + 1;

    /// <summary>The interface pictures the start-up scene shows: its own, the loading panel's and the ad facades'.</summary>
    internal static readonly string[] Pictures = ["bg_salon", "title_logo", "progress_back", "progress_fill", "bg_gradient", "dim", "panel", "button_sky"];

    /// <summary>Makes the start-up scene's pictures, side by side; the build then only picks them up.</summary>
    public static void MakePicturesAhead() => Parallel.ForEach(Pictures, name => SalonArt.Ui(name));

    private static SceneObject SplashPicture(string name, SceneObject canvas)
    {
        var picture = Ui.Full(name, canvas);
        Ui.Picture(picture, Ui.Piece("bg_salon"), raycast: true);
        var logo = Ui.Rect("Logo", picture, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 240));
        Ui.Picture(logo, Ui.Piece("title_logo"), keepAspect: true);
        return picture;
    }

    /// <summary>The start-up's progress bar along the bottom of the screen, hidden until the start-up shows it.</summary>
    private static Slider ProgressBar(SceneObject canvas)
    {
        var bar = Ui.Rect("StartUpProgressBar", canvas, new Vector2(0.5f, 1f), new Vector2(0, -64), new Vector2(560, 44));
        Ui.Picture(bar, Ui.Piece("progress_back"));
        var fillArea = Ui.Rect("FillArea", bar, new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(544, 30));
        var fill = Ui.Rect("Fill", fillArea, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0, 30));
        Ui.Picture(fill, Ui.Piece("progress_fill"), Ui.Accent);
        var label = Ui.Rect("Label", bar, new Vector2(0.5f, 0f), new Vector2(0, -34), new Vector2(500, 50));
        Ui.Label(label, "Text", "Loading...", 34, Color.White, bold: true);
        var slider = bar.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.FillRect = fill.GetComponent<UIRect>();
        bar.SetActive(false);
        return slider;
    }
}

/// <summary>Switches its object off a number of real seconds after it was switched on, whatever the time scale.</summary>
public sealed class HideAfterRealSeconds : Component
{
    public float seconds = 3f;
    private double _shownAt;

    protected override void OnEnabled() => _shownAt = Time.RealTime;

    protected override void OnUpdate()
    {
        if (Time.RealTime - _shownAt >= seconds) Owner.SetActive(false);
    }
}
