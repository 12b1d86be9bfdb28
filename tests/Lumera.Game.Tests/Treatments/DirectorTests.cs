/*
 * Checks how mTextureBrain, the director, switches treatment trackers and tool panels. Each test
 * builds a FaceHarness scene with all trackers on "Manager", calls start operations and reads
 * which trackers are enabled and which panels are active. The last two tests also run game time
 * forward, because a tracker's repeating check is scheduled once and is lost when the director
 * cancels it.
 */
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Treatments;

public class DirectorTests
{
    [Fact]
    public void With_no_task_flag_nothing_is_switched()
    {
        using var f = new FaceHarness(FaceSetup.Tracked);
        // The director finds its manager by tag, so the object it holds must be the tagged root of
        // the scene.
        Assert.Same(f.Brain.Owner.Scene!.Roots.First(r => r.Tag == mTextureBrain.ManagerTag), f.Brain._manager);
        Assert.All(new mTreatmentTracker[] { f.Soap, f.Pimple, f.MaskTracker, f.Makeup, f.Hair }, t => Assert.True(t.Enabled));
        Assert.All(new[] { f.Brain.faceWashControls, f.Brain.pimpleControls, f.Brain.avacadoMaskControls, f.Brain.makeUpControls, f.Brain.barberControls },
            p => Assert.True(p!.ActiveSelf));
    }

    // soap, pimple, mask, makeup, hair tracker states and the one visible tool panel after each start operation,
    // from a scene in which every tracker is on and the makeup panel is up.
    [Theory]
    [InlineData(nameof(mTextureBrain.StartWashingFace), "10010", "WashTools", false)]
    [InlineData(nameof(mTextureBrain.StartRemovingPimple), "01010", "PimpleTools", false)]
    [InlineData(nameof(mTextureBrain.StartApplyingAvacadoMask), "00100", "MaskTools", true)]
    [InlineData(nameof(mTextureBrain.StartApplyingMakeup), "00010", "MakeupTools", true)]
    [InlineData(nameof(mTextureBrain.StartRemovingBackHeads), "11111", "MaskTools", true)]
    [InlineData(nameof(mTextureBrain.StartCuttingHairs), "00011", "BarberTools", false)]
    public void Each_start_operation_switches_its_tracker_and_panel(string operation, string on, string panel, bool dragItems)
    {
        using var f = new FaceHarness(FaceSetup.Tracked, s => s.Brain.makeUpControls!.SetActive(true));
        // The operation comes as a name because attribute arguments must be constants. GetMethod
        // finds public methods only, so the start operations have to stay public and without
        // parameters.
        typeof(mTextureBrain).GetMethod(operation)!.Invoke(f.Brain, null);

        var trackers = new mTreatmentTracker[] { f.Soap, f.Pimple, f.MaskTracker, f.Makeup, f.Hair };
        // One digit per tracker in the array's order: "10010" means soap and makeup on, the other
        // three off.
        Assert.Equal(on, string.Concat(trackers.Select(t => t.Enabled ? '1' : '0')));
        var panels = new[] { f.Brain.faceWashControls!, f.Brain.pimpleControls!, f.Brain.avacadoMaskControls!, f.Brain.barberControls! };
        // The makeup panel is left out of this array, so for StartApplyingMakeup the name matches
        // none and all four must be hidden.
        Assert.All(panels, p => Assert.Equal(p.Name == panel, p.ActiveSelf));
        // The makeup panel is only ever shown by makeup; the other treatments leave it as it was.
        Assert.True(f.Brain.makeUpControls!.ActiveSelf);
        // Blackhead removal leaves the drag items as they were (on).
        Assert.Equal(dragItems, f.Brain.DraggingManager!.ActiveSelf);
    }

    [Fact]
    public void The_wash_outranks_makeup_and_leaves_the_makeup_tracker_as_it_was()
    {
        using var f = new FaceHarness(FaceSetup.Tracked);
        f.Brain.StartApplyingMakeup();
        f.Brain.StartWashingFace();
        Assert.True(f.Soap.Enabled);
        // Starting makeup had switched this tracker on and the wash does not touch it. Both task
        // flags are now set, and the wash decides the panel.
        Assert.True(f.Makeup.Enabled);
        Assert.True(f.Brain.faceWashControls!.ActiveSelf);
        Assert.True(f.Brain.isApplyingMakeup);
    }

    [Fact]
    public void Task_flags_set_in_the_scene_apply_when_the_director_is_created()
    {
        // Without a first frame the scene is only awake, so the switching seen here happened
        // before any component started.
        using var f = new FaceHarness(FaceSetup.Tracked with { FirstFrame = false }, s => s.Brain.isRemovingDirt = true);
        Assert.True(f.Soap.Enabled);
        Assert.False(f.Pimple.Enabled);
        Assert.False(f.Brain.pimpleControls!.ActiveSelf);
        Assert.Same(f.Pictures["dirty"], f.Brain.materialOfHead!.GetTexture(mTextureBrain.Base));
    }

    [Fact]
    public void Starting_a_running_pimple_treatment_again_cancels_its_check_for_good()
    {
        using var f = new FaceHarness(FaceSetup.Tracked with { FirstFrame = false });
        f.Brain.StartRemovingPimple();
        // The probe checks first after 2 seconds and then every 2, so 2.5 seconds hold exactly one
        // check.
        f.Host.RunFor(2.5f);
        Assert.Equal(1, f.Pimple.Checks);

        f.Brain.StartRemovingPimple();
        // A running timer would add three checks in this time, at about 4, 6 and 8 seconds. The
        // count stays at 1 although the tracker is enabled.
        f.Host.RunFor(6f);
        Assert.True(f.Pimple.Enabled);
        Assert.Equal(1, f.Pimple.Checks);
    }

    [Fact]
    public void Switching_a_tracker_off_cancels_its_check_and_on_again_does_not_reschedule_it()
    {
        using var f = new FaceHarness(FaceSetup.Tracked with { FirstFrame = false });
        f.Brain.StartWashingFace();
        f.Host.RunFor(2.5f);
        Assert.Equal(0f, f.Soap.progress);
        // A check that still ran would now read 40 percent, so a progress of 0 at the end proves
        // that none did.
        f.Paint(40);
        // Makeup switches the soap tracker off, which cancels its check; the wash below only
        // enables it again.
        f.Brain.StartApplyingMakeup();
        f.Brain.StartWashingFace();
        f.Host.RunFor(6f);
        Assert.Equal(0f, f.Soap.progress);
    }
}
