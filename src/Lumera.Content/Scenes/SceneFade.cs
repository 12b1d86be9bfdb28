using System.Collections;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Content.Scenes;

/// <summary>
/// The scene's bindings of its screen fader: the scene comes up out of black, and a scene change the player asks for
/// fades to black first and happens once the screen is black. The fader's own fade steps once a frame; these
/// bindings give it the speed that lasts <see cref="Seconds"/> at the frame rate of the moment, in real time, so a
/// paused level fades as well.
/// </summary>
public sealed class SceneFade : Component
{
    public const float Seconds = 0.35f;
    /// <summary>The fader's canvas draws this many hundreds above the scene's own canvases.</summary>
    public const int DepthInHundreds = 9;

    public Fade? fader;
    public bool fadeBackOnStart = true;
    private bool _leaving;

    /// <summary>A scene change is under way: the screen is going (or has gone) black.</summary>
    public bool IsLeaving => _leaving;

    /// <summary>Builds the fader on a canvas of its own, lifted above the scene's other canvases, and its bindings.</summary>
    public static SceneFade Build()
    {
        var layer = new SceneObject("FadeLayer");
        var depth = layer.AddComponent<PanelDepthManager>();
        depth.Canvas_Depth_Offset = DepthInHundreds;
        depth.inHundreds = true;
        // No scaler: the fader sizes its black to the screen in pixels, so its canvas counts in pixels too.
        var canvasObject = new SceneObject("FadeCanvas", layer.Transform);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UIRect>().Stretch();
        var faderObject = Ui.Full("Fader", canvasObject);
        var binding = faderObject.AddComponent<SceneFade>();
        binding.fader = faderObject.AddComponent<Fade>();
        return binding;
    }

    protected override void OnStart()
    {
        if (!fadeBackOnStart || fader is null) return;
        // Black at once, then the scene brightens out of it; the player may already press through it.
        fader.FadeIn(100f);
        if (fader.fImg is not null) fader.fImg.RaycastTarget = false;
        StartRoutine(Brighten());
    }

    private IEnumerator Brighten()
    {
        yield return null;
        if (!_leaving) fader?.FadeOut(Speed());
    }

    /// <summary>Fades to black, then calls <paramref name="change"/>; later asks during the same change are ignored.</summary>
    public void Leave(Action change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (_leaving) return;
        _leaving = true;
        if (fader is null)
        {
            change();
            return;
        }
        fader.FadeIn(Speed());
        StartRoutine(WhenBlack(change));
    }

    /// <summary>Fades to black after <paramref name="delay"/> real seconds; for a change that something else carries out.</summary>
    public void DarkenAfter(float delay)
    {
        if (_leaving) return;
        _leaving = true;
        StartRoutine(DarkenLater(delay));
    }

    private IEnumerator DarkenLater(float delay)
    {
        yield return new WaitRealSeconds(delay);
        fader?.FadeIn(Speed());
    }

    private IEnumerator WhenBlack(Action change)
    {
        var image = fader!.fImg;
        while (image is not null && image.Color.A < 1f) yield return null;
        change();
    }

    // Hundredths of full opacity per frame that make the fade last about Seconds at this frame's rate.
    private static float Speed()
    {
        float frame = Math.Clamp(Time.RealDeltaTime, 1f / 240f, 0.1f);
        return 100f * frame / Seconds;
    }
}
