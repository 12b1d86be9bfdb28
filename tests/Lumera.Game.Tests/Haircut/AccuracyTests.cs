/*
 * Checks the haircut at two depths. The first tests drive AccuracyCalculator directly: count the
 * starting triangles, reduce the mesh, measure. The others build a small scene and go through the
 * chain in which StartCuttingHairs sets the tracker going, Manager switches the level on, and the
 * tracker reads the accuracy at intervals to update the bar and the done button. The starting
 * count must precede the cutting, because the accuracy is relative to it. Cuts are imitated by
 * giving the mesh fewer triangles, except where the slicer's caps matter.
 */
using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Animation;
using Lumera.Engine.Rendering;
using Lumera.Engine.Slicing;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Haircut;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Haircut;

/// <summary>The accuracy of the cut, and the haircut tracker that turns it into the bar, the done button and the haircut's end.</summary>
public sealed class AccuracyTests : GameFixture
{
    /// <summary>A piece of hair with <paramref name="triangles"/> triangles in its hair sub-mesh.</summary>
    private static SceneObject Piece(int triangles, string name = "Piece")
    {
        var o = new SceneObject(name);
        // Three vertices are enough, because the triangles all reuse them and just their number
        // matters here.
        var mesh = new Mesh(name) { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        mesh.SetTriangles(Triangles(triangles), 0);
        o.AddComponent<MeshFilter>().Mesh = mesh;
        return o;
    }

    /// <summary>
    /// Three indices per triangle, so 100 triangles give 300 entries and 0 gives an empty array.
    /// </summary>
    private static int[] Triangles(int n) => Enumerable.Range(0, n).SelectMany(_ => new[] { 0, 1, 2 }).ToArray();

    /// <summary>
    /// Imitates a cut by replacing sub-mesh 0 with fewer triangles; the piece and its mesh object
    /// stay the same.
    /// </summary>
    private static void Leave(SceneObject piece, int triangles) => piece.GetComponent<MeshFilter>()!.Mesh!.SetTriangles(Triangles(triangles), 0);

    /// <summary>
    /// The result is (start - left) / start in percent: 100 with 24 left gives 76. With nothing at
    /// the start there is nothing to divide by, and the accuracy stays 0.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0f)]
    [InlineData(100, 25, 75f)]
    [InlineData(100, 24, 76f)]
    [InlineData(100, 0, 100f)]
    [InlineData(0, 0, 0f)]
    public void Accuracy_is_the_share_of_the_starting_triangles_that_is_gone(int start, int left, float expected)
    {
        AccuracyCalculator calc = null!;
        using (World.Building())
        {
            // The empty piece adds no triangles, so it must not shift the share computed from the
            // first one.
            calc = new AccuracyCalculator { RemovingHairs = [Piece(start), Piece(0, "Empty")] };
        }
        calc.AssignTotalTrisCount();
        Leave(calc.RemovingHairs[0], left);
        calc.Measure();
        Assert.Equal(expected, calc.Accuracy);
        // The log line is expected exactly when the starting count is zero.
        Assert.Equal(start == 0, Log.Lines.Any(l => l.Contains("accuracy stays 0")));
        // Switched-off pieces still count: only cutting lowers the count.
        calc.RemovingHairs[0].SetActive(false);
        calc.Measure();
        Assert.Equal(expected, calc.Accuracy);
    }

    [Fact]
    public void The_caps_of_a_slice_never_count_as_hair()
    {
        SceneObject hair = null!;
        using (World.Building())
        {
            hair = new SceneObject("Lock");
            var mesh = HaircutModel.Lock(HaircutModel.Locks[0]);
            hair.AddComponent<MeshFilter>().Mesh = mesh;
            hair.AddComponent<MeshRenderer>().Materials.Add(new Material(Shaders.UnlitTexture, "Lock"));
        }
        Host.Step();
        var calc = new AccuracyCalculator { RemovingHairs = [hair] };
        calc.AssignTotalTrisCount();
        var bounds = hair.GetComponent<MeshFilter>()!.Mesh!.Bounds;
        // Slices from 0.2 below the top downwards in steps of 0.3, so the lock is cut repeatedly
        // and can collect caps.
        for (float y = bounds.Max.Y - 0.2f; y > bounds.Min.Y; y -= 0.3f)
            MeshSlicer.Slice(hair, new Vector3(0, y, 0), -Vector3.UnitY, new Material(Shaders.UnlitColor, "Cap"));
        var kept = hair.GetComponent<MeshFilter>()!.Mesh!;
        // Caps go into a sub-mesh of their own. Without this check the next one could pass on a
        // mesh that has no caps at all.
        Assert.True(kept.SubMeshCount > 1);
        Assert.Equal(kept.GetTriangles(0).Length, AccuracyCalculator.TriangleIndexCount(calc.RemovingHairs));
        calc.Measure();
        Assert.InRange(calc.Accuracy, 80f, 100f);
    }

    // ---- the tracker in a small face scene ----

    private sealed record Scene(mTextureBrain Brain, mHairCuttingProgress Tracker, LevelManager Level, SceneObject Hair, Button Done, Animator Customer);

    /// <summary>
    /// Wires the scene inside one building scope, so the components start with their references
    /// set. The tracker is disabled, the level inactive and the done button locked with its pulse
    /// off; whatever is on later was switched on by the haircut.
    /// </summary>
    private Scene Build()
    {
        Scene made;
        using (World.Building())
        {
            var manager = new SceneObject("Manager") { Tag = mTextureBrain.ManagerTag };
            var tracker = manager.AddComponent<mHairCuttingProgress>();
            tracker.Enabled = false;
            var b = new SceneObject("Brain") { Tag = mTextureBrain.BrainTag }.AddComponent<mTextureBrain>();
            b.materialOfHead = new Material(Shaders.Face, "Head");
            b.textureOfCleanFace = new Texture2D(2, 2, "clean");
            b.progressBar = new SceneObject("Bar").AddComponent<Slider>();
            b.progressBarFiller = new SceneObject("Fill").AddComponent<Image>();
            var done = new SceneObject("Done").AddComponent<Button>();
            done.Interactable = false;
            var pulse = done.Owner.AddComponent<TweenScale>();
            pulse.Style = TweenStyle.PingPong;
            pulse.Enabled = false;
            b.doneButtonCutting = done;
            var customer = new SceneObject("Customer");
            var anim = customer.AddComponent<Animator>();
            b.customer = customer;
            var root = new SceneObject("Haircut");
            var m = new SceneObject("HaircutManager", root.Transform).AddComponent<Manager>();
            var levelObject = new SceneObject("Level1", root.Transform);
            levelObject.SetActive(false);
            var level = levelObject.AddComponent<LevelManager>();
            var hair = Piece(100, "Lock");
            level.accuracyChecker.RemovingHairs = [hair];
            m.levels = [levelObject];
            made = new Scene(b, tracker, level, hair, done, anim);
        }
        Host.Step();
        return made;
    }

    /// <summary>The director starts the haircut; a frame later the manager has switched its level on and counted the hair.</summary>
    private Scene Started()
    {
        var s = Build();
        s.Brain.StartCuttingHairs();
        Host.Step(2);
        Assert.Same(s.Level, Manager.manager!.currentLevelManager);
        // 100 triangles times three indices: the total counts indices, not triangles. Taking it
        // here makes sure that it was stored before a test removes hair.
        Assert.Equal(300, s.Level.accuracyChecker.totalTrisCount);
        return s;
    }

    /// <summary>
    /// Both halves are off in Build, so this needs the button to be unlocked and its tween to run.
    /// </summary>
    private bool Pulsing(Scene s) => s.Done.Interactable && s.Done.GetComponent<TweenScale>()!.Enabled;

    [Theory]
    [InlineData(25, false)] // exactly 75 percent
    [InlineData(24, true)]  // 76 percent
    public void Done_pulses_above_75_percent_at_the_next_two_second_check(int left, bool pulses)
    {
        var s = Started();
        Assert.Same(s.Brain.textureOfCleanFace, s.Brain.materialOfHead!.GetTexture(mTextureBrain.Base));
        Leave(s.Hair, left);
        // The first measure starts a second after the level and completes a second later; the check comes every two
        // seconds from the tracker's first frame, so the button follows the cut up to two seconds late.
        Host.RunFor(2.1f);
        Assert.Equal(pulses ? 76f : 75f, s.Level.accuracyChecker.Accuracy);
        // 2.1 + 1.8 is 3.9 seconds: the accuracy is already known, but the check at four seconds
        // has yet to come. The next 0.2 pass it.
        Host.RunFor(1.8f);
        Assert.False(Pulsing(s));
        Host.RunFor(0.2f);
        Assert.Equal(pulses, Pulsing(s));
        // Further checks must not change the outcome: exactly 75 never opens the button, and 76
        // keeps it open.
        Host.RunFor(4f);
        Assert.Equal(pulses, Pulsing(s));
        Assert.Equal(pulses ? 76f : 75f, s.Tracker.Progress);
        // Progress is a percentage and the bar runs from 0 to 1, so 76 should read about 0.76; the
        // tolerance allows for a bar that is still moving.
        Assert.Equal(s.Tracker.Progress / 100f, s.Brain.progressBar!.Value, 0.05f);
        Assert.Equal(mHairCuttingProgress.BarColour, s.Brain.progressBarFiller!.Color);
        // Five seconds in, she holds still for the cutting.
        Assert.False(s.Customer.Enabled);
    }

    [Fact]
    public void Done_still_opens_when_the_haircut_is_started_twice()
    {
        var s = Started();
        Host.RunFor(0.5f);
        s.Brain.StartCuttingHairs();
        Leave(s.Hair, 10);
        // Counted from the second start, so a check at four seconds falls inside even if that
        // start sets the two-second rhythm anew.
        Host.RunFor(4.1f);
        Assert.True(Pulsing(s));
    }

    [Fact]
    public void Done_hides_the_rest_of_the_hair_keeps_the_accuracy_and_completes_after_the_delay()
    {
        var s = Started();
        int cut = 0, completed = 0;
        // The listener itself asks for the completion, because the button press just reports the
        // cut. The object given to Add arrives as t.
        s.Tracker.onHairCut.Add(s.Tracker, t => { cut++; t.LevelIsCompleted(); });
        s.Tracker.onLevelComplete.Add(s.Tracker, _ => completed++);
        Leave(s.Hair, 20);
        Host.RunFor(2.1f);
        s.Tracker.DoneButtonPress();
        Assert.Equal(1, cut);
        Assert.False(s.Hair.ActiveSelf);
        Host.RunFor(s.Tracker.levelCompleteDelay - 0.1f);
        Assert.Equal(0, completed);
        Host.RunFor(0.2f);
        Assert.Equal(1, completed);
        // Leaves time for a further measure: the hidden hair still counts with its 20 triangles,
        // so the accuracy must stay at 80 and not jump to 100.
        Host.RunFor(1.1f);
        Assert.Equal(80f, s.Level.accuracyChecker.Accuracy);
    }

    [Fact]
    public void A_completion_pending_when_the_tracker_is_switched_off_never_comes()
    {
        var s = Started();
        int completed = 0;
        s.Tracker.onLevelComplete.Add(s.Tracker, _ => completed++);
        s.Tracker.LevelIsCompleted();
        Host.RunFor(1f);
        s.Tracker.Enabled = false;
        // Waits the full delay and a second more, so a completion that was merely late would also
        // be caught.
        Host.RunFor(s.Tracker.levelCompleteDelay + 1f);
        Assert.Equal(0, completed);
    }
}
