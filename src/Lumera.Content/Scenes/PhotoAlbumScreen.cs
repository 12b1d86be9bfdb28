using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Content.Scenes;

/// <summary>The album of kept photos, opened by the menu's camera button: one photo at a time, paged, deletable.</summary>
internal static class PhotoAlbumScreen
{
    public const string PanelName = "AlbumPanel";
    public static readonly Vector2 PhotoSize = new(640, 360);

    /// <summary>Builds the album on <paramref name="popups"/>, closed; returns its root.</summary>
    public static SceneObject Build(SceneObject popups)
    {
        // Below the banner's place along the top of the menu.
        var card = Ui.Dialog(popups, PanelName, "Your album", new Vector2(900, 600), out var root, position: new Vector2(0, 34));
        var view = root.AddComponent<PhotoAlbumView>();

        var mat = Ui.Rect("PhotoMat", card, new Vector2(0.5f, 0.5f), new Vector2(0, -8), PhotoSize + new Vector2(24, 24));
        Ui.Picture(mat, Ui.Piece("photo_frame"));
        var window = Ui.Rect("AlbumPhotoWindow", mat, new Vector2(0.5f, 0.5f), Vector2.Zero, PhotoSize);
        Ui.Picture(window, null, Ui.Cream);
        view.photo = Ui.Picture(Ui.Full("AlbumPhoto", window), null, Color.White, keepAspect: true);

        var empty = Ui.Full("AlbumEmpty", window);
        Ui.IconAt("Icon", empty, "camera", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(110, 110))
            .GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.6f);
        Ui.Label(Ui.Rect("Text", empty, new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(640, 80)), "Text",
            "No photos yet. Take one of a finished look and press Keep.", 26, Ui.Plum);
        view.empty = empty;

        view.previous = Ui.Round("AlbumPrevious", card, new Vector2(0f, 0.5f), new Vector2(20, -8), 76, "play", Ui.Sky);
        // The play triangle, turned half round about its middle, points back.
        view.previous.Owner.Transform.Find("Icon")!.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        view.previous.OnClick.Add(view, v => v.Previous());
        view.next = Ui.Round("AlbumNext", card, new Vector2(1f, 0.5f), new Vector2(-20, -8), 76, "play", Ui.Sky);
        view.next.OnClick.Add(view, v => v.Next());

        view.page = Ui.Label(Ui.Rect("AlbumPage", card, new Vector2(0.5f, 1f), new Vector2(0, -34), new Vector2(200, 60)), "Text", "", 26, Ui.Plum, bold: true);
        view.delete = Ui.Pill("AlbumDelete", card, new Vector2(0f, 1f), new Vector2(70, -26), new Vector2(200, 72), "Delete", "button_sky", 26);
        view.deleteLabel = view.delete.Owner.GetComponentInChildren<Text>(includeInactive: true);
        view.delete.OnClick.Add(view, v => v.DeleteShown());
        var close = Ui.Pill("AlbumClose", card, new Vector2(1f, 1f), new Vector2(-70, -26), new Vector2(200, 72), "Close", fontSize: 26);
        close.OnClick.Add(root, o => o.SetActive(false));
        Ui.BackPresses(root, close);
        return root;
    }
}

/// <summary>
/// Reads the album folder each time it opens and shows one photo at a time. A file that does not decode as a picture
/// is passed over (and left on disk); deleting asks once more ("Sure?") and then removes the shown photo's file and
/// shows the next.
/// </summary>
public sealed class PhotoAlbumView : Component
{
    public const string DeleteText = "Delete", ConfirmText = "Sure?";
    public const float ConfirmSeconds = 3f;
    public Image? photo;
    public Text? page;
    public SceneObject? empty;
    public Button? previous, next, delete;
    public Text? deleteLabel;
    private double _askedAt = double.NegativeInfinity;
    private readonly List<string> _pictures = [];
    private PictureAlbum? _album;
    private int _index;

    /// <summary>The photos the album can show, oldest first.</summary>
    public IReadOnlyList<string> Pictures => _pictures;

    /// <summary>The file of the photo on show, or null when the album is empty.</summary>
    public string? Shown => _index < _pictures.Count ? _pictures[_index] : null;

    protected override void OnEnabled()
    {
        _album = new PictureAlbum(PicturesFolder.Path);
        _pictures.Clear();
        _pictures.AddRange(_album.Pictures());
        // The newest first: the one just kept is what the player comes to see.
        _index = Math.Max(0, _pictures.Count - 1);
        Show(step: -1);
    }

    protected override void OnDisabled()
    {
        if (photo is not null) photo.Sprite = null;
        Unask();
    }

    protected override void OnUpdate()
    {
        if (Time.RealTime - _askedAt > ConfirmSeconds) Unask();
    }

    private void Unask()
    {
        _askedAt = double.NegativeInfinity;
        if (deleteLabel is not null && deleteLabel.Value != DeleteText) deleteLabel.Value = DeleteText;
    }

    public void Next()
    {
        Unask();
        if (_pictures.Count < 2) return;
        _index = (_index + 1) % _pictures.Count;
        Show(step: +1);
    }

    public void Previous()
    {
        Unask();
        if (_pictures.Count < 2) return;
        _index = (_index - 1 + _pictures.Count) % _pictures.Count;
        Show(step: -1);
    }

    /// <summary>Bound to the "Delete" button: the first press asks, a second within a few seconds removes the photo on show.</summary>
    public void DeleteShown()
    {
        if (_album is null || Shown is not { } path) return;
        if (Time.RealTime - _askedAt > ConfirmSeconds)
        {
            _askedAt = Time.RealTime;
            if (deleteLabel is not null) deleteLabel.Value = ConfirmText;
            return;
        }
        Unask();
        if (!_album.Delete(path) && File.Exists(path))
        {
            Log.Warning($"Album: could not delete {path}");
            return;
        }
        _pictures.RemoveAt(_index);
        if (_index >= _pictures.Count) _index = Math.Max(0, _pictures.Count - 1);
        Show(step: +1);
    }

    // Shows the photo at the index, passing over files that do not decode in the direction of travel.
    private void Show(int step)
    {
        while (_pictures.Count > 0)
        {
            _index = (_index + _pictures.Count) % _pictures.Count;
            var bytes = _album?.Read(_pictures[_index]);
            if (bytes is not null && PngImage.TryDecode(bytes, out var texture, Path.GetFileName(_pictures[_index])) && texture is not null)
            {
                if (photo is not null) photo.Sprite = new UiSprite(texture);
                break;
            }
            Log.Warning($"Album: {_pictures[_index]} is not a picture it can show; passed over");
            _pictures.RemoveAt(_index);
            if (step > 0 && _index >= _pictures.Count) _index = 0;
            else if (step < 0) _index--;
        }
        bool any = _pictures.Count > 0;
        if (!any && photo is not null) photo.Sprite = null;
        if (photo is not null) photo.Color = any ? Color.White : new Color(1f, 1f, 1f, 0f);
        empty?.SetActive(!any);
        if (page is not null) page.Value = any ? $"{_index + 1} / {_pictures.Count}" : "";
        previous?.Owner.SetActive(_pictures.Count > 1);
        next?.Owner.SetActive(_pictures.Count > 1);
        delete?.Owner.SetActive(any);
    }
}
