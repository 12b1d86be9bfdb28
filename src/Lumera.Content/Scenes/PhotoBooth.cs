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
        Keep(frame, camera, shot);
        return camera;
    }

    /// <summary>
    /// The "Keep" pill beside the camera button, there once a photo is in the frame: it copies the photo into the
    /// player's pictures folder, and a notice under the frame says where it went or why it could not.
    /// </summary>
    private static void Keep(SceneObject frame, mScreenShotManager camera, Image shot)
    {
        var keep = Ui.Pill(PhotoKeeper.ButtonName, frame, new Vector2(1f, 1f), new Vector2(-14, -32), new Vector2(112, 60), "Keep", "button_mint", 24);
        var notice = Ui.Rect(PhotoKeeper.NoticeName, frame, new Vector2(0.5f, 1f), new Vector2(0, 62), new Vector2(FrameSize.X + 80, 56));
        Ui.Picture(notice, Ui.Piece("panel"));
        var text = Ui.Label(notice, "Text", "", 19, Ui.Plum, bold: true);
        // A folder's path has few spaces to wrap at: a long one is set smaller instead.
        text.BestFit = true;
        text.MinSize = 12;
        text.MaxSize = 19;
        notice.SetActive(false);
        var keeper = frame.AddComponent<PhotoKeeper>();
        keeper.camera = camera;
        keeper.shot = shot;
        keeper.button = keep;
        keeper.notice = notice;
        keeper.noticeText = text;
        keep.OnClick.Add(keeper, k => k.Keep());
        keep.Owner.SetActive(false);
    }
}

/// <summary>
/// Keeps the photo in the frame in the player's album: a copy under a dated name in the pictures folder, while the
/// level's own photo file stays as it is. One keep per photo; a folder that cannot take it says so once and leaves the
/// button there to try again.
/// </summary>
public sealed class PhotoKeeper : Component
{
    public const string ButtonName = "KeepButton";
    public const string NoticeName = "KeepNotice";
    public mScreenShotManager? camera;
    public Image? shot;
    public Button? button;
    public SceneObject? notice;
    public Text? noticeText;
    private UiSprite? _keptOf;
    private UiSprite? _seen;

    /// <summary>Bound to the "Keep" button.</summary>
    public void Keep()
    {
        if (camera is null || shot?.Sprite is null || _keptOf == shot.Sprite) return;
        var album = new PictureAlbum(PicturesFolder.Path);
        var outcome = album.Keep(mScreenShotManager.PhotoPath(camera.imageName), DateTime.Now);
        if (outcome.Kept)
        {
            _keptOf = shot.Sprite;
            Say("Kept in your album: " + album.Folder);
            if (button is not null) button.Owner.SetActive(false);
        }
        else
        {
            Log.Warning($"Photo: could not keep it in {album.Folder}: {outcome.Problem}");
            Say("This photo could not be kept in " + album.Folder + ".");
        }
    }

    private void Say(string text)
    {
        if (noticeText is not null) noticeText.Value = text;
        notice?.SetActive(true);
    }

    protected override void OnLateUpdate()
    {
        if (shot is null || button is null) return;
        // A new photo in the frame can be kept in its turn.
        if (shot.Sprite != _seen)
        {
            _seen = shot.Sprite;
            notice?.SetActive(false);
        }
        bool offer = shot.Sprite is not null && shot.Sprite != _keptOf;
        if (button.Owner.ActiveSelf != offer) button.Owner.SetActive(offer);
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
