namespace Lumera.Engine.Animation;

/// <summary>A renderer whose mesh has named blend shapes with weights from 0 to 100 (the skinned mesh renderer).</summary>
public interface IBlendShapeTarget
{
    /// <summary>The index of the shape with this name, or -1.</summary>
    int GetBlendShapeIndex(string shapeName);
    float GetBlendShapeWeight(int index);
    void SetBlendShapeWeight(int index, float weight);
}
