using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Content.Scenes;

/// <summary>The first scene of a launch: the intro movie, the splash overlay and the ad facades, then the scene
/// choice (the face-wash level on the very first launch, the menu on every later one).</summary>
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
        var start = new SceneObject("StartUp").AddComponent<splashscreen>();
        start.mainMenuSceneName = MenuScene.Name;
        start.gamePlaySceneName = GameplayScene.Name;
        start.videoName = IntroVideo;
        start.Loading = MenuScene.LoadingPanel(canvas, "Loading");

        // The overlay is carried across scene loads and covers the first seconds of the run.
        var overlayCanvas = Ui.Canvas("SplashOverlay", 100);
        var overlay = overlayCanvas.AddComponent<SplashScreen>();
        var picture = Ui.Full("SplashPicture", overlayCanvas);
        Ui.Picture(picture, Ui.Piece("bg_salon"), raycast: true);
        var logo = Ui.Rect("Logo", picture, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(640, 240));
        Ui.Picture(logo, Ui.Piece("title_logo"), keepAspect: true);
        // The first level stops the clock under its objective dialog; the overlay must still leave on time.
        picture.AddComponent<HideAfterRealSeconds>().seconds = SplashSeconds;
        picture.SetActive(false);
        overlay.splashScreen = picture;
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
