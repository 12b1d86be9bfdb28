using System.Numerics;
using Lumera.Engine;

namespace Lumera.Game.Kitchen;

/// <summary>The kitchen's tolerance tests and the recursive layer change.</summary>
public static class GeneralMethods
{
    /// <summary>True when the angle between <paramref name="a"/> and <paramref name="b"/>, in degrees, is at most <paramref name="threshold"/>.</summary>
    public static bool CompareRotation(Quaternion a, Quaternion b, float threshold) => Rotation.Angle(a, b) <= threshold;

    public static bool ComparePosition(Vector3 a, Vector3 b, float threshold) => Vector3.Distance(a, b) <= threshold;

    public static bool SharpApproximation(float a, float b, float threshold) => MathF.Abs(a - b) <= threshold;

    /// <summary>Gives <paramref name="obj"/> the named layer and, when asked, every descendant too.</summary>
    public static void ChangeLayer(SceneObject obj, string layer, bool ApplyOnChildren)
    {
        int index = Layers.IndexOf(layer);
        if (index < 0) return;
        obj.Layer = index;
        if (!ApplyOnChildren) return;
        foreach (var child in obj.Transform.Children)
        {
            if (child.ChildCount == 0) child.Owner.Layer = index;
            else ChangeLayer(child.Owner, layer, true);
        }
    }
}
