/*
 * Adds a noise offset to a base position captured on enabling, and writes the sum to the transform
 * each update while the strength is nonzero.
 */
using System.Numerics;
using Lumera.Engine;

namespace Fundamentals;

/// <summary>Jitters its object's position around where it was when activated, with smooth noise per axis.</summary>
public class PositionNoise : Component
{
    public bool local;
    public Vector3 power = new(0.05f, 0.05f, 0.05f);
    public float speed = 1f;
    public int seed;
    public float m_master = 1f;
    public Vector3 m_initPosition;
    public Vector3 m_positionResult;

    private float _startTime;

    /// <summary>The overall strength: 0 leaves the object still.</summary>
    public float master { get => m_master; set => m_master = value; }

    protected override void OnAwake()
    {
        if (seed == 0) seed = Random.Shared.Next(0, 99999);
        _startTime = Time.GameTime;
    }

    /// <summary>
    /// The base is in the space that local selects, so changing local later mixes spaces until the
    /// next enable.
    /// </summary>
    protected override void OnEnabled() => m_initPosition = local ? Transform.LocalPosition : Transform.Position;

    protected override void OnUpdate()
    {
        if (m_master == 0) return;
        float t = (Time.GameTime - _startTime) * speed;
        // Spaced samples keep the axes from moving in step: t = 2 with seed 7 reads 9, 59 and 109.
        var offset = new Vector3(
            power.X * (GradientNoise.Default.Sample(t + 0 + seed, 0) - 0.5f),
            power.Y * (GradientNoise.Default.Sample(t + 50 + seed, 0) - 0.5f),
            power.Z * (GradientNoise.Default.Sample(t + 100 + seed, 0) - 0.5f)) * m_master;
        m_positionResult = offset;
        // Adding to the stored base, not the current position, keeps offsets from accumulating.
        if (local) Transform.LocalPosition = m_initPosition + offset;
        else Transform.Position = m_initPosition + offset;
    }
}
