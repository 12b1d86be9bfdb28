using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Lumera.Game.Treatments;
using Tovrin.Managers;

namespace Lumera.Content.Scenes;

/// <summary>
/// Guidance for a new player: a pointing hand that shows each step of the first face wash (pick the soap, rub her
/// face, press done, pick the shower, rub, press done) until the wash is done once, and short hints on every level
/// when the player rubs with no tool in hand or presses a done button that is not lit yet.
/// </summary>
internal static class FirstTimeGuide
{
    public const string HandName = "GuideHand", HintName = "HintBubble";
    public const string NoToolHint = "Pick a tool from the tray first, then rub her face.";
    public const string NotYetHint = "Not yet: keep going until the bar is full and Done lights up.";

    public static void Build(GameplayRig rig)
    {
        var layer = Ui.Full("Guidance", rig.Canvas);
        var hand = Ui.Rect(HandName, layer, Vector2.Zero, Vector2.Zero, new Vector2(96, 120));
        hand.GetComponent<UIRect>()!.Pivot = UiPainter.HandTip;
        Ui.Picture(hand, Ui.Piece("hand"));
        hand.SetActive(false);

        var hint = Ui.Rect(HintName, layer, new Vector2(0.5f, 1f), new Vector2(0, -196), new Vector2(720, 64));
        Ui.Picture(hint, Ui.Piece("button_butter"));
        var text = Ui.Label(hint, "Text", "", 24, Ui.Plum, bold: true);
        Ui.PopIn(hint, 0.25f);
        hint.SetActive(false);

        var tools = rig.Brain.faceWashControls!;
        var guide = layer.AddComponent<WashGuide>();
        guide.hand = hand;
        guide.camera = rig.Camera;
        guide.head = rig.Client;
        guide.soap = tools.Transform.Find("Soap")!.Owner;
        guide.soapInHand = tools.Transform.Find("SoapInHand")!.Owner;
        guide.shower = tools.Transform.Find("Shower")!.Owner;
        guide.showerInHand = tools.Transform.Find("ShowerInHand")!.Owner;
        guide.done = rig.Done;
        rig.Soap.onSoapApplied.Add(guide, g => g.Rinsing());
        rig.Soap.onFaceWashed.Add(guide, g => g.Finished());

        var hints = layer.AddComponent<PlayHints>();
        hints.bubble = hint;
        hints.text = text;
        hints.cursor = rig.Cursor;
        hints.doneButtons = [.. rig.DoneButtons.Values.SelectMany(b => b).Distinct()];
        hints.ownDragLevels = [HaircutLevel.LevelIndex];
    }
}

/// <summary>
/// The pointing hand of the first face wash. It shows only in level 0, while the level runs with nothing over it and
/// the player's finger is up, and never again once the wash has been finished (the key <see cref="DoneKey"/>, or
/// stored progress past the first level).
/// </summary>
public sealed class WashGuide : Component
{
    public const string DoneKey = "FaceWashGuided";
    public SceneObject? hand;
    public Camera? camera;
    public SceneObject? head;
    public SceneObject? soap, soapInHand, shower, showerInHand;
    public Button? done;
    private bool _rinsing;
    private double _idleSince;

    /// <summary>What the hand shows now.</summary>
    public enum Step { None, PickSoap, PickShower, Rub, PressDone }

    public Step Showing { get; private set; }

    public void Rinsing() => _rinsing = true;

    public void Finished()
    {
        Settings.SetInt(DoneKey, 1);
        Show(Step.None);
    }

    protected override void OnUpdate()
    {
        var step = Want();
        if (Input.PrimaryPointer.IsHeld) _idleSince = Time.RealTime;
        // The hand steps aside while the player works, and comes back when she pauses.
        if (step != Step.None && Time.RealTime - _idleSince < 0.6) step = Step.None;
        Show(step);
        if (step != Step.None) Place(step);
    }

    private Step Want()
    {
        // A player whose progress is past the wash has done it before, guided or not.
        if (Settings.GetInt(DoneKey, 0) != 0 || GameConstants.IsLevelOpen(1) || GameConstants.LEVELNO != 0) return Step.None;
        if (!GameConstants.isGameStarted || GameConstants.isGameOver || Time.TimeScale <= 0f || CoveringPanel.Top() is not null) return Step.None;
        var inHand = _rinsing ? showerInHand : soapInHand;
        if (inHand is not { ActiveInHierarchy: true }) return _rinsing ? Step.PickShower : Step.PickSoap;
        return done is not null && done.IsInteractable() ? Step.PressDone : Step.Rub;
    }

    private void Show(Step step)
    {
        Showing = step;
        bool on = step != Step.None;
        if (hand is not null && hand.ActiveSelf != on) hand.SetActive(on);
    }

    private void Place(Step step)
    {
        if (hand?.GetComponent<UIRect>() is not { } rect) return;
        float scale = rect.Owner.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        float t = (float)Time.RealTime;
        Vector2 at;
        bool fromAbove = false;
        if (step == Step.Rub)
        {
            // Side to side across her cheeks, as a rub goes.
            var centre = FaceCentre();
            at = centre + new Vector2(MathF.Sin(t * 2.6f) * 120f * scale, 40f * scale + MathF.Sin(t * 5.2f) * 12f * scale);
        }
        else
        {
            var target = step switch { Step.PickSoap => soap, Step.PickShower => shower, _ => done?.Owner };
            var r = target?.GetComponent<UIRect>()?.ScreenRect ?? default;
            // A tap: the fingertip dips onto the button and lifts again; a button low on the screen is shown from
            // above, so the hand stays in view.
            float lift = (0.5f + 0.5f * MathF.Sin(t * 6f)) * 26f * scale;
            fromAbove = r.Y + r.Height / 2 > Display.Height * 0.5f;
            at = fromAbove
                ? new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.4f - lift)
                : new Vector2(r.X + r.Width * 0.55f, r.Y + r.Height * 0.55f + lift);
        }
        rect.AnchoredPosition = at / scale;
        hand!.Transform.LocalEulerAngles = new Vector3(0, 0, fromAbove ? 180f : 0f);
    }

    private Vector2 FaceCentre()
    {
        if (camera is null || head?.GetComponent<Renderer>() is not { } renderer) return new Vector2(Display.Width / 2f, Display.Height * 0.42f);
        var (min, max) = renderer.Bounds;
        var p = camera.WorldToScreenPoint((min + max) / 2);
        return new Vector2(p.X, p.Y);
    }
}

/// <summary>
/// Short hints while a level runs: rubbing the face with no tool in hand, or pressing a done button that is not lit,
/// shows a line above the tray for a few seconds.
/// </summary>
public sealed class PlayHints : Component
{
    public const float Seconds = 3f;
    public SceneObject? bubble;
    public Text? text;
    public ToolCursor? cursor;
    public List<Button> doneButtons = [];
    /// <summary>Levels whose drags with no painting tool are play of their own (the haircut's instruments and camera): no rub hint there.</summary>
    public int[] ownDragLevels = [];
    private float _rubbed;
    private bool _startedOnInterface;
    private double _shownAt = double.NegativeInfinity;

    /// <summary>The hint on show, or null.</summary>
    public string? Shown => bubble is { ActiveSelf: true } ? text?.Value : null;

    protected override void OnUpdate()
    {
        var pointer = Input.PrimaryPointer;
        bool playing = GameConstants.isGameStarted && !GameConstants.isGameOver && Time.TimeScale > 0f && CoveringPanel.Top() is null;
        if (pointer.WentDown)
        {
            _rubbed = 0f;
            _startedOnInterface = EventSystem.IsPointerOverInterface(pointer.FingerId);
            if (playing && UnusableDoneButtonAt(pointer.Position)) Say(FirstTimeGuide.NotYetHint);
        }
        else if (pointer.IsHeld && playing && !_startedOnInterface && cursor is { HasTool: false } && Array.IndexOf(ownDragLevels, GameConstants.LEVELNO) < 0)
        {
            _rubbed += pointer.Delta.Length();
            if (_rubbed > 80f * (Display.Height / 720f)) { Say(FirstTimeGuide.NoToolHint); _rubbed = float.NegativeInfinity; }
        }
        if (bubble is { ActiveSelf: true } && (Time.RealTime - _shownAt > Seconds || !playing)) bubble.SetActive(false);
    }

    // A loop rather than a lambda over the pointer: the closure would be made every frame, pressed or not.
    private bool UnusableDoneButtonAt(Vector2 point)
    {
        foreach (var b in doneButtons)
            if (b.Owner.ActiveInHierarchy && !b.IsInteractable() && b.GetComponent<UIRect>()!.Contains(point)) return true;
        return false;
    }

    private void Say(string hint)
    {
        if (text is not null) text.Value = hint;
        _shownAt = Time.RealTime;
        bubble?.SetActive(true);
    }
}
