using System.Numerics;

namespace Lumera.Engine.Animation;

/// <summary>
/// Plays layers of clip states chosen by parameters, after the late updates of each frame: time advances, clip
/// events are sent, transitions are taken (a trigger is used up by the transition it fires), the pose is written,
/// then layers with <see cref="AnimatorLayer.IKPass"/> call <see cref="IAnimatorIKHandler.OnAnimatorIK"/> on the
/// object's components and solve the bound hand, foot and head goals. IK goals and weights only hold for the pass
/// in which they are set. Disabling and enabling again (as deactivating the object does) resets the parameters
/// and the states.
/// </summary>
public sealed class Animator : Component
{
    private struct Value { public float F; public int I; public bool B; }

    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<Value> _values = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> _layers = new() { new AnimatorLayer("Base Layer") };
    private readonly PoseBuffer _pose = new();
    private readonly IKGoalState[] _goals = new IKGoalState[4];
    private readonly List<(Transform Bone, Quaternion Local)> _preIkPose = new();
    private readonly List<Component> _handlers = new();
    private Transform? _head;
    private Vector3 _lookAtPosition;
    private float _lookWeight, _lookBodyWeight, _lookHeadWeight;
    private bool _enabledBefore;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public AnimatorLayer BaseLayer => _layers[0];
    public int LayerCount => _layers.Count;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;
    /// <summary>Furthest the look-at turns the head away from its animated direction, in degrees.</summary>
    public float MaxHeadAngle { get; set; } = 70f;

    protected internal override void OnAwake() => AnimatorSystem.For(Owner).Add(this);

    protected internal override void OnEnabled()
    {
        if (_enabledBefore) Rebind();
        _enabledBefore = true;
    }

    protected internal override void OnDisabled() => RestorePreIkPose();

    /// <summary>Back to the declared parameter values and every layer's default state.</summary>
    public void Rebind()
    {
        for (int i = 0; i < _parameters.Count; i++) _values[i] = DefaultOf(_parameters[i]);
        foreach (var layer in _layers)
        {
            layer.Current = null;
            layer.Next = null;
            layer.CurrentTime = layer.NextTime = layer.FadeElapsed = layer.FadeDuration = 0f;
        }
    }

    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(name);
        _layers.Add(layer);
        return layer;
    }

    // ---- parameters ----

    public AnimatorParameter AddParameter(string name, AnimatorParameterKind kind, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameterIndex.ContainsKey(name)) throw new ArgumentException($"the animator already has a parameter '{name}'", nameof(name));
        var p = new AnimatorParameter(name, kind,
            DefaultFloat: kind == AnimatorParameterKind.Float ? defaultValue : 0f,
            DefaultInt: kind == AnimatorParameterKind.Int ? (int)MathF.Round(defaultValue) : 0,
            DefaultBool: kind == AnimatorParameterKind.Bool && defaultValue != 0f);
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(p);
        _values.Add(DefaultOf(p));
        return p;
    }

    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, (ref Value v) => v.B = value);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, (ref Value v) => v.I = value);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, (ref Value v) => v.F = value);
    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, (ref Value v) => v.B = true);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, (ref Value v) => v.B = false);

    public bool GetBool(string name) => Get(name, AnimatorParameterKind.Bool).B;
    public int GetInteger(string name) => Get(name, AnimatorParameterKind.Int).I;
    public float GetFloat(string name) => Get(name, AnimatorParameterKind.Float).F;
    /// <summary>Whether the trigger is set and waiting for a transition to use it.</summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterKind.Trigger).B;

    private delegate void Change(ref Value v);

    private void Set(string name, AnimatorParameterKind kind, Change change)
    {
        if (Lookup(name, kind) is not { } i) return;
        var v = _values[i];
        change(ref v);
        _values[i] = v;
    }

    private Value Get(string name, AnimatorParameterKind kind) => Lookup(name, kind) is { } i ? _values[i] : default;

    private int? Lookup(string name, AnimatorParameterKind kind)
    {
        if (!_parameterIndex.TryGetValue(name, out int i))
        {
            WarnOnce($"Parameter '{name}' does not exist on the animator of '{Owner?.Name}'");
            return null;
        }
        if (_parameters[i].Kind != kind)
        {
            WarnOnce($"Parameter '{name}' of the animator of '{Owner?.Name}' is a {_parameters[i].Kind}, not a {kind}");
            return null;
        }
        return i;
    }

    private void WarnOnce(string message)
    {
        if (_warned.Add(message)) Log.Warning(message);
    }

    private static Value DefaultOf(AnimatorParameter p) => new() { F = p.DefaultFloat, I = p.DefaultInt, B = p.DefaultBool };

    // ---- states ----

    /// <summary>Jumps to a state at once (layer -1: the first layer that has it).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (FindState(stateName, layer) is not var (l, state)) return;
        l.Current = state;
        l.CurrentTime = MathF.Max(0f, normalizedTime) * StateLength(state);
        l.Next = null;
        l.FadeElapsed = l.FadeDuration = 0f;
    }

    /// <summary>Fades from the current state to another over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1)
    {
        if (FindState(stateName, layer) is not var (l, state)) return;
        EnsureEntered(l);
        if (seconds <= 0f || l.Current is null)
        {
            Play(stateName, _layers.IndexOf(l));
            return;
        }
        l.Next = state;
        l.NextTime = 0f;
        l.FadeElapsed = 0f;
        l.FadeDuration = seconds;
    }

    private (AnimatorLayer, AnimatorState)? FindState(string stateName, int layer)
    {
        if (layer >= _layers.Count) throw new ArgumentOutOfRangeException(nameof(layer));
        if (layer >= 0)
        {
            if (_layers[layer].FindState(stateName) is { } s) return (_layers[layer], s);
        }
        else
        {
            foreach (var l in _layers)
                if (l.FindState(stateName) is { } s) return (l, s);
        }
        WarnOnce($"Animator on '{Owner?.Name}': no state '{stateName}'");
        return null;
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        var l = _layers[layer];
        EnsureEntered(l);
        return Info(l.Current, l.CurrentTime);
    }

    /// <summary>The state being faded to, or an empty info when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        var l = _layers[layer];
        return Info(l.Next, l.NextTime);
    }

    public bool IsInTransition(int layer = 0) => _layers[layer].Next is not null;

    private static AnimatorStateInfo Info(AnimatorState? s, float time) =>
        s is null ? new AnimatorStateInfo("", 0f, 0f, false) : new AnimatorStateInfo(s.Name, time / StateLength(s), s.Length, s.Loop);

    /// <summary>An empty state counts as one second long.</summary>
    private static float StateLength(AnimatorState s) => s.Length > 0f ? s.Length : 1f;

    private static void EnsureEntered(AnimatorLayer l)
    {
        if (l.Current is not null || l.DefaultState is null) return;
        l.Current = l.DefaultState;
        l.CurrentTime = 0f;
    }

    // ---- inverse kinematics ----

    /// <summary>The bones the scene gives a hand or foot goal: upper (shoulder), lower (elbow) and end (hand).</summary>
    public void BindIKChain(AvatarIKGoal goal, Transform upper, Transform lower, Transform end)
    {
        ref var g = ref _goals[(int)goal];
        g.Upper = upper;
        g.Lower = lower;
        g.End = end;
    }

    public void BindHead(Transform head) => _head = head;

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _goals[(int)goal].Position = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _goals[(int)goal].Rotation = rotation;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].PositionWeight = Mathx.Clamp01(weight);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _goals[(int)goal].RotationWeight = Mathx.Clamp01(weight);
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _goals[(int)goal].Position;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _goals[(int)goal].Rotation;
    public float GetIKPositionWeight(AvatarIKGoal goal) => _goals[(int)goal].PositionWeight;
    public float GetIKRotationWeight(AvatarIKGoal goal) => _goals[(int)goal].RotationWeight;

    public void SetLookAtPosition(Vector3 position) => _lookAtPosition = position;

    /// <summary>Overall weight, and the shares of the body and the head (the head turns by weight × headWeight).</summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f)
    {
        _lookWeight = Mathx.Clamp01(weight);
        _lookBodyWeight = Mathx.Clamp01(bodyWeight);
        _lookHeadWeight = Mathx.Clamp01(headWeight);
    }

    public float LookAtBodyWeight => _lookBodyWeight;

    // ---- the frame ----

    internal void Evaluate(float dt)
    {
        RestorePreIkPose();
        _pose.Clear();
        for (int i = 0; i < _layers.Count; i++)
        {
            var layer = _layers[i];
            StepLayer(layer, dt);
            if (layer.Current is null) continue;
            layer.Pose.Clear();
            if (layer.Current.Clip is { } clip) layer.Pose.Add(clip, ClipTime(layer.Current, layer.CurrentTime), 1f, Owner);
            if (layer.Next?.Clip is { } next)
                layer.Pose.Add(next, ClipTime(layer.Next, layer.NextTime), layer.FadeElapsed / layer.FadeDuration, Owner);
            _pose.BlendFrom(layer.Pose, i == 0 ? 1f : Mathx.Clamp01(layer.Weight), Owner);
        }
        _pose.Apply(Owner);

        for (int i = 0; i < _layers.Count; i++)
            if (_layers[i].IKPass && IsActiveAndEnabled) RunIKPass(i);
    }

    private void StepLayer(AnimatorLayer l, float dt)
    {
        EnsureEntered(l);
        if (l.Current is null) return;
        float step = dt * Speed;

        float from = l.CurrentTime;
        l.CurrentTime += step * l.Current.Speed;
        FireEvents(l.Current, from, l.CurrentTime);
        if (l.Next is not null)
        {
            float nextFrom = l.NextTime;
            l.NextTime += step * l.Next.Speed;
            FireEvents(l.Next, nextFrom, l.NextTime);
            l.FadeElapsed += step;
            if (l.FadeElapsed >= l.FadeDuration)
            {
                l.Current = l.Next;
                l.CurrentTime = l.NextTime;
                l.Next = null;
                l.FadeElapsed = l.FadeDuration = 0f;
            }
            return;
        }

        foreach (var t in l.AnyStateTransitions)
        {
            if (t.Destination == l.Current.Name && !t.CanTransitionToSelf) continue;
            if (TryTake(l, t)) return;
        }
        foreach (var t in l.Current.Transitions)
            if (TryTake(l, t)) return;
    }

    private void FireEvents(AnimatorState s, float from, float to)
    {
        if (s.Clip is { Events.Count: > 0 } clip) clip.FireEvents(Owner, from, to, s.Loop);
    }

    private bool TryTake(AnimatorLayer l, AnimatorTransition t)
    {
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        if (t.HasExitTime && l.CurrentTime / StateLength(l.Current!) < t.ExitTime) return false;
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        var dest = l.FindState(t.Destination);
        if (dest is null)
        {
            WarnOnce($"Animator on '{Owner?.Name}': a transition leads to the missing state '{t.Destination}'");
            return false;
        }
        foreach (var c in t.Conditions)
            if (_parameterIndex.TryGetValue(c.Parameter, out int i) && _parameters[i].Kind == AnimatorParameterKind.Trigger)
                _values[i] = default;

        if (t.Duration <= 0f)
        {
            l.Current = dest;
            l.CurrentTime = 0f;
        }
        else
        {
            l.Next = dest;
            l.NextTime = 0f;
            l.FadeElapsed = 0f;
            l.FadeDuration = t.Duration;
        }
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        if (!_parameterIndex.TryGetValue(c.Parameter, out int i))
        {
            WarnOnce($"Animator on '{Owner?.Name}': a transition tests the missing parameter '{c.Parameter}'");
            return false;
        }
        var p = _parameters[i];
        var v = _values[i];
        float number = p.Kind == AnimatorParameterKind.Int ? v.I : v.F;
        return c.Mode switch
        {
            AnimatorConditionMode.If => v.B,
            AnimatorConditionMode.IfNot => !v.B,
            AnimatorConditionMode.Greater => number > c.Threshold,
            AnimatorConditionMode.Less => number < c.Threshold,
            AnimatorConditionMode.Equals => number == c.Threshold,
            AnimatorConditionMode.NotEqual => number != c.Threshold,
            _ => false,
        };
    }

    private static float ClipTime(AnimatorState s, float time)
    {
        float len = s.Length;
        if (len <= 0f) return 0f;
        if (!s.Loop) return Math.Clamp(time, 0f, len);
        float t = time % len;
        return t < 0 ? t + len : t;
    }

    private void RunIKPass(int layerIndex)
    {
        for (int g = 0; g < _goals.Length; g++)
        {
            _goals[g].PositionWeight = 0f;
            _goals[g].RotationWeight = 0f;
        }
        _lookWeight = 0f;

        _handlers.Clear();
        foreach (var c in Owner.Components)
            if (c is IAnimatorIKHandler && c.IsActiveAndEnabled) _handlers.Add(c);
        foreach (var c in _handlers)
            Owner.World!.Call(c, static (x, layer) => ((IAnimatorIKHandler)x).OnAnimatorIK(layer), layerIndex);

        for (int g = 0; g < _goals.Length; g++)
        {
            ref var goal = ref _goals[g];
            if (goal.Upper is null || goal.Lower is null || goal.End is null) continue;
            if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f) continue;
            SavePreIkPose(goal.Upper, goal.Lower, goal.End);
            if (goal.PositionWeight > 0f) TwoBoneIk.Apply(goal.Upper, goal.Lower, goal.End, goal.Position, goal.PositionWeight);
            if (goal.RotationWeight > 0f) goal.End.Rotation = Quaternion.Slerp(goal.End.Rotation, goal.Rotation, goal.RotationWeight);
        }

        float headWeight = _lookWeight * _lookHeadWeight;
        if (_head is not null && headWeight > 0f)
        {
            SavePreIkPose(_head);
            TwoBoneIk.LookAt(_head, _lookAtPosition, headWeight, MaxHeadAngle);
        }
    }

    /// <summary>IK bends bones away from the animated pose for one frame only: the next frame starts from that pose again.</summary>
    private void SavePreIkPose(params Transform[] bones)
    {
        foreach (var b in bones)
            if (!_preIkPose.Exists(p => p.Bone == b)) _preIkPose.Add((b, b.LocalRotation));
    }

    private void RestorePreIkPose()
    {
        for (int i = _preIkPose.Count - 1; i >= 0; i--)
        {
            var (bone, local) = _preIkPose[i];
            if (!bone.Owner.IsDestroyed) bone.LocalRotation = local;
        }
        _preIkPose.Clear();
    }
}
