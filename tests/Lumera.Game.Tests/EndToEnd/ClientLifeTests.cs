using System.Numerics;
using Lumera.Content;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.Animation;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Client;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>The face scene as a player meets it: built from the registry, on the headless host, driven with the pointer.</summary>
internal sealed class FaceScene : IDisposable
{
    public readonly FreshData Data = new();
    public readonly HeadlessHost Host = new(new World());

    /// <summary>A first launch (after <c>beforeLaunch</c> has set up the stored data): the start-up scene, then the face-wash level up to its objective dialog.</summary>
    public FaceScene(Action? beforeLaunch = null)
    {
        beforeLaunch?.Invoke();
        AdConfig.Current = new AdConfig { InitSeconds = 0.2f, LoadSeconds = 0.2f, InterstitialSeconds = 1f, RewardedSeconds = 1f };
        SceneRegistry.RegisterAll(Host.World);
        Host.LoadScene(SceneRegistry.StartSceneOf("salon")!);
        if (!Host.RunUntil(() => Visible("ObjectiveDialog") && !Visible("SplashPicture"), 900))
            throw new Xunit.Sdk.XunitException("no objective dialog");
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

    public void Dispose() => Data.Dispose();

    public static bool Visible(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    public void Tap(string name)
    {
        var o = SceneObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object '{name}'");
        var r = o.GetComponent<UIRect>()!.ScreenRect;
        Host.Input.PressPointer(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Host.Step();
        Host.Input.ReleasePointer();
        Host.Step();
    }

    /// <summary>Where a point of the client's figure shows on the screen.</summary>
    public static Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}

public sealed class ClientLifeTests : IDisposable
{
    private readonly FaceScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private static SkinnedMeshRenderer Face => SceneObject.Find("Client")!.GetComponent<SkinnedMeshRenderer>()!;

    [Fact]
    public void She_blinks_within_a_few_seconds_and_her_figure_sways()
    {
        _scene.Tap("PlayButton");
        var customer = SceneObject.Find("Customer")!;
        float closed = 0f, tilt = 0f;
        for (int frame = 0; frame < 6 * 60; frame++)
        {
            _scene.Host.Step();
            closed = MathF.Max(closed, Face.GetBlendShapeWeight(mExpressionsManager.BlinkShape));
            tilt = MathF.Max(tilt, MathF.Abs(customer.Transform.LocalEulerAngles.Z));
        }
        Assert.True(closed > 60f, $"her eyes closed only to {closed}");
        Assert.True(tilt > 0.5f, $"she stood stiff (tilt {tilt})");
        // Between blinks the eyes open again.
        Assert.True(_scene.Host.RunUntil(() => Face.GetBlendShapeWeight(mExpressionsManager.BlinkShape) < 1f, 5 * 60));
    }

    [Fact]
    public void A_touch_on_her_body_gives_one_naughty_reaction_a_touch_on_her_face_none()
    {
        _scene.Tap("PlayButton");
        var life = SceneObject.FindComponent<mBehaviourManager>()!;
        var face = SceneObject.FindComponent<mExpressionsManager>()!;

        // Her cheek: the face wins over anything behind it.
        _scene.Host.Input.PressPointer(FaceScene.OnScreen(new Vector3(0.5f, -0.2f, -0.5f)));
        _scene.Host.Step(10);
        _scene.Host.Input.ReleasePointer();
        _scene.Host.Step();
        Assert.False(life.isNaughty);

        // The soap button lies over her body: the tap is the button's.
        _scene.Tap("Soap");
        _scene.Host.Step();
        Assert.False(life.isNaughty);

        // Her shoulder, well below the chin.
        _scene.Host.Input.PressPointer(FaceScene.OnScreen(new Vector3(1.1f, -1.9f, -0.12f)));
        _scene.Host.Step();
        _scene.Host.Input.ReleasePointer();
        _scene.Host.Step();
        Assert.True(life.isNaughty);
        Assert.True(face.IsSmiling || face.IsWinking);
        _scene.Host.Step(30);
        float shape = MathF.Max(Face.GetBlendShapeWeight(mExpressionsManager.SmileShape), Face.GetBlendShapeWeight(mExpressionsManager.WinkShape));
        Assert.True(shape > 50f, $"the reaction shows only at {shape}");

        // It ends two seconds after it began, and her face settles.
        _scene.Host.RunFor(1.6f);
        Assert.False(life.isNaughty);
        Assert.False(face.IsSmiling || face.IsWinking);
    }

    [Fact]
    public void Her_animator_moves_her_through_look_wave_and_wink()
    {
        _scene.Tap("PlayButton");
        var anim = SceneObject.Find("Customer")!.GetComponent<Animator>()!;
        var face = SceneObject.FindComponent<mExpressionsManager>()!;
        Assert.Equal(["wave", "LookLeftRight", "idle", "Wink"], anim.Parameters.Select(p => p.Name));

        face.LookLeftRightWithAnimation();
        Assert.True(_scene.Host.RunUntil(() => anim.GetCurrentStateInfo().IsName("Look"), 60));
        face.StopLookLeftRightWithAnimation();
        Assert.True(_scene.Host.RunUntil(() => anim.GetCurrentStateInfo().IsName("Idle"), 60));

        face.WaveAndSmile();
        Assert.True(_scene.Host.RunUntil(() => anim.GetCurrentStateInfo().IsName("Wave"), 30));
        // One wave, then back to idle: the wave does not repeat on its own.
        Assert.True(_scene.Host.RunUntil(() => anim.GetCurrentStateInfo().IsName("Idle"), 4 * 60));
        _scene.Host.Step(60);
        Assert.True(anim.GetCurrentStateInfo().IsName("Idle"));

        // A wink with the wave fired alongside: the wink plays out first.
        face.WinkWithAnimation();
        Assert.True(_scene.Host.RunUntil(() => anim.GetCurrentStateInfo().IsName("Wink"), 30));
        _scene.Host.Step(30);
        Assert.True(anim.GetCurrentStateInfo().IsName("Wink"));
        Assert.True(_scene.Host.RunUntil(() => anim.GetCurrentStateInfo().IsName("Wave"), 3 * 60));
    }
}
