using System.Numerics;

namespace Lumera.Engine.Animation;

public enum AnimatorParameterKind { Float, Int, Bool, Trigger }

/// <summary>A parameter of an animator as declared: its name, kind and the value it starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterKind Kind, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);

public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>A test of one parameter: If/IfNot for bools and triggers, the comparisons for numbers.</summary>
public sealed record AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f);

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stands still at a time scale of 0.</summary>
    Normal,
    /// <summary>Real time: runs on while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>A move to <see cref="Destination"/> when every condition holds (and the exit time is reached, if it has one), cross-fading over <see cref="Duration"/> seconds.</summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination) => Destination = destination;

    public string Destination { get; set; }
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime { get; set; }
    /// <summary>Normalised time of the source state (1 = one play of its clip) from which the transition may fire.</summary>
    public float ExitTime { get; set; } = 1f;
    /// <summary>Cross-fade seconds; 0 switches at once.</summary>
    public float Duration { get; set; }
    /// <summary>For transitions from any state: may it restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorTransition AfterExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition FadeOver(float seconds)
    {
        Duration = seconds;
        return this;
    }
}

/// <summary>A state of a layer: a clip played at a speed, looping or held at its end, and the ways out of it.</summary>
public sealed class AnimatorState
{
    private bool? _loop;

    public AnimatorState(string name, AnimationClip? clip) { Name = name; Clip = clip; }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>Whether the clip wraps; the clip's own setting unless set here.</summary>
    public bool Loop { get => _loop ?? Clip?.Loop ?? false; set => _loop = value; }
    public List<AnimatorTransition> Transitions { get; } = new();

    /// <summary>Seconds of one play of the clip (0 for an empty state).</summary>
    public float Length => Clip?.Length ?? 0f;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        Transitions.Add(t);
        return t;
    }
}

/// <summary>One layer of an animator: a state machine whose pose is blended over the layers below by <see cref="Weight"/>.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();

    public AnimatorLayer(string name) => Name = name;

    public string Name { get; }
    /// <summary>Blend weight over the layers below (the first layer always counts fully).</summary>
    public float Weight { get; set; } = 1f;
    /// <summary>Whether the inverse-kinematics pass runs for this layer.</summary>
    public bool IKPass { get; set; }
    public IReadOnlyList<AnimatorState> States => _states;
    /// <summary>The state entered at start; the first added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }
    public List<AnimatorTransition> AnyStateTransitions { get; } = new();

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (FindState(name) is not null) throw new ArgumentException($"layer '{Name}' already has a state '{name}'", nameof(name));
        var s = new AnimatorState(name, clip) { Speed = speed };
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorTransition AddAnyStateTransition(string destination)
    {
        var t = new AnimatorTransition(destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name) => _states.Find(s => s.Name == name);

}

/// <summary>Where one animator is in one layer (layers are definitions that copies of an animator share).</summary>
internal sealed class LayerPlayback
{
    public AnimatorState? Current;
    public float CurrentTime;
    public AnimatorState? Next;
    public float NextTime;
    public float FadeElapsed;
    public float FadeDuration;
    public readonly PoseBuffer Pose = new();

    public LayerPlayback CloneState() => new()
    {
        Current = Current, CurrentTime = CurrentTime, Next = Next, NextTime = NextTime,
        FadeElapsed = FadeElapsed, FadeDuration = FadeDuration,
    };
}

/// <summary>Where a layer is: its state's name and how far it has played (1 = one play of the clip; counts on past 1).</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}

public enum AvatarIKGoal { LeftFoot = 0, RightFoot = 1, LeftHand = 2, RightHand = 3 }

/// <summary>Components on an animator's object that set inverse-kinematics goals during the animator's pass.</summary>
public interface IAnimatorIKHandler
{
    void OnAnimatorIK(int layerIndex);
}

internal struct IKGoalState
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float PositionWeight;
    public float RotationWeight;
    public Transform? Upper, Lower, End;
}
