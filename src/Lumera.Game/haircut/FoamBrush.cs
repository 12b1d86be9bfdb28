using System.Numerics;
using Lumera.Engine;

namespace Lumera.Game.Haircut;

/// <summary>The foam brush of the tray: held like an instrument, its bristles (tagged "Brush") foam whatever they pass over.</summary>
public class FoamBrush : Instrument
{
    public float backReachTime = 1f;
    public Vector3 DragPositionOffset;
    public Vector2 RaycastScreenOffset;

    protected override float BackReachTime => backReachTime;

    public override void PickedWorking(Touch mainTouch, LayerMask mask) => BeginPick(mainTouch, mask);

    protected override bool BladesOn(Touch touch) => true;

    protected override void HeldFrame(Touch touch, LayerMask mask)
    {
        var target = FreePoint(touch, DragPositionOffset);
        if (SurfaceHit(touch, RaycastScreenOffset, Razor.RayLength, mask, out var hit)) target = hit.Point;
        Transform.Position = target;
    }
}
