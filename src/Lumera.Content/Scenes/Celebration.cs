using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Content.Scenes;

/// <summary>
/// The moment a look is finished: confetti in the salon's colours falls over the completion dialog while stars burst
/// from its title, and the dialogs that follow a completion (the booster gift, the rating) wait their turn.
/// </summary>
internal static class Celebration
{
    public const string ConfettiName = "Confetti", BurstName = "StarBurst", QueueName = "DialogQueue";
    public const int Pieces = 64, Stars = 10;

    public static DialogQueue Build(GameplayRig rig)
    {
        var dialog = rig.Flow.LevelCompleteDLG ?? throw new InvalidOperationException("the face scene has no completion dialog");
        var party = dialog.AddComponent<ConfettiShower>();
        var confetti = Ui.Full(ConfettiName, dialog);
        var tints = new[] { Palette.Accent, Palette.Mint, Palette.Butter, Palette.Sky, Palette.Lilac, Palette.Blush };
        for (int i = 0; i < Pieces; i++)
        {
            var piece = Ui.Rect("Piece" + i, confetti, new Vector2(0f, 0f), Vector2.Zero, new Vector2(34, 20));
            piece.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
            Ui.Picture(piece, Ui.Piece("confetti"), tints[i % tints.Length].ToColor());
            party.pieces.Add(piece);
        }
        // The burst starts behind the card's title: stars and sparkles fly out and fade.
        var title = rig.CompleteCard.Transform.Find("Title")!.Owner;
        var burst = Ui.Rect(BurstName, rig.CompleteCard, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(10, 10));
        burst.Transform.SetAsFirstSibling();
        for (int i = 0; i < Stars; i++)
        {
            var star = i % 2 == 0
                ? Ui.IconAt("Star" + i, burst, "star", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(54, 54))
                : Ui.Rect("Sparkle" + i, burst, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46, 46));
            if (i % 2 == 1) Ui.Picture(star, Ui.Piece("sparkle"));
            party.stars.Add(star);
        }
        title.Transform.SetAsLastSibling();
        // The card's own two stars bounce in one after the other.
        Ui.PopIn(rig.CompleteCard.Transform.Find("StarLeft")!.Owner, 0.4f, 0.25f);
        Ui.PopIn(rig.CompleteCard.Transform.Find("StarRight")!.Owner, 0.4f, 0.45f);

        var queue = new SceneObject(QueueName).AddComponent<DialogQueue>();
        queue.resting = dialog;
        queue.restSeconds = ConfettiShower.Seconds;
        if (rig.Booster?.firstTimeBoosterPanel is { } gift) queue.dialogs.Add(gift);
        if (rig.Flow.RateUSDLG is { } rate) queue.dialogs.Add(rate);
        return queue;
    }
}

/// <summary>
/// Plays the confetti and the star burst the first time the completion dialog shows, in real time, from a fixed seed
/// so that every play looks alike; a dialog shown again after another gave way stays quiet.
/// </summary>
public sealed class ConfettiShower : Component
{
    public const float Seconds = 3f;
    public List<SceneObject> pieces = [];
    public List<SceneObject> stars = [];
    private readonly List<(Vector2 At, Vector2 Velocity, float Spin, float Sway, float Phase)> _state = [];
    private double _startedAt = double.NaN;
    private bool _played;

    /// <summary>True while the confetti falls.</summary>
    public bool Playing => !double.IsNaN(_startedAt) && Time.RealTime - _startedAt < Seconds;

    protected override void OnEnabled()
    {
        if (_played)
        {
            SetShown(false);
            return;
        }
        _played = true;
        _startedAt = Time.RealTime;
        var random = new Random(20261225);
        _state.Clear();
        for (int i = 0; i < pieces.Count; i++)
        {
            // From two bursts at the upper corners and a curtain across the top.
            Vector2 at = i % 3 == 2
                ? new Vector2((float)random.NextDouble() * 1280f, -30f - (float)random.NextDouble() * 260f)
                : new Vector2(i % 3 == 0 ? 120f : 1160f, 260f);
            Vector2 velocity = i % 3 == 2
                ? new Vector2(((float)random.NextDouble() - 0.5f) * 60f, 160f + (float)random.NextDouble() * 140f)
                : new Vector2((i % 3 == 0 ? 1 : -1) * (120f + (float)random.NextDouble() * 360f), -420f - (float)random.NextDouble() * 320f);
            _state.Add((at, velocity, ((float)random.NextDouble() - 0.5f) * 720f, 18f + (float)random.NextDouble() * 30f, (float)random.NextDouble() * 6.3f));
        }
        SetShown(true);
        Place(0f);
    }

    protected override void OnUpdate()
    {
        if (double.IsNaN(_startedAt)) return;
        float t = (float)(Time.RealTime - _startedAt);
        if (t >= Seconds)
        {
            SetShown(false);
            _startedAt = double.NaN;
            return;
        }
        Place(t);
    }

    private void Place(float t)
    {
        const float gravity = 520f, drag = 0.9f;
        for (int i = 0; i < pieces.Count && i < _state.Count; i++)
        {
            var (at, v, spin, sway, phase) = _state[i];
            // Paper slows to a drift: the rising part of the throw fades out, gravity is capped by the air.
            float k = (1f - MathF.Exp(-drag * t)) / drag;
            var p = new Vector2(at.X + v.X * k + sway * MathF.Sin(t * 3f + phase), at.Y + v.Y * k + gravity * 0.5f * t * t * 0.55f);
            var rect = pieces[i].GetComponent<UIRect>()!;
            rect.AnchoredPosition = p;
            pieces[i].Transform.LocalEulerAngles = new Vector3(0, 0, spin * t);
            pieces[i].Transform.LocalScale = new Vector3(MathF.Cos(t * 5f + phase), 1f, 1f);
        }
        for (int i = 0; i < stars.Count; i++)
        {
            float angle = MathF.PI * 2f * i / stars.Count + 0.3f;
            float reach = 260f * (1f - MathF.Pow(1f - Math.Min(1f, t / 1.1f), 3f));
            stars[i].GetComponent<UIRect>()!.AnchoredPosition = new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach * 0.55f);
            float fade = Math.Clamp(1.6f - t, 0f, 1f);
            if (stars[i].GetComponent<Image>() is { } img) img.Color = new Color(1f, 1f, 1f, fade);
            stars[i].Transform.LocalEulerAngles = new Vector3(0, 0, t * 90f * (i % 2 == 0 ? 1 : -1));
        }
    }

    private void SetShown(bool shown)
    {
        foreach (var p in pieces) if (p.ActiveSelf != shown) p.SetActive(shown);
        foreach (var s in stars) if (s.ActiveSelf != shown) s.SetActive(shown);
    }
}
