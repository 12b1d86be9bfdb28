using System.Numerics;
using Lumera.Content;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.Painting;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>
/// The whole game on the headless host, on a fresh run, played with the pointer as a player would: launched from
/// its start-up scene, or opened straight at a level of the face scene.
/// </summary>
internal sealed class FaceLevelPlayer : IDisposable
{
    public readonly FreshRun Data = new();
    public readonly HeadlessHost Host = new(new World());
    public Painter Painter => SceneObject.FindComponent<Painter>()!;
    public ToolCursor Cursor => SceneObject.FindComponent<ToolCursor>()!;
    public mTextureBrain Brain => SceneObject.FindComponent<mTextureBrain>()!;
    public Tovrin.Managers.GameManager Flow => SceneObject.FindComponent<Tovrin.Managers.GameManager>()!;
    public Material HeadMaterial => Brain.materialOfHead!;
    public bool ToolSeenAtPointer { get; private set; }

    /// <summary>A first launch (after <paramref name="beforeLaunch"/> has set up the stored data): the start-up scene, then the face-wash level up to its objective dialog.</summary>
    public static FaceLevelPlayer Launched(Action? beforeLaunch = null)
    {
        var player = new FaceLevelPlayer();
        beforeLaunch?.Invoke();
        AdConfig.Current = new AdConfig { InterstitialGapSeconds = 0, FirstLaunchQuietSeconds = 0, InitSeconds = 0.2f, LoadSeconds = 0.2f, InterstitialSeconds = 1f, RewardedSeconds = 1f };
        SceneRegistry.RegisterAll(player.Host.World);
        player.Host.LoadScene(SceneRegistry.StartSceneOf("salon")!);
        if (!player.Host.RunUntil(() => Visible("ObjectiveDialog") && !Visible("SplashPicture"), 900))
            throw new Xunit.Sdk.XunitException("no objective dialog");
        return player;
    }

    public void Dispose() => Data.Dispose();

    /// <summary>Opens <paramref name="level"/> (and every level before it) and waits for its objective dialog.</summary>
    public void Open(int level)
    {
        AdConfig.Current = new AdConfig { InterstitialGapSeconds = 0, FirstLaunchQuietSeconds = 0, InitSeconds = 0.2f, LoadSeconds = 0.2f, InterstitialSeconds = 1f };
        Settings.SetInt(GameConstants.LevelNoPref, level);
        Settings.SetString("Shown", "Set");
        GameConstants.LEVELNO = level;
        SceneRegistry.RegisterAll(Host.World);
        Host.LoadScene(GameplayScene.Name);
        Assert.True(Host.RunUntil(() => Visible("ObjectiveDialog") && SceneObject.Find("Level" + level) is { ActiveSelf: true }, 600));
        Assert.Equal(0f, Time.TimeScale);
    }

    public string? DialogTitle() => Flow.ObjectiveDLG!.Transform.Find("Card/Title/Text")!.Owner.GetComponent<Text>()!.Value;
    public string? CompleteMessage() => Flow.LevelCompleteDLG!.Transform.Find("Card/Message/Text")!.Owner.GetComponent<Text>()!.Value;

    public static bool Visible(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    private static SceneObject Find(string name) => SceneObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}'");

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step();
    }

    public Vector2 CentreOf(string name)
    {
        var r = Find(name).GetComponent<UIRect>()!.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    public void Tap(string name) => TapAt(CentreOf(name));

    public void TapAt(Vector2 point)
    {
        Host.Input.PressPointer(point);
        Host.Step();
        Host.Input.ReleasePointer();
        Host.Step();
    }

    /// <summary>Where a point of the head (in head space) is on the screen.</summary>
    public Vector2 OnScreen(Vector3 headPoint) => ScreenOf(Vector3.Transform(headPoint, Find("Client").Transform.LocalToWorld));

    /// <summary>Where a point of the world shows on the screen, through the gameplay camera.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Waits for the advertisement on screen to let itself be closed, and closes it.</summary>
    public void CloseAd()
    {
        if (!Host.RunUntil(() => AdNetwork.Showing is { CanClose: true } ad && (!ad.IsRewarded || ad.RewardEarned), 600)) throw new Xunit.Sdk.XunitException("no closable ad");
        AdNetwork.Showing!.Close();
        // A rewarded video's reward comes from the service's worker thread; headless frames could outrun it.
        Assert.True(AdNetwork.WaitForWorkers(TimeSpan.FromSeconds(10)));
        Host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over some frames, holds there, lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves = 24, int hold = 30)
    {
        Host.Input.PressPointer(from);
        Host.Step();
        for (int i = 1; i <= moves; i++)
        {
            Host.Input.MovePointer(Vector2.Lerp(from, to, i / (float)moves));
            Host.Step();
        }
        for (int i = 0; i < hold; i++) Host.Step();
        Host.Input.ReleasePointer();
        Host.Step();
    }

    /// <summary>The head's screen rectangle, from its bounds through the gameplay camera.</summary>
    public static Rect FaceOnScreen()
    {
        var cam = Camera.Main!;
        var (min, max) = Find("Client").GetComponent<Renderer>()!.Bounds;
        Vector3 centre = (min + max) / 2, extents = (max - min) / 2;
        var a = cam.WorldToScreenPoint(centre - extents * new Vector3(0.6f, 0.6f, 0));
        var b = cam.WorldToScreenPoint(centre + extents * new Vector3(0.6f, 0.45f, 0));
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Strokes across the face row by row until <paramref name="done"/> holds.</summary>
    public bool Rub(Func<bool> done, string? watchTool = null)
    {
        var face = FaceOnScreen();
        for (int pass = 0; pass < 6; pass++)
        {
            for (float y = face.Y; y <= face.Y + face.Height; y += 22f)
            {
                Host.Input.PressPointer(new Vector2(face.X, y));
                Host.Step();
                for (float x = face.X; x <= face.X + face.Width; x += 30f)
                {
                    Host.Input.MovePointer(new Vector2(x, y));
                    Host.Step();
                    if (watchTool is not null) WatchTool(new Vector2(x, y), watchTool);
                }
                Host.Input.ReleasePointer();
                Host.Step();
            }
            if (Host.RunUntil(done, 150)) return true;
        }
        return false;
    }

    private void WatchTool(Vector2 pointer, string sprite)
    {
        var tool = SceneObject.Find("ToolPicture")?.GetComponent<SpriteRenderer>();
        if (tool is not { Enabled: true } || tool.Sprite?.Name != sprite) return;
        var onScreen = Camera.Main!.WorldToScreenPoint(tool.Transform.Position);
        if (Vector2.Distance(new Vector2(onScreen.X, onScreen.Y), pointer) < 60f) ToolSeenAtPointer = true;
    }
}
