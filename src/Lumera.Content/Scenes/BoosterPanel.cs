using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Treatments;

namespace Lumera.Content.Scenes;

/// <summary>
/// The brush booster, bottom left: its button with the count badge and the 5-second countdown ring, the one-time
/// free offer after a finished level, the video offer for one more, and the particles under the finger (bubbles while soaping, sparkles
/// while boosted).
/// </summary>
internal static class BoosterPanel
{
    public static readonly Vector2 DefaultBrush = new(110, 110), BoostedBrush = new(210, 210);
    public const float ButtonSize = 112f;

    public static UpgradeBrushSize Build(GameplayRig rig)
    {
        var root = Ui.Full("Booster", rig.Hud);
        root.SetActive(false);
        var booster = root.AddComponent<UpgradeBrushSize>();
        rig.Booster = booster;
        booster.painter = rig.Painter;
        booster.defaultBrushSize = DefaultBrush;
        booster.boostedBrushSize = BoostedBrush;

        // ---- the button area ----
        var panel = Ui.Rect("BoosterPanel", root, new Vector2(0f, 1f), new Vector2(24, -24), new Vector2(ButtonSize, ButtonSize));
        panel.SetActive(false);
        booster.boosterPanel = panel;
        var use = Ui.Round("BoosterButton", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonSize, "booster", Ui.Butter);
        use.OnClick.Add(rig.Click, c => c.Play());
        use.OnClick.Add(booster, b => b.UseBoost());
        booster.useBoosterButton = use;

        // The time left, as a ring that runs down over the button.
        var ring = Ui.Rect("BoosterCountdown", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ButtonSize, ButtonSize));
        var ringImage = Ui.Picture(ring, Ui.Piece("button_round"), new Color(Ui.Plum.R, Ui.Plum.G, Ui.Plum.B, 0.5f));
        ringImage.Type = ImageType.Filled;
        ringImage.FillMethod = FillMethod.Radial360;
        ringImage.FillOrigin = FillOrigin.Origin2;
        ringImage.FillAmount = 0f;
        var fill = ring.AddComponent<FilImage>();
        fill.imageToFill = ringImage;
        fill.fillRate = UpgradeBrushSize.BoostSeconds;
        fill.ifFillImage = false;
        fill.ifFillOnEnable = false;
        booster.boosterUseButtonFilImage = fill;

        // Without a booster the button is covered; the cover offers a video instead.
        var block = Ui.Round("BoosterBlock", panel, new Vector2(0.5f, 0.5f), Vector2.Zero, ButtonSize, "video", Color.FromHex("#C9C3CF"));
        booster.boostBlockButton = block.Owner;

        var badge = Ui.Rect("BoosterBadge", panel, new Vector2(1f, 0f), new Vector2(12, -10), new Vector2(46, 46));
        Ui.Picture(badge, Ui.Piece("badge"));
        booster.boosterCountText = Ui.Label(badge, "BoosterCount", "0", 24, Color.White, bold: true);
        badge.SetActive(false);

        var more = Ui.Round("BoosterMore", panel, new Vector2(1f, 1f), new Vector2(62, 0), 56, "video", Ui.Mint);
        more.OnClick.Add(booster, b => b.ShowBoosterRewardPanel());
        block.OnClick.Add(booster, b => b.ShowBoosterRewardPanel());

        // ---- the video offer: pops up above the button ----
        var offer = Ui.Rect("BoosterVideoOffer", root, new Vector2(0f, 1f), new Vector2(24, -24 - ButtonSize - 14), new Vector2(340, 190));
        offer.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 1f);
        Ui.Picture(offer, Ui.Piece("panel"), raycast: true);
        Ui.Label(Ui.Rect("Message", offer, new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(290, 70)), "Text",
            "Watch a video for one more booster", 22, Ui.Plum);
        var watch = Ui.Pill("WatchForBooster", offer, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(200, 68), "Watch", fontSize: 26);
        watch.OnClick.Add(booster, b => b.ShowRewaredVideo());
        var close = Ui.Round("CloseBoosterOffer", offer, new Vector2(1f, 0f), new Vector2(12, -12), 48, "close", Ui.Sky);
        close.OnClick.Add(booster, b => b.HideBoosterRewardPanel());
        offer.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        var pop = offer.AddComponent<TweenScale>();
        pop.From = new Vector3(0f, 0f, 1f);
        pop.To = Vector3.One;
        pop.Duration = 0.25f;
        pop.Ease = TweenEase.EaseOut;
        pop.IgnoreTimeScale = true;
        pop.Enabled = false;
        booster.boostRewardPanel = pop;

        // ---- the one-time gift: the game waits until it is taken ----
        var gift = Ui.Dialog(rig.Canvas, "FirstBoosterOffer", "A gift for you!", new Vector2(620, 380), out var giftRoot);
        Ui.IconAt("Icon", gift, "booster", new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(100, 100));
        Ui.Label(Ui.Rect("Message", gift, new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(540, 70)), "Text",
            "A free booster: a big brush for 5 seconds!", 26, Ui.Plum);
        var take = Ui.Pill("TakeBooster", gift, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(240, 80), "Take it", fontSize: 32);
        take.OnClick.Add(rig.Click, c => c.Play());
        take.OnClick.Add(booster, b => b.GetBooster());
        Ui.BackPresses(giftRoot, take); // the gift has one button: the back key takes it too
        booster.firstTimeBoosterPanel = giftRoot;

        // ---- when it is there ----
        // A player who has the booster finds it on every level played on her face. A new player's one-time gift
        // comes after a finished level, so that it never stops a treatment halfway.
        for (int i = 0; i < rig.Levels.Length; i++)
        {
            int level = i;
            rig.Levels[i].onLevelStart.Add(root, o =>
            {
                if (Settings.GetInt(booster.firstTimeBoostOffer, 0) != 0) o.SetActive(level == 0 || rig.Treated.Contains(level));
            });
            rig.Levels[i].LevelCompleteCallBack.Add(root, o => o.SetActive(true));
        }

        var sparkles = TouchParticles(rig);
        // The sparkles go with the booster's last second.
        fill.onFill.Add(sparkles, o => o.SetActive(false));
        return booster;
    }

    /// <summary>Bubbles under the finger while soaping, sparkles while the booster runs.</summary>
    private static SceneObject TouchParticles(GameplayRig rig)
    {
        var o = new SceneObject("TouchParticles");
        var touch = o.AddComponent<mTouchParticleSystem>();
        touch.progressManager = rig.Soap;
        touch.bubbles = Particles("TouchBubbles", SalonArt.Ui("bubble"), 0.012f, 14f, new Color(1, 1, 1, 0.9f));
        touch.boosteParticles = Particles("BoosterSparkles", SalonArt.Ui("sparkle"), 0.014f, 40f, new Color(1f, 0.85f, 0.4f, 1f));
        return touch.boosteParticles;
    }

    // The finger's point lies 0.4 units in front of the camera, so these are small and slow in world units.
    private static SceneObject Particles(string name, Texture2D texture, float size, float rate, Color color)
    {
        var o = new SceneObject(name);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = size * 0.8f;
        ps.StartSpeed = size * 2.5f;
        ps.StartSize = size;
        ps.StartLifetime = 0.7f;
        ps.EmissionRate = rate;
        ps.StartColor = color;
        ps.ColorOverLifetime = new Color(color.R, color.G, color.B, 0f);
        ps.SizeOverLifetime = 0.4f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Texture = texture;
        o.SetActive(false);
        return o;
    }
}
