using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Painting;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Treatments;

/// <summary>
/// The picked tool's picture follows the pointer over the face while the player paints, tilted a little, with
/// bubbles from the tool while it puts soap on. The picture's pivot is its working point (the shower's water, the
/// brush's tip) and sits on the painted point under the pointer. Picking a tool also lets the brush paint.
/// </summary>
public class ToolCursor : Component
{
    public Painter? painter;
    public Camera? camera;
    public SpriteRenderer? tool;
    public ParticleSystem? bubbles;
    /// <summary>Distance in front of the camera at which the tool floats (just before the face).</summary>
    public float distance = 3.2f;
    public float tiltDegrees = -16f;
    public float wobbleDegrees = 5f;

    private bool _bubbles;
    private float _phase;

    public bool HasTool => tool?.Sprite is not null;

    /// <summary>The picture of the tool in hand, if any.</summary>
    public Sprite? InHand => tool?.Sprite;

    /// <summary>Puts the tool in the player's hand; bound to the tool buttons.</summary>
    public void Pick(Sprite? picture, bool bubbles)
    {
        if (tool is not null) tool.Sprite = picture;
        _bubbles = bubbles;
        if (painter is not null) painter.Enabled = true;
    }

    protected override void OnStart() => Show(false);

    protected override void OnLateUpdate()
    {
        var cam = camera ?? Camera.Main;
        var pointer = Input.PrimaryPointer;
        bool painting = HasTool && pointer.IsHeld && cam is not null && (painter?.IsPainting ?? false);
        Show(painting);
        if (!painting || cam is null || tool is null) { StopBubbles(); return; }

        tool.Transform.Position = cam.ScreenToWorldPoint(new Vector3(pointer.Position, distance));
        _phase += Time.DeltaTime * 9f;
        float tilt = tiltDegrees + MathF.Sin(_phase) * wobbleDegrees;
        tool.Transform.Rotation = cam.Transform.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);

        if (bubbles is null) return;
        if (_bubbles && painter is { LastPainted: not null })
        {
            bubbles.Transform.Position = painter.LastHitPoint;
            if (!bubbles.IsPlaying) bubbles.Play();
        }
        else StopBubbles();
    }

    private void Show(bool on)
    {
        if (tool is not null && tool.Enabled != on) tool.Enabled = on;
    }

    private void StopBubbles()
    {
        if (bubbles is { IsPlaying: true }) bubbles.Stop();
    }
}
