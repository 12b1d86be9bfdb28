/*
 * Turns a set of public flags into one current treatment and applies it to the scene. A Start
 * method sets flags and calls AssignTask, which reads Current, sets the trackers through Switch
 * and GetTracker, and ends with SetControls for the panels. No separate copy of the treatment is
 * stored, so a flag changed by hand has no effect until AssignTask or SetControls runs.
 * mTextureMakeupProgress and mSoundManager find this component by BrainTag and use its materials,
 * pictures and sound objects directly.
 */
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Game.Treatments;

/// <summary>
/// The treatment director of the face scene (on the object tagged "Brain"): owns the three face materials, the
/// skin pictures, the shared progress bar, the done buttons, the treatment sounds and the tool panels, and switches
/// the tracker of the current treatment on the object tagged "Manager" on and the others off.
/// </summary>
public class mTextureBrain : Component
{
    public const string BrainTag = "Brain";
    public const string ManagerTag = "Manager";
    /// <summary>
    /// Material slots the trackers write to. Base shows alone where the alpha mask is opaque.
    /// Writing one picture to both Base and Overlay therefore colours a whole area whatever the
    /// mask holds, while a blush pick changes Overlay only and lets the mask decide where it
    /// appears.
    /// </summary>
    public const string Overlay = Shaders.Slots.Texture1;
    public const string Base = Shaders.Slots.Texture2;
    public const string AlphaMask = Shaders.Slots.AlphaMask;

    public Material? materialOfHead;
    public Material? materialOfEyeShades;
    public Material? materialOfLips;
    public Texture2D? textureOfCleanFace;
    public Texture2D? textureOfDirtyFace;
    public Texture2D? textureOfEyeShadeAndLips;
    public Texture2D? textureOfSoapEyeShadeAndLips;
    public Texture2D? textureOfSoapFace;
    public Texture2D? textureOfPimpleFace;
    public Texture2D? textureOfAfterPimpleFace;
    public Texture2D? textureOfPimpleCream;
    public Texture2D? textureOfCleanEyeShades;
    public SceneObject? bubblesSound;
    public SceneObject? applyMaskSound;
    public SceneObject? removeMaskSound;
    public AudioSource? buttonSound;
    public Image? progressBarFiller;
    public Slider? progressBar;
    public SceneObject? bubbleFaceParticles;
    public bool isRemovingDirt;
    public bool isRemovingPimple;
    /// <summary>
    /// True for both mask treatments; isAvacadoMask then tells the avocado mask from blackhead
    /// removal.
    /// </summary>
    public bool isApplyingMask;
    public bool isApplyingMakeup;
    public bool isCuttingHairs;
    public SceneObject? faceWashControls;
    public SceneObject? pimpleControls;
    public SceneObject? avacadoMaskControls;
    public SceneObject? makeUpControls;
    public SceneObject? barberControls;
    public Button? doneButton;
    public Button? doneButtonPimple;
    public Button? doneButtonCutting;
    public SceneObject? DraggingManager;
    public SceneObject? customer;
    public SceneObject? _manager;
    public bool isAvacadoMask;
    public bool isRemovingBlackheads;

    private enum Treatment { None, FaceWash, PimpleCream, AvacadoMask, Blackheads, Makeup, Haircut }

    protected override void OnAwake()
    {
        // The manager has to be found first, because AssignTask reaches the trackers through it.
        // Flags already set in the scene choose the opening treatment; with none set, nothing is
        // switched.
        _manager = SceneObject.FindWithTag(ManagerTag);
        AssignTask();
    }

    public void StartWashingFace()
    {
        // The makeup and haircut flags may stay true here, because Current tests isRemovingDirt
        // before them.
        isRemovingDirt = true; isRemovingPimple = false; isApplyingMask = false;
        AssignTask();
    }

    public void StartRemovingPimple()
    {
        isRemovingDirt = false; isRemovingPimple = true; isApplyingMask = false;
        AssignTask();
    }

    public void StartApplyingAvacadoMask()
    {
        isRemovingDirt = false; isRemovingPimple = false; isApplyingMask = true;
        isApplyingMakeup = false; isAvacadoMask = true; isRemovingBlackheads = false;
        AssignTask();
    }

    public void StartApplyingMakeup()
    {
        // isApplyingMask must be cleared, since Current tests it before isApplyingMakeup and would
        // otherwise still report a mask.
        isRemovingDirt = false; isRemovingPimple = false; isApplyingMask = false;
        isApplyingMakeup = true; isAvacadoMask = false; isRemovingBlackheads = false;
        AssignTask();
    }

    public void StartRemovingBackHeads()
    {
        // Blackhead removal is recognised as a mask with isAvacadoMask false; Current does not
        // read isRemovingBlackheads.
        isRemovingDirt = false; isRemovingPimple = false; isApplyingMask = true;
        isApplyingMakeup = false; isAvacadoMask = false; isRemovingBlackheads = true;
        AssignTask();
    }

    public void StartCuttingHairs()
    {
        isRemovingDirt = false; isRemovingPimple = false; isApplyingMask = false;
        isCuttingHairs = true;
        AssignTask();
    }

    /// <summary>Switches the trackers for the current task flags, then shows the matching tools.</summary>
    public void AssignTask()
    {
        switch (Current)
        {
            case Treatment.FaceWash:
                SetDragItems(false);
                Switch(TreatmentTracker.Soap, true);
                Switch(TreatmentTracker.Pimple, false);
                Switch(TreatmentTracker.Mask, false);
                Switch(TreatmentTracker.HairCutting, false);
                break;
            case Treatment.PimpleCream:
                SetDragItems(false);
                // With cancelFirst, CancelChecks runs on a tracker before its Enabled value is
                // set, even on the one being switched on.
                Switch(TreatmentTracker.Soap, false, cancelFirst: true);
                Switch(TreatmentTracker.Pimple, true, cancelFirst: true);
                Switch(TreatmentTracker.Mask, false, cancelFirst: true);
                Switch(TreatmentTracker.HairCutting, false, cancelFirst: true);
                break;
            case Treatment.AvacadoMask:
                // The avocado mask is the one treatment that switches the drag items on. Wash,
                // cream and haircut switch them off; blackheads and makeup leave them as they
                // were.
                SetDragItems(true);
                Switch(TreatmentTracker.Soap, false);
                Switch(TreatmentTracker.Pimple, false);
                Switch(TreatmentTracker.Mask, true);
                Switch(TreatmentTracker.Makeup, false);
                Switch(TreatmentTracker.HairCutting, false);
                break;
            // Trackers stay untouched, but leaving by break instead of return still lets
            // SetControls show the mask panel.
            case Treatment.Blackheads:
                break; // whichever tracker the scene left on measures it
            case Treatment.Makeup:
                Switch(TreatmentTracker.Soap, false);
                Switch(TreatmentTracker.Pimple, false);
                Switch(TreatmentTracker.Mask, false);
                Switch(TreatmentTracker.Makeup, true);
                Switch(TreatmentTracker.HairCutting, false);
                break;
            case Treatment.Haircut:
                SetDragItems(false);
                Switch(TreatmentTracker.Soap, false, cancelFirst: true);
                Switch(TreatmentTracker.Pimple, false, cancelFirst: true);
                Switch(TreatmentTracker.Mask, false, cancelFirst: true);
                Switch(TreatmentTracker.HairCutting, true, cancelFirst: true);
                break;
            default:
                // With no task flag set, trackers and panels keep their last state.
                return;
        }
        SetControls();
    }

    /// <summary>Shows the tool panel of the current treatment and hides the others.</summary>
    public void SetControls()
    {
        var t = Current;
        if (t == Treatment.None) return;
        bool wash = t == Treatment.FaceWash, pimple = t == Treatment.PimpleCream;
        bool mask = t is Treatment.AvacadoMask or Treatment.Blackheads;
        bool makeup = t == Treatment.Makeup, barber = t == Treatment.Haircut;
        faceWashControls?.SetActive(wash);
        pimpleControls?.SetActive(pimple);
        avacadoMaskControls?.SetActive(mask);
        // The makeup panel is only switched on here; during other treatments this method leaves it
        // as it is.
        if (makeup) makeUpControls?.SetActive(true);
        barberControls?.SetActive(barber);
    }

    /// <summary>The tracker of that treatment on the "Manager" object, if the scene has one.</summary>
    public mTreatmentTracker? GetTracker(TreatmentTracker which)
    {
        if (_manager is null) return null;
        // The first match in component order wins, so a second tracker for the same treatment
        // would not be reached.
        foreach (var c in _manager.Components)
            if (c is mTreatmentTracker t && t.Treatment == which) return t;
        return null;
    }

    public void PlayButtonSound() => buttonSound?.Play();

    /// <summary>
    /// The first true flag in this order wins, so several may be true at once. With isRemovingDirt
    /// and isApplyingMakeup both true the result is FaceWash; with only isApplyingMask true it is
    /// Blackheads, and with isAvacadoMask true as well it is AvacadoMask.
    /// </summary>
    private Treatment Current =>
        isRemovingDirt ? Treatment.FaceWash
        : isRemovingPimple ? Treatment.PimpleCream
        : isApplyingMask ? (isAvacadoMask ? Treatment.AvacadoMask : Treatment.Blackheads)
        : isApplyingMakeup ? Treatment.Makeup
        : isCuttingHairs ? Treatment.Haircut
        : Treatment.None;

    /// <summary>
    /// A scene need not have every tracker: a missing one is skipped and the remaining calls of the
    /// treatment still run.
    /// </summary>
    private void Switch(TreatmentTracker which, bool on, bool cancelFirst = false)
    {
        var tracker = GetTracker(which);
        if (tracker is null) return;
        if (cancelFirst) tracker.CancelChecks();
        tracker.Enabled = on;
    }

    private void SetDragItems(bool active) => DraggingManager?.SetActive(active);
}
