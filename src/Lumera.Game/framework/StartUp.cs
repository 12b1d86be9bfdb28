using System.Collections;
using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Game.Framework;

/// <summary>
/// The start-up scene's script: plays the intro movie, then sends a first-time player into the game and a returning
/// one to the menu, once the next scene's preparation (its pictures, made elsewhere) is complete.
/// </summary>
#pragma warning disable CS8981 // the start-up script keeps its all-lower-case name
public class splashscreen : Component
#pragma warning restore CS8981
{
    public const string ShownKey = "Shown";

    public string mainMenuSceneName = GameProfile.Current.MenuScene;
    public string gamePlaySceneName = GameProfile.Current.SceneForLevel(0);
    public string videoName = "intro";
    public SceneObject? Loading;
    public bool resetKeys;

    /// <summary>How far the preparation of the next scene has come, 0 to 1; the scene choice waits for 1. Null: nothing to wait for.</summary>
    public Func<float>? preparation;

    /// <summary>Shows the preparation's progress; switched on while it is below 1, read every frame.</summary>
    public Slider? progressBar;

    protected override void OnStart()
    {
        FullScreenMovie.Play(videoName, touchCancels: true);
        StartRoutine(ChooseAfterWait());
        if (Application.IsDevelopmentMode && resetKeys && Settings.HasKey(ShownKey)) Settings.DeleteKey(ShownKey);
    }

    protected override void OnUpdate() => ShowProgress();

    private IEnumerator ChooseAfterWait()
    {
        yield return new WaitSeconds(1f);
        // The next scene is built from the prepared pictures; it must not be built before they are all there.
        while (ShowProgress() < 1f) yield return null;
        ChooseScene();
    }

    private float ShowProgress()
    {
        float progress = preparation is null ? 1f : Math.Clamp(preparation(), 0f, 1f);
        if (progressBar is not null)
        {
            progressBar.Value = progress;
            bool show = progress < 1f;
            if (progressBar.Owner.ActiveSelf != show) progressBar.Owner.SetActive(show);
        }
        return progress;
    }

    private void ChooseScene()
    {
        StopAllRoutines();
        if (Settings.HasKey(ShownKey))
        {
            Scenes.LoadAsync(mainMenuSceneName);
            return;
        }
        Settings.SetString(ShownKey, "Set");
        Loading?.SetActive(true);
        Scenes.LoadAsync(gamePlaySceneName);
    }
}

/// <summary>A splash overlay kept across scene loads; it covers the first 3 seconds of the first scene of a run that holds it.</summary>
public class SplashScreen : Component
{
    public SceneObject? splashScreen;
    public static bool isShown;
    public static SplashScreen? instance;

    static SplashScreen() => GameStatics.Register(typeof(SplashScreen), Reset);

    protected override void OnAwake()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        instance = this;
        Owner.KeepAcrossLoads();
    }

    protected override void OnStart()
    {
        if (instance != this) return;
        if (!isShown)
        {
            splashScreen?.SetActive(true);
            CallLater(nameof(HideSplash), 3f);
        }
        isShown = true;
    }

    private void HideSplash() => splashScreen?.SetActive(false);

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public static void Reset()
    {
        isShown = false;
        instance = null;
    }
}

/// <summary>The partner ad network's splash: a full-screen picture for 10 seconds of game time, then the next scene opens.</summary>
public class PartnerSplash : Component
{
    /// <summary>The full-screen image widget that shows the splash.</summary>
    public Image? splashImage;
    /// <summary>The splash picture; when unset the image keeps its own.</summary>
    public UiSprite? splashPicture;
    public string nextSceneName = GameProfile.Current.MenuScene;
    public float showSeconds = 10f;

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator Run()
    {
        if (splashImage is not null)
        {
            if (splashPicture is not null) splashImage.Sprite = splashPicture;
            splashImage.Owner.SetActive(true);
        }
        yield return new WaitSeconds(showSeconds);
        Scenes.LoadAsync(nextSceneName);
    }
}
