using System.Collections;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Game.Treatments;

/// <summary>
/// The photo of the finished look: the screen is captured without the interface, a flash and the camera sound
/// follow, and the photo appears in the frame of the level-complete screen. One photo file at a time.
/// </summary>
public class mScreenShotManager : Component
{
    public const string PhotoFileName = "Level.png";
    public const string PhotoFolderName = "photos";
    public const int FramesToWrite = 10;
    public const float FlashSeconds = 0.5f;
    public const float SettleSeconds = 1f;

    public Image? LEScreenShot;
    public SceneObject? uICanvasObjToOff;
    public SceneObject? flashEffect;
    public AudioClip? flashSound;
    public string imageName = "";

    /// <summary>The folder in the data folder that holds the photos (created when asked for).</summary>
    public static string PhotoFolder
    {
        get
        {
            var folder = Path.Combine(DataFolder.GamePath, PhotoFolderName);
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>Where a photo called <paramref name="fileName"/> lives; only a bare file name is accepted.</summary>
    public static string PhotoPath(string fileName)
    {
        if (!IsBareFileName(fileName))
            throw new ArgumentException($"'{fileName}' is not a bare file name", nameof(fileName));
        return Path.Combine(PhotoFolder, fileName);
    }

    private static bool IsBareFileName(string fileName) =>
        !string.IsNullOrWhiteSpace(fileName) && Path.GetFileName(fileName) == fileName && fileName is not ("." or "..");

    /// <summary>Bound to the photo button.</summary>
    public void TakeScreenShotNow() => StartRoutine(Capture());

    private IEnumerator Capture()
    {
        imageName = PhotoFileName;
        string path = PhotoPath(imageName);
        DeleteIfThere(path);
        uICanvasObjToOff?.SetActive(false);
        ScreenCapture.Request(path, includeInterface: false);
        yield return WaitEndOfFrame.Instance;
        uICanvasObjToOff?.SetActive(true);
        yield return new WaitSeconds(SettleSeconds);
        if (flashSound is not null) GetComponent<AudioSource>()?.PlayOneShot(flashSound);
        StartRoutine(Load(path));
    }

    private IEnumerator Load(string path)
    {
        for (int i = 0; i < FramesToWrite; i++) yield return null;
        flashEffect?.SetActive(true);
        yield return new WaitRealSeconds(FlashSeconds);
        flashEffect?.SetActive(false);
        // A photo that was never written, or does not decode, is simply not shown.
        if (!File.Exists(path)) yield break;
        if (!PngImage.TryDecode(File.ReadAllBytes(path), out var texture, imageName) || texture is null) yield break;
        yield return new WaitSeconds(SettleSeconds);
        if (LEScreenShot is not null) LEScreenShot.Sprite = new UiSprite(texture);
    }

    protected override void OnDisabled()
    {
        if (imageName.Length == 0) return;
        // The name is a scene value: one that reaches outside the photo folder deletes nothing, and the screen still closes.
        if (!IsBareFileName(imageName))
        {
            Log.Warning($"Photo: '{imageName}' is not a bare file name; nothing was deleted");
            return;
        }
        DeleteIfThere(PhotoPath(imageName));
    }

    // A photo that cannot be removed is left behind; it must not break the level-complete screen.
    private static void DeleteIfThere(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete the photo {path}: {e.Message}");
        }
    }
}
