/*
 * Walks one first launch from the start-up scene through soaping, rinsing and the completion
 * dialog into the next level, using pointer input alone. FaceOnScreen gives the area to stroke,
 * Rub sweeps it until the done button becomes usable, and WatchTool looks at the tool after every
 * move, leaving what it saw in two fields. The steps depend on each other: the rinse can be played
 * only after the soap has been accepted with the done button, and the stored progress is read
 * before moving on.
 */
using System.Numerics;
using Lumera.Content;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>A new player's whole first road, played with the pointer on the headless host.</summary>
public sealed class FaceWashRoadTests : IDisposable
{
    private readonly FreshRun _data = new();
    private readonly HeadlessHost _host = new(new World());

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_new_player_washes_the_face_sees_it_recorded_and_goes_on()
    {
        // Set before any scene loads. The one-second interstitial is about 60 frames, well inside
        // the 300 that CloseAnyAd allows it.
        AdConfig.Current = new AdConfig { InterstitialGapSeconds = 0, FirstLaunchQuietSeconds = 0, InitSeconds = 0.2f, LoadSeconds = 0.2f, InterstitialSeconds = 1f };
        SceneRegistry.RegisterAll(_host.World);
        _host.LoadScene(SceneRegistry.StartSceneOf("salon")!);

        // First launch: the movie, then straight into the face-wash level with its objective.
        Assert.True(_host.RunUntil(() => Scenes.ActiveSceneName == GameplayScene.Name, 300));
        Assert.True(_host.RunUntil(() => Visible("ObjectiveDialog") && !Visible("SplashPicture"), 600));
        // The level is frozen while its objective is up. Host frames still advance, which is why
        // RunUntil works at time scale 0.
        Assert.Equal(0f, Time.TimeScale);
        Tap("PlayButton");
        Assert.Equal(1f, Time.TimeScale);

        var soap = SceneObject.FindComponent<mTextureSoapProgress>()!;
        var done = SceneObject.Find("DoneButton")!.GetComponent<Button>()!;
        // Measured once and used for both the soap and the rinse strokes.
        var face = FaceOnScreen();

        // Soap: pick the bar and rub until the done button is usable.
        Tap("Soap");
        Assert.True(Rub(face, () => done.Interactable));
        // While it painted, the soap bar followed the pointer over the face, tilted, with bubbles.
        Assert.True(_toolSeenAtPointer);
        Assert.True(_bubblesSeen);
        Assert.True(soap.progress > 30f);
        Tap("DoneButton");
        Assert.True(soap.isSoapApplied);
        // The button must go unusable here, or the next Rub would be satisfied by the soap step's
        // state and prove nothing about the rinse.
        Assert.False(done.Interactable);

        // Rinse: the shower is in hand; rinse until the button is usable again.
        Assert.True(Rub(face, () => done.Interactable));
        Assert.True(soap.progress < 80f);
        Tap("DoneButton");

        Assert.True(_host.RunUntil(() => Visible("LevelCompleteDialog"), 600));
        CloseAnyAd();
        var stored = _data.StoredSettings();
        Assert.Equal("Set", stored.GetString("Shown"));
        // Checked before Next is tapped: reaching the completion is enough to store the progress.
        Assert.Equal(1, stored.GetInt("MaxLevelPref"));

        Tap("Next");
        // The scene name alone can't show the change, as the finished level ran in the same scene;
        // the active Level1 object is what tells them apart.
        Assert.True(_host.RunUntil(() => Scenes.ActiveSceneName == GameplayScene.Name && SceneObject.Find("Level1") is { ActiveSelf: true }, 300));
        Assert.Equal(1, GameConstants.LEVELNO);
        // The pimple level follows with its own objective.
        Assert.True(_host.RunUntil(() => Visible("ObjectiveDialog"), 10));
        Assert.Equal(PimpleLevel.Objective, SceneObject.FindComponent<Tovrin.Managers.GameManager>()!.ObjectiveText!.Value);
        Assert.False(Visible("ComingLaterDialog"));
    }

    private static bool Visible(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    private void Tap(string name)
    {
        var o = SceneObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no visible object '{name}'");
        var r = o.GetComponent<UIRect>()!.ScreenRect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        _host.Input.PressPointer(centre);
        _host.Step();
        _host.Input.ReleasePointer();
        _host.Step();
    }

    /// <summary>The head's screen rectangle, from its bounds through the gameplay camera.</summary>
    private static Rect FaceOnScreen()
    {
        var cam = Camera.Main!;
        var (min, max) = SceneObject.Find("Client")!.GetComponent<Renderer>()!.Bounds;
        // The corners are pulled in from the bounds so strokes stay on the face. With bounds from
        // -1 to 1 on both axes, they land at (-0.6, -0.6) and (0.6, 0.45). The zero keeps both at
        // the centre's depth.
        Vector3 centre = (min + max) / 2, extents = (max - min) / 2;
        var a = cam.WorldToScreenPoint(centre - extents * new Vector3(0.6f, 0.6f, 0));
        var b = cam.WorldToScreenPoint(centre + extents * new Vector3(0.6f, 0.45f, 0));
        // World and screen Y may run in opposite directions, so the corners are sorted to keep
        // width and height from going negative.
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Strokes across the face row by row, as a player would, until <paramref name="done"/> holds.</summary>
    private bool Rub(Rect face, Func<bool> done)
    {
        // Each pass strokes the whole area before the condition is tested, then allows 150 frames
        // for it to come true. After six failed passes the result is false.
        for (int pass = 0; pass < 6; pass++)
        {
            // Rows are 22 apart and moves 30 apart: a face 100 high gets five rows, at offsets 0,
            // 22, 44, 66 and 88.
            for (float y = face.Y; y <= face.Y + face.Height; y += 22f)
            {
                _host.Input.PressPointer(new Vector2(face.X, y));
                _host.Step();
                for (float x = face.X; x <= face.X + face.Width; x += 30f)
                {
                    _host.Input.MovePointer(new Vector2(x, y));
                    _host.Step();
                    WatchTool(new Vector2(x, y));
                }
                _host.Input.ReleasePointer();
                _host.Step();
            }
            if (_host.RunUntil(done, 150)) return true;
        }
        return false;
    }

    /// <summary>
    /// Set to true and never cleared, so they must be read before the rinse for them to speak of
    /// the soap alone.
    /// </summary>
    private bool _toolSeenAtPointer, _bubblesSeen;

    private void WatchTool(Vector2 pointer)
    {
        var tool = SceneObject.Find("ToolPicture")?.GetComponent<SpriteRenderer>();
        if (tool is not { Enabled: true }) return;
        var onScreen = Camera.Main!.WorldToScreenPoint(tool.Transform.Position);
        float tilt = MathF.Abs(tool.Transform.LocalEulerAngles.Z);
        // Nearness and tilt must hold in the same frame; bubbles are noted separately, wherever
        // the tool is.
        if (Vector2.Distance(new Vector2(onScreen.X, onScreen.Y), pointer) < 60f && tilt > 1f) _toolSeenAtPointer = true;
        if (SceneObject.Find("ToolBubbles")?.GetComponent<ParticleSystem>() is { ParticleCount: > 0 }) _bubblesSeen = true;
    }

    private void CloseAnyAd()
    {
        if (AdNetwork.Showing is null) return;
        // Stops waiting when the ad can be closed or has already gone, hence the null check on the
        // close that follows.
        _host.RunUntil(() => AdNetwork.Showing is not { CanClose: false }, 300);
        AdNetwork.Showing?.Close();
        _host.Step();
    }
}
