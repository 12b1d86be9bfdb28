using System.Collections;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Game.Treatments;

/// <summary>Captures the screen on every tap and shows the capture in <see cref="img"/>.</summary>
public class TakeScreen : Component
{
    public const string FileName = "screenshot.png";

    public Image? img;
    private int _lastCaptureFrame = -1;

    protected override void OnFixedUpdate()
    {
        // Several physics steps can share one frame; one tap is one capture.
        if (!Input.PrimaryPointer.WentDown || _lastCaptureFrame == Time.FrameCount) return;
        _lastCaptureFrame = Time.FrameCount;
        StartRoutine(CaptureAndShow());
    }

    private IEnumerator CaptureAndShow()
    {
        string path = mScreenShotManager.PhotoPath(FileName);
        ScreenCapture.Request(path, includeInterface: true);
        for (int i = 0; i < mScreenShotManager.FramesToWrite; i++) yield return null;
        if (!File.Exists(path) || !PngImage.TryDecode(File.ReadAllBytes(path), out var texture, FileName) || texture is null)
            yield break;
        if (img is not null) img.Sprite = new UiSprite(texture);
    }
}
