/*
 * Fills the objective lines for the level index found in GameConstants.LEVELNO, hides the tick
 * marks and schedules the slide back. ObjectivePress moves the panel through the TweenPosition on
 * the button it is given, with isShowObj remembering the direction.
 */
using Lumera.Engine;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Tovrin.Managers;

namespace Lumera.Game.Framework;

/// <summary>The objective panel of the gameplay scene: the chosen level's objectives, sliding back after a while.</summary>
public class mObjectiveSelection : Component
{
    public const float SlideBackDelay = 4f;

    public Text? Obj1, Obj2, Obj3, Obj4;
    public SceneObject? tickMark1, tickMark2, tickMark3;
    public SceneObject? buttonToPress;
    private bool isShowObj;

    /// <summary>
    /// Row n belongs to level n. A row needs three entries, since OnStart reads indexes 0 to 2
    /// without checking its length.
    /// </summary>
    private static readonly string[][] Objectives =
    {
        new[] { "Apply Soap On The Face.", "Clean The Soap From Face.", "" },
        new[] { "Apply Pimple Cream On Face.", "Clean Cream From Face.", "" },
        new[] { "Apply Avacado Mask On Face.", "Clean The Mask From Face.", "" },
        new[] { "Apply Blush On Cheeks.", "Apply Lipstick On Lips.", "Apply Eye Shade On Eyes." },
    };

    public bool IsShowObj => isShowObj;

    protected override void OnStart()
    {
        int level = GameConstants.LEVELNO;
        // The unsigned comparison also rejects negative levels; with four rows, 0 to 3 pass.
        if ((uint)level < (uint)Objectives.Length)
        {
            var texts = Objectives[level];
            if (Obj1 is not null) Obj1.Value = texts[0];
            if (Obj2 is not null) Obj2.Value = texts[1];
            if (Obj3 is not null) Obj3.Value = texts[2];
        }
        else if (level == 4)
        {
            // Level 4 has no row in the table, so the three separate lines give way to Obj4.
            Obj1?.Owner.SetActive(false);
            Obj2?.Owner.SetActive(false);
            Obj3?.Owner.SetActive(false);
            Obj4?.Owner.SetActive(true);
        }
        // Any level outside 0 to 4 leaves the texts and tick marks as the scene set them.
        if (level is >= 0 and <= 4)
        {
            tickMark1?.SetActive(false);
            tickMark2?.SetActive(false);
            tickMark3?.SetActive(false);
        }
        CallLater(nameof(SlideBack), SlideBackDelay);
    }

    /// <summary>Toggles the objective panel out and in.</summary>
    public void ObjectivePress(SceneObject? button)
    {
        // Flipped before the direction is chosen, so the first press, starting from false, plays
        // forward.
        isShowObj = !isShowObj;
        var t = button?.GetComponent<TweenPosition>();
        if (t is null) return;
        if (isShowObj) t.PlayForward(); else t.PlayReverse();
    }

    private void SlideBack() => buttonToPress?.GetComponent<TweenPosition>()?.PlayReverse();
}
