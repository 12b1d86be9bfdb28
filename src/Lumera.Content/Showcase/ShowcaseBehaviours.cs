using System.Globalization;
using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Content.Showcase;

/// <summary>Turns its object steadily about an axis.</summary>
public sealed class Spinner : Component
{
    public Vector3 DegreesPerSecond { get; set; } = new(0, 40, 0);

    protected override void OnUpdate() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}

/// <summary>Swings a blend-shape weight of the object's skinned renderer between 0 and 100.</summary>
public sealed class BlendShapePulse : Component
{
    public string Shape { get; set; } = "bulge";
    public float Period { get; set; } = 2f;

    protected override void OnUpdate()
    {
        var r = GetComponent<SkinnedMeshRenderer>();
        if (r is null) return;
        float w = 50f - 50f * MathF.Cos(Time.GameTime * MathF.Tau / Period);
        r.SetBlendShapeWeight(Shape, w);
    }
}

/// <summary>Runs a filled image's fill amount round from 0 to 1, over and over.</summary>
public sealed class FillCycle : Component
{
    public float Period { get; set; } = 3f;

    protected override void OnUpdate()
    {
        if (GetComponent<Image>() is { } img) img.FillAmount = Time.GameTime / Period % 1f;
    }
}

/// <summary>Scrolls a texture slot's offset, to show offsets at work.</summary>
public sealed class TextureScroll : Component
{
    public string Slot { get; set; } = Shaders.Slots.MainTex;
    public Vector2 Speed { get; set; } = new(0.1f, 0f);

    protected override void OnUpdate()
    {
        var m = GetComponent<MeshRenderer>()?.Material;
        m?.SetTextureOffset(Slot, Speed * Time.GameTime);
    }
}

/// <summary>
/// The showcase's wiring: the button's click, the toggle, the slider, and a start-up log line with the screen points
/// where the face quad shows each picture and where the button's status light is, for the host's tests.
/// </summary>
public sealed class ShowcaseController : Component
{
    public static readonly Color StatusOff = new(0.72f, 0.7f, 0.75f, 1f);
    public static readonly Color StatusOn = Palette.Mint.ToColor();

    public Text? ButtonLabel { get; set; }
    public Image? Status { get; set; }
    public ParticleSystem? Particles { get; set; }
    public CameraFilter? Vignette { get; set; }
    public MeshRenderer? Face { get; set; }
    public MeshRenderer? Pad { get; set; }
    public Lumera.Engine.Audio.AudioSource? Sound { get; set; }
    public Lumera.Engine.Audio.AudioClip? Blip { get; set; }
    public int Clicks { get; private set; }

    public void OnButtonClicked()
    {
        Clicks++;
        if (ButtonLabel is not null) ButtonLabel.Value = $"Clicked {Clicks}x";
        if (Status is not null) Status.Color = StatusOn;
        Sound?.PlayOneShot(Blip);
        Log.Info($"Showcase: button clicked ({Clicks})");
    }

    /// <summary>Plays the intro movie over the showcase (a click skips it).</summary>
    public void OnIntro()
    {
        FullScreenMovie.Play("intro", touchCancels: true, outcome => Log.Info($"Showcase: intro {outcome}"));
    }

    /// <summary>Loads a rewarded house ad and shows it once loaded; its reward comes only after the whole countdown.</summary>
    public void OnAd()
    {
        var ad = new FullScreenAd(AdKind.Rewarded, "showcase-rewarded");
        ad.Loaded += () => ad.Show(reward => Log.Info($"Showcase: reward earned ({reward.Type} x{reward.Amount})"));
        ad.Closed += () => Log.Info("Showcase: ad closed");
        ad.Load(new AdRequest());
    }

    private BannerView? _banner;

    /// <summary>Shows a banner at the bottom of the screen, or hides the one showing.</summary>
    public void OnBanner()
    {
        if (_banner is null)
        {
            _banner = new BannerView("showcase-banner", AdSize.Banner, AdPosition.Bottom);
            _banner.Load(new AdRequest());
        }
        else if (_banner.IsHidden) _banner.Show();
        else _banner.Hide();
    }

    protected override void OnDestroyed() => _banner?.Destroy();

    public void OnToggle(bool on)
    {
        if (Particles is null) return;
        if (on) Particles.Play(); else Particles.Stop();
        Log.Info($"Showcase: particles {(on ? "on" : "off")}");
    }

    public void OnSlider(float value)
    {
        if (Vignette is not null) Vignette.Strength = value;
    }

    protected override void OnStart()
    {
        var cam = Camera.Main;
        if (cam is null || Face is null || Status is null) return;
        var b = Face.Bounds;
        var c = (b.Min + b.Max) / 2;
        float qw = (b.Max.X - b.Min.X) / 4;
        var first = cam.WorldToScreenPoint(c - new Vector3(qw, 0, 0));
        var second = cam.WorldToScreenPoint(c + new Vector3(qw, 0, 0));
        var status = Status.GetComponent<UIRect>()?.ScreenRect.Center ?? Vector2.Zero;
        var pad = Pad is null ? Vector3.Zero : cam.WorldToScreenPoint(Pad.Transform.Position);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Showcase probes: texture1={first.X:F0},{first.Y:F0} texture2={second.X:F0},{second.Y:F0} status={status.X:F0},{status.Y:F0} pad={pad.X:F0},{pad.Y:F0}"));
    }
}
