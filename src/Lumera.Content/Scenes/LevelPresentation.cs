using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Treatments;
using Tovrin.Managers;

namespace Lumera.Content.Scenes;

/// <summary>What every treatment level of the face scene shows alike: its tool panel and tools, its done button, its dialogs' words.</summary>
internal static class LevelPresentation
{
    /// <summary>
    /// A tool picture sized to about 110 pixels on the 720-pixel-high reference screen at the cursor's distance,
    /// pinned at its working point, which the cursor holds on the painted point.
    /// </summary>
    public static Sprite ToolSprite(string icon)
    {
        var tex = SalonArt.Icon(icon);
        float unitsPerScreenHeight = 2f * 3.2f * MathF.Tan(GameplayScene.FieldOfView * 0.5f * MathF.PI / 180f);
        float ppu = tex.Height / (110f / 720f * unitsPerScreenHeight);
        return new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), ToolTips.Of(icon), ppu, icon);
    }

    /// <summary>
    /// The progress bar's fill on <paramref name="fill"/>: its shaded body, which the treatments tint and which is
    /// returned, under a gloss that keeps its light whatever the colour.
    /// </summary>
    public static Image ProgressFill(SceneObject fill, Color tint)
    {
        const float end = BarArt.End;
        var body = Ui.Picture(fill, UiSprite.Sliced(BarArt.Body, end, 0, end, 0), tint);
        Ui.Picture(Ui.Full("Gloss", fill), UiSprite.Sliced(BarArt.Gloss, end, 0, end, 0));
        fill.AddComponent<BarTint>().body = body;
        return body;
    }

    /// <summary>A treatment's tool panel along the bottom of the screen, hidden until the director shows it.</summary>
    public static SceneObject ToolPanel(string name, GameplayRig rig)
    {
        var panel = Ui.Rect(name, rig.Hud, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(340, 150));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The tool on the left of a panel that puts a substance on: the tracker's call first, then the brush reveals the
    /// overlay and the tool follows the pointer.
    /// </summary>
    public static Button ApplyingTool<T>(GameplayRig rig, SceneObject panel, string name, string icon, Color tint,
        T tracker, Action<T> apply, bool bubbles = false) where T : class
    {
        var tool = TrayTool(rig, panel, name, icon, new Vector2(0f, 0.5f), new Vector2(10, 0), tint, out var picture);
        tool.OnClick.Add(tracker, apply);
        tool.OnClick.Add(rig.Shifter, s => s.SetPaintModeToReveal());
        tool.OnClick.Add(rig.Cursor, c => c.Pick(picture, bubbles));
        return tool;
    }

    /// <summary>The tool on the right of a panel that washes the substance off again: cleaning sounds, the brush hides the overlay.</summary>
    public static Button WipingTool(GameplayRig rig, SceneObject panel, string name, string icon)
    {
        var tool = TrayTool(rig, panel, name, icon, new Vector2(1f, 0.5f), new Vector2(-10, 0), Ui.Sky, out var picture);
        tool.OnClick.Add(rig.SoundManager, s => s.WashingFace());
        tool.OnClick.Add(rig.Shifter, s => s.SetPaintModeToHide());
        tool.OnClick.Add(rig.Cursor, c => c.Pick(picture, bubbles: false));
        return tool;
    }

    /// <summary>
    /// A round tool button of the tray with the ring that shows while its tool is in hand; a drag from it onto the
    /// face picks the tool as a tap does.
    /// </summary>
    private static Button TrayTool(GameplayRig rig, SceneObject panel, string name, string icon, Vector2 anchor,
        Vector2 position, Color tint, out Sprite picture)
    {
        const float size = 140f, rim = 9f;
        // Behind the button and as much larger as the rim, whichever side of the panel it is anchored to.
        var ring = Ui.Rect(name + "InHand", panel, anchor, position + (anchor * 2f - Vector2.One) * rim,
            new Vector2(size + 2 * rim, size + 2 * rim));
        Ui.Picture(ring, Ui.Piece("button_round"), Ui.Accent);
        ring.SetActive(false);
        var tool = Ui.Round(name, panel, anchor, position, size, icon, tint);
        picture = ToolSprite(icon);
        var handle = tool.Owner.AddComponent<ToolButton>();
        handle.button = tool;
        handle.cursor = rig.Cursor;
        handle.picture = picture;
        handle.ring = ring;
        ring.AddComponent<RingWithButton>().button = tool.Owner;
        return tool;
    }

    /// <summary>Lets a drag from <paramref name="button"/> onto the face pick its tool, as a tap does.</summary>
    public static void PicksOnDrag(Button button, GameplayRig rig)
    {
        var handle = button.Owner.AddComponent<ToolButton>();
        handle.button = button;
        handle.cursor = rig.Cursor;
    }

    /// <summary>A treatment's done button in the lower right corner: unusable, its pulse resting until the tracker allows it.</summary>
    public static Button PulsingDoneButton(string name, SceneObject hud)
    {
        var done = Ui.Pill(name, hud, new Vector2(1f, 1f), new Vector2(-30, -34), new Vector2(190, 92), "Done", fontSize: 36);
        done.Interactable = false;
        var pulse = done.Owner.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.12f, 1.12f, 1f);
        pulse.Duration = 0.55f;
        pulse.Ease = TweenEase.EaseInOut;
        pulse.Style = TweenStyle.PingPong;
        pulse.Enabled = false;
        return done;
    }

    /// <summary>A done button of a treatment where the face wash has its own, hidden until its level starts.</summary>
    public static Button DoneButton(string name, GameplayRig rig)
    {
        var done = PulsingDoneButton(name, rig.Hud);
        done.Owner.SetActive(false);
        return done;
    }

    /// <summary>
    /// At the level's start: the objective dialog and completion card speak of this treatment, its done button (if
    /// it has one) takes the face wash's place, then the flow shows the objective.
    /// </summary>
    public static void Present(GameplayRig rig, Level level, string title, string icon, string objective,
        string message, Button? done)
    {
        var card = rig.Flow.ObjectiveDLG?.Transform.Find("Card");
        var titleText = card?.Find("Title/Text")?.Owner.GetComponent<Text>();
        var iconImage = card?.Find("Icon")?.Owner.GetComponent<Image>();
        var messageText = rig.CompleteCard.Transform.Find("Message/Text")?.Owner.GetComponent<Text>();
        var picture = Ui.Icon(icon);
        if (done is not null) rig.AddDoneButton(Array.IndexOf(rig.Levels, level), done);
        level.onLevelStart.Add(rig.Done.Owner, o => o.SetActive(false));
        if (done is not null) level.onLevelStart.Add(done.Owner, o => o.SetActive(true));
        if (titleText is not null) level.onLevelStart.Add(titleText, t => t.Value = title);
        if (iconImage is not null) level.onLevelStart.Add(iconImage, i => i.Sprite = picture);
        if (messageText is not null) level.onLevelStart.Add(messageText, t => t.Value = message);
        level.onLevelStart.Add(rig.Flow, g => g.SetObjectiveString(objective));
        level.onLevelStart.Add(rig.Flow, g => g.BeforeStartGame());
    }
}

/// <summary>
/// Turns the colour a treatment sets on the bar's body into the salon's colour of the same hue, after the updates and
/// before the frame is drawn; the treatment's own colour is kept as <see cref="Set"/>.
/// </summary>
public sealed class BarTint : Component
{
    public Image? body;
    private Color _shown;
    private bool _mapped;

    /// <summary>The colour the treatment set last.</summary>
    public Color Set { get; private set; }

    protected override void OnLateUpdate()
    {
        if (body is null || (_mapped && body.Color == _shown)) return;
        // The treatment sets its colour again every frame: the same colour keeps its tint without working it out anew.
        if (!_mapped || body.Color != Set) _shown = Art.BarArt.PaletteTint(body.Color);
        Set = body.Color;
        _mapped = true;
        body.Color = _shown;
    }
}

/// <summary>A tool's in-hand ring goes with its button: a level that puts the button away takes the ring too.</summary>
public sealed class RingWithButton : Component
{
    public SceneObject? button;

    protected override void OnLateUpdate()
    {
        if (button is { ActiveInHierarchy: false }) Owner.SetActive(false);
    }
}

