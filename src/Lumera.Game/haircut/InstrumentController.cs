using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Game.Haircut;

/// <summary>
/// Reads one touch a frame; a touch that begins on an instrument picks it (and holds the orbit camera still), one
/// that begins anywhere else lets the orbit camera move.
/// </summary>
public class InstrumentController : Component
{
    public const float PickRayLength = 50f;

    public Instrument?[] AllIntruments = [];
    public Instrument? curInstrument;
    public LayerMask mask = LayerMask.Everything;
    public RayHit info;
    public SceneObject? CameraInput;
    public CameraMovement? camController;
    private Touch mainTouch;
    private int touchId;

    protected override void OnUpdate()
    {
        int count = Input.TouchCount;
        if (count == 0)
        {
            // The orbit camera is held only while an instrument is touched: with every finger up, the wheel zooms again.
            if (camController is { Enabled: false }) camController.Enabled = true;
            return;
        }
        mainTouch = touchId < count ? Input.GetTouch(touchId) : Input.GetTouch(0);
        touchId = mainTouch.FingerId;
        if (mainTouch.Phase != TouchPhase.Began) return;
        // A press on the interface (the pause button, a dialog) is the interface's, never a pick through it.
        if (EventSystem.IsPointerOverInterface()) return;
        var cam = Camera.Main;
        bool hit = cam is not null && Physics.Raycast(cam.ScreenPointToRay(mainTouch.Position), out info, PickRayLength, mask);
        if (!hit || !info.Collider!.Owner.CompareTag(Instrument.PickTag))
        {
            if (camController is not null) camController.Enabled = true;
            return;
        }
        if (camController is not null) camController.Enabled = false;
        var instrument = info.Collider.Owner.GetComponentInParent<Instrument>(includeInactive: true);
        if (instrument is null)
        {
            Log.Info("Instrument is not properly configured");
            return;
        }
        curInstrument = instrument;
        if (curInstrument.Using) return;
        curInstrument.PickedWorking(mainTouch, mask);
    }
}
