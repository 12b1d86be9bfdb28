using System.Collections;
using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Game.Framework;

/// <summary>The start-up scene's script: plays the intro movie, then sends a first-time player into the game and a returning one to the menu.</summary>
#pragma warning disable CS8981 // the start-up script keeps its all-lower-case name
public class splashscreen : Component
#pragma warning restore CS8981
{
    public const string ShownKey = "Shown";

    public string mainMenuSceneName = "Menu";
    public string gamePlaySceneName = "Gameplay";
    public string videoName = "intro";
    public SceneObject? Loading;
    public bool resetKeys;

    protected override void OnStart()
    {
        FullScreenMovie.Play(videoName, touchCancels: true);
        StartRoutine(ChooseAfterWait());
        if (Application.IsDevelopmentMode && resetKeys && Settings.HasKey(ShownKey)) Settings.DeleteKey(ShownKey);
    }

    private IEnumerator ChooseAfterWait()
    {
        yield return new WaitSeconds(1f);
        ChooseScene();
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
    public string nextSceneName = "Menu";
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
