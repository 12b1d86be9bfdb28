using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.UI;
using Lumera.Game.Treatments;

namespace Lumera.Content.Scenes;

/// <summary>
/// The photo of the finished look: a framed print beside the completion dialog with a camera button under it. The
/// capture hides the dialog, a white flash and the shutter follow, and the photo appears in the frame.
/// </summary>
internal static class PhotoBooth
{
    public static readonly Vector2 FrameSize = new(360, 330);

    public static mScreenShotManager Build(GameplayRig rig)
    {
        var dialog = rig.CompleteCard.Transform.Parent!.Owner;

        // The frame's picture leaves a 40-pixel border and a broad strip below for the button.
        var frame = Ui.Rect("PhotoFrame", dialog, new Vector2(1f, 0.5f), new Vector2(-24, -110), FrameSize);
        Ui.Picture(frame, Ui.Piece("photo_frame"));
        var window = Ui.Rect("PhotoWindow", frame, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(FrameSize.X - 80, FrameSize.Y - 160));
        Ui.Picture(window, null, Ui.Cream);
        var hint = Ui.Full("PhotoHint", window);
        Ui.IconAt("Icon", hint, "camera", new Vector2(0.5f, 0.5f), new Vector2(0, -16), new Vector2(72, 72))
            .GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.55f);
        Ui.Label(Ui.Rect("Text", hint, new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(260, 40)), "Text", "Take a photo!", 24, Ui.Plum);
        var shot = Ui.Picture(Ui.Full("PhotoShot", window), null, new Color(1f, 1f, 1f, 0f), keepAspect: true);
        window.AddComponent<PhotoPrint>().Bind(shot, hint);

        var o = new SceneObject("PhotoBooth");
        var shutter = o.AddComponent<AudioSource>();
        shutter.PlayOnAwake = false;
        var camera = o.AddComponent<mScreenShotManager>();
        camera.LEScreenShot = shot;
        camera.uICanvasObjToOff = dialog;
        camera.flashSound = GameplayScene.Sound("shutter");

        // The flash lies over everything on the screen and takes the taps while it shows.
        var flash = Ui.Full("PhotoFlash", rig.Canvas);
        Ui.Picture(flash, null, Color.White, raycast: true);
        flash.SetActive(false);
        camera.flashEffect = flash;

        var button = Ui.Round("PhotoButton", frame, new Vector2(0.5f, 1f), new Vector2(0, -20), 84, "camera", Ui.Accent);
        // The finished level has muted the scene's sounds; the shutter must still be heard.
        button.OnClick.Add(shutter, s => s.Mute = false);
        button.OnClick.Add(camera, c => c.TakeScreenShotNow());
        return camera;
    }
}

/// <summary>Shows the photo once it is in the frame, and the hint to take one until then.</summary>
internal sealed class PhotoPrint : Component
{
    private Image? _shot;
    private SceneObject? _hint;

    public void Bind(Image shot, SceneObject hint)
    {
        _shot = shot;
        _hint = hint;
    }

    protected override void OnLateUpdate()
    {
        if (_shot is null || _hint is null) return;
        bool taken = _shot.Sprite is not null;
        if (_hint.ActiveSelf == taken) _hint.SetActive(!taken);
        _shot.Color = taken ? Color.White : new Color(1f, 1f, 1f, 0f);
    }
}
