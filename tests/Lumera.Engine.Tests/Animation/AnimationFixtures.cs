using Lumera.Engine.Animation;

namespace Lumera.Engine.Tests.Animation;

/// <summary>A renderer stand-in with named blend shapes.</summary>
public sealed class FakeBlendShapes : Component, IBlendShapeTarget
{
    public string[] Names = ["smile", "blink"];
    public float[] Weights = new float[2];

    public int GetBlendShapeIndex(string shapeName) => Array.IndexOf(Names, shapeName);
    public float GetBlendShapeWeight(int index) => Weights[index];
    public void SetBlendShapeWeight(int index, float weight) => Weights[index] = weight;
}

/// <summary>Receives animation events and inverse-kinematics passes.</summary>
public sealed class AnimationListener : Component, IAnimatorIKHandler
{
    public List<string> Events = new();
    public List<int> IkLayers = new();
    public Action<Animator, int>? OnIk;

    public void Footstep() => Events.Add("Footstep");
    public void Say(string word) => Events.Add("Say:" + word);

    public void OnAnimatorIK(int layerIndex)
    {
        IkLayers.Add(layerIndex);
        OnIk?.Invoke(GetComponent<Animator>()!, layerIndex);
    }
}

internal static class Clips
{
    /// <summary>A clip that moves the root's local x from <paramref name="from"/> to <paramref name="to"/> over <paramref name="length"/> seconds.</summary>
    public static AnimationClip MoveX(string name, float from, float to, float length = 1f, bool loop = false) =>
        new AnimationClip(name, loop).SetCurve("", "localPosition.x", AnimationCurve.Linear((0f, from), (length, to)));
}
