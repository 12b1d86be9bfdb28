/*
 * Runs the objectives panel in a headless world and checks, for three level numbers, which texts
 * it writes, which of its four lines are active and when its slide tween turns back. The level
 * number is global state, so it is set before the panel exists. The panel gets its references
 * inside the building scope, and one step afterwards lets it start.
 */
using Lumera.Engine;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Framework;

public sealed class ObjectiveSelectionTests : IDisposable
{
    private readonly FreshRun _data = new();

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(0, "Apply Soap On The Face.|Clean The Soap From Face.|", "1110")]
    [InlineData(3, "Apply Blush On Cheeks.|Apply Lipstick On Lips.|Apply Eye Shade On Eyes.", "1110")]
    [InlineData(4, "||", "0001")]
    public void The_panel_shows_the_levels_objectives_and_slides_back_after_four_seconds(int level, string texts, string visible)
    {
        GameConstants.LEVELNO = level;
        var host = new HeadlessHost(new World());
        mObjectiveSelection panel;
        using (host.World.Building())
        {
            panel = new SceneObject("Objectives").AddComponent<mObjectiveSelection>();
            var objs = new Text[4];
            for (int i = 0; i < 4; i++) objs[i] = new SceneObject("Obj" + (i + 1)).AddComponent<Text>();
            // The fourth line starts hidden, so "0001" proves that the panel switches it on and
            // "1110" that it leaves it off.
            objs[3].Owner.SetActive(false);
            (panel.Obj1, panel.Obj2, panel.Obj3, panel.Obj4) = (objs[0], objs[1], objs[2], objs[3]);
            panel.tickMark1 = new SceneObject("Tick1");
            panel.buttonToPress = new SceneObject("Slide");
            panel.buttonToPress.AddComponent<TweenPosition>();
        }
        host.Step();
        var all = new[] { panel.Obj1!, panel.Obj2!, panel.Obj3!, panel.Obj4! };
        Assert.Equal(texts, string.Join("|", all.Take(3).Select(t => t.Value)));
        Assert.Equal(visible, string.Concat(all.Select(t => t.Owner.ActiveSelf ? '1' : '0')));
        Assert.False(panel.tickMark1!.ActiveSelf);

        var slide = panel.buttonToPress!.GetComponent<TweenPosition>()!;
        // The two runs put the checks at about 3.8 and 4.2 seconds, one on each side of the turn.
        host.RunFor(3.8f);
        Assert.Equal(TweenDirection.Forward, slide.Direction);
        host.RunFor(0.4f);
        Assert.Equal(TweenDirection.Reverse, slide.Direction);
    }
}
