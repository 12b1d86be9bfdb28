using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Ads;

namespace Lumera.Content.Scenes;

/// <summary>
/// The three pace pills (easy, medium, hard), in the level selection and under a level's objective. Each keeps its
/// own colour; the pace the level clock will use stands out with a dark ring and a tick, and the others step back.
/// </summary>
public sealed class PacePills : Component
{
    public static readonly string[] Paces = ["Easy", "Medium", "Hard"];
    public static readonly string[] Pieces = ["button_mint", "button_butter", "button_sky"];
    /// <summary>How far the pills not chosen fade back.</summary>
    public const float OtherAlpha = 0.6f;

    /// <summary>Per pace, in difficulty order: the pill, and the ring and tick that mark it as chosen.</summary>
    public Image[] pills = Array.Empty<Image>();
    public SceneObject[] marks = Array.Empty<SceneObject>();
    private int _shown = -1;

    /// <summary>The pace the level clock reads: the ad facade's difficulty, easy without one.</summary>
    public static int Chosen => (int)(AdsManager.Instance?.difficultyType ?? DifficultyType.Easy);

    /// <summary>The pill of the chosen pace.</summary>
    public Image? ChosenPill => (uint)Chosen < (uint)pills.Length ? pills[Chosen] : null;

    /// <summary>
    /// Builds the pills in a row on <paramref name="parent"/> from <paramref name="start"/> (left middle), each
    /// <paramref name="size"/> and <paramref name="step"/> apart; a pill's object is its prefix and pace ("PaceEasy").
    /// </summary>
    public static PacePills Build(SceneObject parent, string prefix, Vector2 start, Vector2 size, float step, int fontSize, Action<string> choose)
    {
        var pills = parent.AddComponent<PacePills>();
        pills.pills = new Image[Paces.Length];
        pills.marks = new SceneObject[Paces.Length];
        for (int i = 0; i < Paces.Length; i++)
        {
            string pace = Paces[i];
            var at = start + new Vector2(i * step, 0);
            // The ring lies behind its pill, the tick over its corner; both show only on the chosen one.
            var mark = Ui.Rect("Chosen" + pace, parent, new Vector2(0f, 0.5f), at, size);
            var ring = Ui.Rect("Ring", mark, new Vector2(0.5f, 0.5f), Vector2.Zero, size + new Vector2(14, 14));
            Ui.Picture(ring, Ui.Piece("button_grey"), Ui.Plum);
            var pill = Ui.Pill(prefix + pace, mark, new Vector2(0.5f, 0.5f), Vector2.Zero, size, pace, Pieces[i], fontSize);
            pill.OnClick.Add(() => choose(pace));
            var tick = Ui.Rect("Tick", mark, new Vector2(1f, 0f), new Vector2(10, -12), new Vector2(36, 36));
            Ui.Picture(tick, Ui.Piece("button_round"), Ui.Plum);
            Ui.IconAt("Icon", tick, "check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24));
            pills.pills[i] = pill.GetComponent<Image>()!;
            pills.marks[i] = mark;
        }
        return pills;
    }

    protected override void OnEnabled()
    {
        _shown = -1;
        Show();
    }

    // The pace can change from either screen or from the stored choice; the look follows it within the frame.
    protected override void OnLateUpdate() => Show();

    private void Show()
    {
        int chosen = Chosen;
        if (chosen == _shown) return;
        _shown = chosen;
        for (int i = 0; i < pills.Length; i++)
        {
            bool on = i == chosen;
            pills[i].Color = new Color(1f, 1f, 1f, on ? 1f : OtherAlpha);
            if (pills[i].Owner.GetComponentInChildren<Text>() is { } label) label.Color = label.Color.WithAlpha(on ? 1f : OtherAlpha);
            if (i < marks.Length)
            {
                marks[i].Transform.Find("Ring")?.Owner.SetActive(on);
                marks[i].Transform.Find("Tick")?.Owner.SetActive(on);
            }
        }
    }
}
