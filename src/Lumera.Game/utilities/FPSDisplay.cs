/*
 * Draws a frame-time read-out on a canvas of its own. Waking builds the label or adopts a copied
 * one, each update smooths the unscaled frame time, and the late update lays out the label and
 * writes the text from that value.
 */
using System.Globalization;
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Game.Utilities;

/// <summary>Shows the smoothed frame time and frame rate at the top left of the screen.</summary>
public class FPSDisplay : Component
{
    public float deltaTime;

    private Text? _label;
    private UIRect? _rect;

    protected override void OnAwake()
    {
        // A copy of a read-out already carries the copied label.
        if (Transform.Find("FPS read-out/FPS label") is { } copied)
        {
            _rect = copied.Owner.GetComponent<UIRect>();
            _label = copied.Owner.GetComponent<Text>();
            return;
        }
        var canvasObject = new SceneObject("FPS read-out", Transform);
        // The highest short value keeps the read-out above canvases with a lower order.
        canvasObject.AddComponent<Canvas>().SortingOrder = short.MaxValue;
        var labelObject = new SceneObject("FPS label", canvasObject.Transform);
        _rect = labelObject.AddComponent<UIRect>();
        _rect.AnchorMin = _rect.AnchorMax = _rect.Pivot = Vector2.Zero;
        _label = labelObject.AddComponent<Text>();
        // Lets pointer presses pass through the label to the interface beneath.
        _label.RaycastTarget = false;
        _label.Wrap = false;
        _label.Color = new Color(0f, 0f, 0.5f, 1f);
    }

    /// <summary>
    /// Moves a tenth of the way to the newest frame time: from 0, steady 0.02 s frames give 0.002,
    /// then 0.0038.
    /// </summary>
    protected override void OnUpdate() => deltaTime += (Time.RealDeltaTime - deltaTime) * 0.1f;

    protected override void OnLateUpdate()
    {
        if (_label is null || _rect is null) return;
        int w = Display.Width, h = Display.Height;
        _rect.AnchoredPosition = Vector2.Zero;
        // Sizes are recomputed here so they follow a resolution change; integer division makes a
        // height of 1080 give 21, and a font size of 43.
        _rect.SizeDelta = new Vector2(w, h * 2 / 100);
        _label.FontSize = h * 2 / 50;
        _label.Value = Format(deltaTime);
    }

    /// <summary>The read-out's text for a frame time in seconds.</summary>
    public static string Format(float deltaTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
}
