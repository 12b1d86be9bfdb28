/*
 * Moves the barber controls between two states that Shift toggles, with curControllerMode
 * recording which one holds. From HandsControlMode, Shift gives the chosen hand its instrument's
 * grip target and pose, then ShiftToBarber shows the instrument and buttons and records
 * BarberMode. From BarberMode it hides them and clears both grips. SwitchHands moves the grip to
 * the other hand without leaving BarberMode. DummyHands reads the targets set here when it drives
 * the animator.
 */
using Lumera.Engine;

namespace Lumera.Game.Haircut;

/// <summary>
/// Switches the barber controls between the hands mode and the barber mode, and hands the current instrument to the
/// right or the left hand.
/// </summary>
public class ControllerConverter : Component
{
    public enum ControllerModes { HandsControlMode = 0, BarberMode = 1 }

    public ControllerModes curControllerMode;
    /// <summary>In pairs: <see cref="toolId"/> is the right hand's instrument, the next one the left hand's.</summary>
    public Instrument?[] instruments = [];
    public Instrument? curInstrument;
    public DummyHands? dummyHandController;
    public InstrumentController? instrumentController;
    public SceneObject? BarberControlPenal;
    public SceneObject? SwitchHandBtn;
    /// <summary>
    /// Index of the right-hand entry of a pair; the left hand reads toolId + 1, so toolId 2 uses
    /// entries 2 and 3, and both must lie inside the array.
    /// </summary>
    public int toolId;
    public bool leftHand;

    /// <summary>
    /// Shift acts on the mode set beforehand and leaves the opposite one, so starting in
    /// HandsControlMode puts an instrument in hand at once.
    /// </summary>
    protected override void OnStart() => Shift();

    public void Shift()
    {
        var hands = dummyHandController;
        if (curControllerMode == ControllerModes.HandsControlMode)
        {
            if (!leftHand)
            {
                var right = instruments[toolId];
                if (hands is not null) hands.RightTarget = right?.IKTarget;
                instrumentController?.Owner.SetActive(true);
                hands?.SetRightHandPose(right?.HoldPoseIndex ?? 0);
                curInstrument = right;
            }
            else
            {
                var left = instruments[toolId + 1];
                if (hands is not null) hands.LeftTarget = left?.IKTarget;
                instrumentController?.Owner.SetActive(true);
                hands?.SetLeftHandPose(left?.HoldPoseIndex ?? 0);
                curInstrument = left;
            }
            ShiftToBarber();
            return;
        }
        curInstrument?.Owner.SetActive(false);
        instrumentController?.Owner.SetActive(false);
        // Both grips are cleared because DummyHands prefers the right hand when both have targets;
        // a leftover right target would keep a later left-hand grip from being driven.
        if (hands is not null) hands.RightTarget = hands.LeftTarget = null;
        BarberControlPenal?.SetActive(false);
        SwitchHandBtn?.SetActive(false);
        curControllerMode = ControllerModes.HandsControlMode;
    }

    public void SwitchHands()
    {
        var hands = dummyHandController;
        if (hands is null) return;
        // An empty left target is taken to mean that the right hand holds the instrument, so the
        // left one takes over.
        if (hands.LeftTarget is null)
        {
            var left = instruments[toolId + 1];
            hands.LeftTarget = left?.IKTarget;
            hands.SetLeftHandPose(left?.HoldPoseIndex ?? 0);
            // The old instrument is hidden before curInstrument is replaced, as its reference is
            // lost afterwards; ShiftToBarber then shows the new one.
            curInstrument?.Owner.SetActive(false);
            hands.RightTarget = null;
            curInstrument = left;
        }
        else
        {
            var right = instruments[toolId];
            hands.RightTarget = right?.IKTarget;
            hands.SetRightHandPose(right?.HoldPoseIndex ?? 0);
            curInstrument?.Owner.SetActive(false);
            hands.LeftTarget = null;
            curInstrument = right;
        }
        ShiftToBarber();
    }

    private void ShiftToBarber()
    {
        curInstrument?.Owner.SetActive(true);
        BarberControlPenal?.SetActive(true);
        SwitchHandBtn?.SetActive(true);
        curControllerMode = ControllerModes.BarberMode;
    }
}
