using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Game.Treatments;

/// <summary>
/// A draggable tool that drifts back to where it started once it is let go. Interface tools move by their
/// anchored position, scene tools by their local position; depth never changes.
/// </summary>
public class ToolController : Component
{
    private Vector3 startPos;
    public bool BounceBack;
    public bool Delayed_Position;
    public float Delay_Timer;
    public float smoothFactor = 0.02f;

    protected override void OnStart()
    {
        if (Delayed_Position)
        {
            BounceBack = false;
            CallLater(nameof(SetStartPosition), Delay_Timer);
        }
        else
        {
            BounceBack = true;
            SetStartPosition();
        }
    }

    public void SetStartPosition()
    {
        BounceBack = true;
        startPos = LocalPosition;
    }

    protected override void OnUpdate()
    {
        if (!BounceBack) return;
        var now = LocalPosition;
        float f = smoothFactor * Time.DeltaTime;
        LocalPosition = new Vector3(Mathx.Lerp(now.X, startPos.X, f), Mathx.Lerp(now.Y, startPos.Y, f), now.Z);
    }

    private Vector3 LocalPosition
    {
        get => GetComponent<UIRect>() is { } r ? new Vector3(r.AnchoredPosition, Transform.LocalPosition.Z) : Transform.LocalPosition;
        set
        {
            if (GetComponent<UIRect>() is { } r) r.AnchoredPosition = new Vector2(value.X, value.Y);
            else Transform.LocalPosition = value;
        }
    }
}
