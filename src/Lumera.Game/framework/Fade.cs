using System.Collections;
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Game.Framework;

/// <summary>
/// Darkens the screen to black and back, or wipes a full-screen picture away, as a transition between screens.
/// The scene binds the three fade operations to buttons and events; listeners hear of finished fades through the
/// two class-level notifications.
/// </summary>
public class Fade : Component
{
    /// <summary>The first fader awake; later ones do not replace it while it lives, and one of them takes over when it is destroyed.</summary>
    public static Fade? Do;

    static Fade() => GameStatics.Register(typeof(Fade), Reset);

    private SceneObject? canvas;
    private Canvas? tempCanvas;
    private CanvasScaler? tempScaler;
    private SceneObject? FadingImg;
    public Image? fImg;

    // Field-like events add and remove with a compare-and-swap retry loop, so listeners may come and go from any thread.
    /// <summary>Called when a fade to black has completed.</summary>
    public static event Action? OnFadedIn;
    /// <summary>Called when a fade back, or the picture wipe, has completed.</summary>
    public static event Action? OnFadedOut;

    /// <summary>The picture the wipe shows and shrinks away.</summary>
    public UiSprite? effect1;

    /// <summary>The overlay canvas object made at start.</summary>
    public SceneObject? TempCanvas => canvas;

    /// <summary>The image object of the fade in progress (or the black left by a finished fade to black).</summary>
    public SceneObject? FadingImage => FadingImg;

    protected override void OnAwake()
    {
        FirstAwake.Wake(ref Do, this);
    }


    protected override void OnStart()
    {
        canvas = new SceneObject("TempCanvas");
        tempCanvas = canvas.AddComponent<Canvas>();
        tempCanvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        tempCanvas.SortingOrder = 1000;
        tempScaler = canvas.AddComponent<CanvasScaler>();
        tempScaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        tempScaler.ReferenceResolution = new Vector2(Display.Width, Display.Height);
        // An enabled canvas is itself the receiver of pointer input here: it registers with the event system.
    }

    /// <summary>Fades the screen to black; <paramref name="speed"/> is hundredths of full opacity gained per frame.</summary>
    public void FadeIn(float speed)
    {
        StopAllRoutines();
        if (FadingImg is not null) SceneObject.Destroy(FadingImg);
        FadingImg = new SceneObject("FadingImg", Transform);
        var rect = FadingImg.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(Display.Width, Display.Height);
        rect.AnchoredPosition = Vector2.Zero;
        fImg = FadingImg.AddComponent<Image>();
        fImg.Color = new Color(0f, 0f, 0f, 0f);
        StartRoutine(FadeInRoutine(speed));
    }

    private IEnumerator FadeInRoutine(float speed)
    {
        var img = fImg!;
        int steps = StepsToBlack(speed);
        if (steps == 0)
        {
            Log.Warning($"Fade: at speed {speed} the screen never reaches black");
            yield break;
        }
        // The alpha comes from the step count, not from adding 0.01 x speed up in float, which lands just under 1.
        for (int step = 1; step <= steps; step++)
        {
            img.Color = img.Color.WithAlpha(step == steps ? 1f : step * speed * 0.01f);
            yield return null;
        }
        OnFadedIn?.Invoke();
    }

    /// <summary>
    /// Frames a fade to black at <paramref name="speed"/> takes: 100 / speed, or the next whole frame when it does not
    /// divide 100; 0 for a speed that never gets there. The speed counts as written (0.1, 2.5), not as its nearest float.
    /// </summary>
    private static int StepsToBlack(float speed)
    {
        if (!(speed > 0f) || float.IsInfinity(speed)) return 0;
        if (speed >= 100f) return 1;
        decimal written = (decimal)speed; // seven significant digits: 0.1f reads as 0.1
        if (written == 0m) return 0;
        decimal frames = Math.Ceiling(100m / written);
        return frames > int.MaxValue ? 0 : (int)frames;
    }

    /// <summary>Fades the black of the last <see cref="FadeIn"/> away again; same unit as <see cref="FadeIn"/>.</summary>
    public void FadeOut(float speed)
    {
        StopAllRoutines();
        if (!HasImage()) return;
        StartRoutine(FadeOutRoutine(speed));
    }

    private IEnumerator FadeOutRoutine(float speed)
    {
        var img = fImg!;
        // The image goes at a tenth of full opacity; it never reaches 0 on screen.
        while (img.Color.A > 0.1f)
        {
            img.Color = img.Color.WithAlpha(img.Color.A - speed * 0.01f);
            yield return null;
        }
        OnFadedOut?.Invoke();
        DestroyImage();
    }

    /// <summary>Wipes the picture <see cref="effect1"/> away over <paramref name="time"/> seconds of game time.</summary>
    public void FadeOutWithEffect1(float time)
    {
        StopAllRoutines();
        if (!HasImage()) return;
        var img = fImg!;
        img.Sprite = effect1;
        img.Type = ImageType.Filled;
        StartRoutine(WipeRoutine(img, time));
    }

    private IEnumerator WipeRoutine(Image img, float time)
    {
        while (true)
        {
            yield return null;
            img.FillAmount = Math.Clamp(img.FillAmount - Time.DeltaTime / time, 0f, 1f);
            if (img.FillAmount == 0f) break;
        }
        OnFadedOut?.Invoke();
        DestroyImage();
    }

    private bool HasImage() => FadingImg is { IsDestroying: false } && fImg is not null;

    private void DestroyImage()
    {
        if (FadingImg is not null) SceneObject.Destroy(FadingImg);
        FadingImg = null;
    }

    protected override void OnDestroyed() => FirstAwake.Leave(ref Do, this);

    /// <summary>Forgets the first fader and every listener, for a fresh run.</summary>
    public static void Reset()
    {
        Do = null;
        OnFadedIn = null;
        OnFadedOut = null;
    }
}
