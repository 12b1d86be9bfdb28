/*
 * Runs a pour as a chain of routines governed by the pouring flag. Picking the container up starts
 * a check that waits for the lid to report overflow and for Pour(true); the stream then opens,
 * scrolls while the flag holds, and closes. These phases share textureOffset and call Drain each
 * frame, which lowers liquidAmount and the surface. Pour(false) or running out of liquid clears
 * the flag and so ends the stream. OnStart must run first, as it records the full amount and
 * surface position that Drain scales from.
 */
using System.Collections;
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;

namespace Lumera.Game.Kitchen;

/// <summary>A held liquid source: once its surface reaches its opening it pours a textured stream and its level sinks.</summary>
public class LiquidCarrier : Carrier
{
    public int LiquidInd;
    public float liquidAmount;
    public Lid? lid;
    public LiquidSurface? surface;
    public MeshRenderer? streamMesh;
    public SceneObject? streamParticles;
    public Vector3 BasePosition;
    public float streamStartSpeed = 0.5f;
    public float streamEndSpeed = 0.5f;
    public float StreamMiddleSpeed = 1f;
    public float middleThresholdValue = 0.5f;
    /// <summary>
    /// Drain rates in liquid units per second for the opening, closing and steady phases of the
    /// stream, in that order.
    /// </summary>
    public float startDropAmnt, endDropAmnt, middleDropAmnt;
    public LiquidGrow? LiquidWastageChecker;
    public Material? streamMaterial;
    public Vector2 textureOffset;
    public float initAmount;
    public Vector3 initSurfacePosition;
    public Vector3 curSurfacePosition;
    public AudioSource? source;

    public const string WastedWarning = "Oop! You Wasted All Milk.";

    // The wasted-milk warning is asked for once per emptying, not on every frame of the stream's end.
    private bool warnedEmpty;
    /// <summary>
    /// True while a PouringPositionCheck waits, so a second pick adds no other; cleared before the
    /// pour starts so that PouringProcess can queue the next check.
    /// </summary>
    private bool checking;

    protected override void OnStart()
    {
        streamMaterial = streamMesh?.Material;
        textureOffset = streamMaterial?.GetTextureOffset(Material.MainTexture) ?? Vector2.Zero;
        initAmount = liquidAmount;
        initSurfacePosition = surface?.Transform.LocalPosition ?? Vector3.Zero;
        curSurfacePosition = initSurfacePosition;
        source = GetComponent<AudioSource>();
    }

    /// <summary>Bound to the source's pick event: the surface levels itself and the source waits to pour.</summary>
    public void OnContainerPicked()
    {
        surface?.StartLevelSurface();
        StartPositionCheck();
    }

    private void StartPositionCheck()
    {
        if (checking) return;
        checking = true;
        StartRoutine(PouringPositionCheck());
    }

    /// <summary>
    /// Particles and sound follow the flag at once, but the textured stream and the draining wait
    /// until PouringPositionCheck has seen the overflow too.
    /// </summary>
    public override void Pour(bool status)
    {
        pouring = status;
        streamParticles?.SetActive(status);
        if (source is not null)
        {
            if (status) source.Play();
            else source.Stop();
        }
    }

    private IEnumerator PouringPositionCheck()
    {
        while (!(lid?.OverFlow ?? false)) yield return null;
        while (!pouring) yield return null;
        checking = false;
        StartRoutine(PouringProcess());
    }

    private IEnumerator PouringProcess()
    {
        yield return StreamStart();
        while (pouring)
        {
            textureOffset.Y += Time.DeltaTime * StreamMiddleSpeed;
            ApplyOffset();
            Drain(middleDropAmnt);
            yield return null;
        }
        StartRoutine(StreamEnd());
        // Still in hand, the source pours and drains again at the next tilt.
        if (GetComponentInParentPickable() is { Picked: true }) StartPositionCheck();
    }

    private Pickable? GetComponentInParentPickable() => Owner.GetComponentInParent<Pickable>();

    private IEnumerator StreamStart()
    {
        float elapsed = 0f;
        // streamStartSpeed is a duration in seconds: at 0.5, an elapsed 0.25 gives a fraction of
        // 0.5 and puts X at half of middleThresholdValue. Losing the pouring flag cuts the ramp
        // short.
        while (textureOffset.X < middleThresholdValue && pouring)
        {
            textureOffset = Vector2.Lerp(Vector2.Zero, new Vector2(middleThresholdValue, textureOffset.Y), Mathx.Clamp01(elapsed / streamStartSpeed));
            ApplyOffset();
            elapsed += Time.DeltaTime;
            Drain(startDropAmnt);
            yield return null;
        }
    }

    private IEnumerator StreamEnd()
    {
        float elapsed = 0f;
        while (textureOffset.X < 1f)
        {
            // Starts from the current offset, so a stream cut short while opening closes from
            // where it stood; X reaches 1 once elapsed is at least streamEndSpeed.
            textureOffset = Vector2.Lerp(textureOffset, new Vector2(1f, 0f), Mathx.Clamp01(elapsed / streamEndSpeed));
            ApplyOffset();
            elapsed += Time.DeltaTime;
            Drain(endDropAmnt);
            yield return null;
        }
        // Back to zero because StreamStart runs only while X is below middleThresholdValue.
        textureOffset = Vector2.Zero;
        ApplyOffset();
    }

    private void ApplyOffset() => streamMaterial?.SetTextureOffset(Material.MainTexture, textureOffset);

    /// <summary>One drain step of <paramref name="amountPerSecond"/>; the surface sinks with the amount left.</summary>
    public void Drain(float amountPerSecond)
    {
        if (liquidAmount > 0f) liquidAmount -= amountPerSecond * Time.DeltaTime;
        else OnLiquidAmountZero();
        // With initAmount 2 and 0.5 left the fraction is 0.25, a quarter of the way up from
        // BasePosition. The clamp absorbs a last step that takes liquidAmount below zero, and an
        // initAmount of zero skips the division and gives BasePosition.
        curSurfacePosition = Vector3.Lerp(BasePosition, initSurfacePosition, initAmount > 0f ? Mathx.Clamp01(liquidAmount / initAmount) : 0f);
        if (surface is not null)
        {
            surface.Transform.LocalPosition = curSurfacePosition;
            if (surface.SurfaceMesh is not null) surface.SurfaceMesh.LocalPosition = curSurfacePosition;
        }
    }

    public void OnLiquidAmountZero()
    {
        pouring = false;
        streamParticles?.SetActive(false);
        source?.Stop();
        // A full receiver means the liquid was not wasted, so emptying the source then gives no
        // warning.
        if (warnedEmpty || LiquidWastageChecker is null || LiquidWastageChecker.filledAmount == 1f) return;
        warnedEmpty = true;
        WarningText.warning?.ShowWarning(WastedWarning, 3f);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!pouring) return;
        other.Owner.GetComponent<LiquidGrow>()?.GrowLiquid();
    }
}
