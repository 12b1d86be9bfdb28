/*
 * Puts DialogQueue through its turns with three dialogs, of which Complete is the resting one with
 * a rest of one second. Build makes the scene; the tests then switch dialogs on and off directly,
 * as a game would, and let Run step the frames. Run asserts after each frame that at most one
 * dialog is up and records changes in _seen, so the assertions compare an order of appearance.
 */
using Lumera.Engine;
using Lumera.Game.Framework;

namespace Lumera.Game.Tests.Framework;

public class DialogQueueTests : GameFixture
{
    private SceneObject _complete = null!, _gift = null!, _rate = null!;
    private DialogQueue _queue = null!;
    private readonly List<string> _seen = [];

    private void Build()
    {
        using (World.Building())
        {
            _complete = Dialog("Complete");
            _gift = Dialog("Gift");
            _rate = Dialog("Rate");
            _queue = new SceneObject("Queue").AddComponent<DialogQueue>();
            _queue.resting = _complete;
            _queue.dialogs = [_gift, _rate];
            _queue.restSeconds = 1f;
        }
        Host.Step();
    }

    private static SceneObject Dialog(string name)
    {
        var o = new SceneObject(name);
        // Starts hidden, so nothing is up until a test asks for it.
        o.SetActive(false);
        return o;
    }

    /// <summary>Steps frame by frame, checking after each that at most one dialog is up, and notes each new one on top.</summary>
    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            var up = new[] { _complete, _gift, _rate }.Where(d => d.ActiveSelf).Select(d => d.Name).ToArray();
            Assert.True(up.Length <= 1, $"frame {Time.FrameCount}: {string.Join(" and ", up)} up together");
            // Only a change from the last entry is noted: a dialog up for 30 frames counts once,
            // but one that returns after another is added again, as Complete is.
            if (up.Length == 1 && (_seen.Count == 0 || _seen[^1] != up[0])) _seen.Add(up[0]);
        }
    }

    [Fact]
    public void Dialogs_that_come_together_take_turns_in_the_order_they_came_and_the_resting_one_comes_back()
    {
        Build();
        _complete.SetActive(true);
        Run(10);
        _rate.SetActive(true);
        Run(1);
        _gift.SetActive(true);
        // The 41 frames so far lie within the one-second rest; the 40 after them go past it.
        Run(30);
        Assert.Equal(["Complete"], _seen); // the completion card is seen for its rest first
        Run(40);
        Assert.Equal(["Complete", "Rate"], _seen);
        // Rate went first because it came first, although Gift stands first in the dialogs list.
        // Gift keeps waiting because Rate has no rest and stays until it is closed.
        Assert.Equal([_gift], _queue.Waiting);

        _rate.SetActive(false); // the player answers the rating
        Run(3);
        _gift.SetActive(false);
        Run(3);
        Assert.Equal(["Complete", "Rate", "Gift", "Complete"], _seen);
        Assert.Same(_complete, _queue.Shown);
    }

    [Fact]
    public void The_resting_dialog_waits_behind_one_already_up_and_a_lone_dialog_shows_at_once()
    {
        Build();
        _gift.SetActive(true);
        Run(2);
        _complete.SetActive(true);
        Run(120);
        Assert.Equal(["Gift"], _seen);
        _gift.SetActive(false);
        Run(2);
        Assert.Equal(["Gift", "Complete"], _seen);
        // With nothing waiting it stays.
        Run(120);
        Assert.True(_complete.ActiveSelf);
    }
}
