/*
 * Holds the surface's heading at the Y angle recorded in OnStart, through a routine that
 * LiquidCarrier starts when the container is picked and that has no end of its own.
 */
using System.Collections;
using System.Numerics;
using Lumera.Engine;

namespace Lumera.Game.Kitchen;

/// <summary>The liquid surface inside a source, kept level about its starting heading while the container turns.</summary>
public class LiquidSurface : Component
{
    public Lid? lid;
    public Transform? SurfaceMesh;
    public Quaternion initRotation;
    public Vector3 initEulerAngles;

    protected override void OnStart()
    {
        initRotation = Transform.Rotation;
        initEulerAngles = (SurfaceMesh ?? Transform).EulerAngles;
    }

    public void StartLevelSurface() => StartRoutine(LevelSurface());

    private IEnumerator LevelSurface()
    {
        while (true)
        {
            Level(Transform);
            // The mesh stops being corrected while the liquid is at the opening, so it then turns
            // with the container.
            if (SurfaceMesh is not null && !(lid?.OverFlow ?? false)) Level(SurfaceMesh);
            yield return null;
        }
    }

    private void Level(Transform t)
    {
        var e = t.EulerAngles;
        t.EulerAngles = new Vector3(e.X, initEulerAngles.Y, e.Z);
    }
}
