using System.Numerics;

namespace Lumera.Engine.Animation;

/// <summary>
/// Plays layers of clip states chosen by parameters, after the late updates of each frame: time advances, clip
/// events are sent, transitions are taken (a trigger is used up by the transition it fires), the pose is written,
/// then layers with <see cref="AnimatorLayer.IKPass"/> call <see cref="IAnimatorIKHandler.OnAnimatorIK"/> on the
/// object's components and solve the bound hand, foot and head goals. IK goals and weights only hold for the pass
/// in which they are set. Disabling and enabling again (as deactivating the object does) resets the parameters
/// and the states; the reset happens when the animator is next used after being enabled, so components on the
/// object can read the values in their disable and write them back in their enable, in any order.
/// </summary>
public sealed class Animator : Component
{
    private struct Value { public float F; public int I; public bool B; }

    // Not readonly: a copy of the object re-creates them so that the two animators share no playback state.
    private List<AnimatorParameter> _parameters = new();
    private Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private List<Value> _values = new();
    private HashSet<string> _warned = new(StringComparer.Ordinal);
    private List<AnimatorLayer> _layers = new() { new AnimatorLayer("Base Layer") };
    private List<LayerPlayback> _playback = new() { new LayerPlayback() };
    private PoseBuffer _pose = new();
    private IKGoalState[] _goals = new IKGoalState[4];
    private List<(Transform Bone, Quaternion Local)> _preIkPose = new();
    private List<Component> _handlers = new();
    // Held in a box so that the template copier leaves it pointing at the original: that is how a copy knows it is one.
    private sealed record SelfMark(Animator Self);
    private SelfMark _mark;
    private Transform? _head;
    private Vector3 _lookAtPosition;
    private float _lookWeight, _lookBodyWeight, _lookHeadWeight;
    private bool _stale;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public AnimatorLayer BaseLayer => _layers[0];
    public int LayerCount => _layers.Count;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;
    /// <summary>Furthest the look-at turns the head away from its animated direction, in degrees.</summary>
    public float MaxHeadAngle { get; set; } = 70f;

    public Animator() => _mark = new SelfMark(this);

    protected internal override void OnAwake()
    {
        if (_mark.Self != this)
        {
            SeparateFromOriginal(_mark.Self.Owner);
            _mark = new SelfMark(this);
        }
        AnimatorSystem.For(Owner).Add(this);
    }

    /// <summary>This animator is a copy of one on <paramref name="original"/>: keep the definitions, own the state.</summary>
    private void SeparateFromOriginal(SceneObject original)
    {
        _parameters = new List<AnimatorParameter>(_parameters);
        _parameterIndex = new Dictionary<string, int>(_parameterIndex, StringComparer.Ordinal);
        _values = new List<Value>(_values);
        _warned = new HashSet<string>(StringComparer.Ordinal);
        _layers = new List<AnimatorLayer>(_layers);
        _playback = _playback.ConvertAll(p => p.CloneState());
        _pose = new PoseBuffer();
        _preIkPose = new List<(Transform, Quaternion)>();
        _handlers = new List<Component>();
        _goals = (IKGoalState[])_goals.Clone();
        for (int i = 0; i < _goals.Length; i++)
        {
            _goals[i].Upper = Remap(_goals[i].Upper, original);
            _goals[i].Lower = Remap(_goals[i].Lower, original);
            _goals[i].End = Remap(_goals[i].End, original);
        }
    }

    /// <summary>The bone at the same place under this object as <paramref name="bone"/> was under the original.</summary>
    private Transform? Remap(Transform? bone, SceneObject original)
    {
        if (bone is null || !bone.IsChildOf(original.Transform)) return bone;
        var names = new List<string>();
        for (var t = bone; t != original.Transform; t = t.Parent!) names.Add(t.Owner.Name);
        if (names.Count == 0) return Owner.Transform;
        names.Reverse();
        return Owner.Transform.Find(string.Join('/', names)) ?? bone;
    }

    protected internal override void OnEnabled() => Refresh();

    protected internal override void OnDisabled()
    {
        RestorePreIkPose();
        _stale = true;
    }

    /// <summary>Carries out the reset owed for a disable once the animator is (being) enabled again.</summary>
    private void Refresh()
    {
        if (!_stale || !Enabled || Owner is null || !Owner.LiveActive) return;
        _stale = false;
        Rebind();
    }

    /// <summary>Back to the declared parameter values and every layer's default state.</summary>
    public void Rebind()
    {
        for (int i = 0; i < _parameters.Count; i++) _values[i] = DefaultOf(_parameters[i]);
        for (int i = 0; i < _playback.Count; i++) _playback[i] = new LayerPlayback();
    }

    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(name);
        _layers.Add(layer);
        _playback.Add(new LayerPlayback());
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

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterKind.Bool, flag: value);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterKind.Int, whole: value);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterKind.Float, real: value);
    public void SetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, flag: true);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterKind.Trigger, flag: false);

    public bool GetBool(string name) => Get(name, AnimatorParameterKind.Bool).B;
    public int GetInteger(string name) => Get(name, AnimatorParameterKind.Int).I;
    public float GetFloat(string name) => Get(name, AnimatorParameterKind.Float).F;
    /// <summary>Whether the trigger is set and waiting for a transition to use it.</summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterKind.Trigger).B;

    // Plain arguments rather than a changing lambda: setters are called every frame and must not allocate.
    private void Set(string name, AnimatorParameterKind kind, bool flag = false, int whole = 0, float real = 0f)
    {
        Refresh();
        if (Lookup(name, kind) is not { } i) return;
        var v = _values[i];
        switch (kind)
        {
            case AnimatorParameterKind.Float: v.F = real; break;
            case AnimatorParameterKind.Int: v.I = whole; break;
            default: v.B = flag; break;
        }
        _values[i] = v;
    }

    private Value Get(string name, AnimatorParameterKind kind)
    {
        Refresh();
        return Lookup(name, kind) is { } i ? _values[i] : default;
    }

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
        Refresh();
        if (FindState(stateName, layer) is not var (i, state)) return;
        var p = _playback[i];
        p.Current = state;
        p.CurrentTime = MathF.Max(0f, normalizedTime) * StateLength(state);
        p.Next = null;
        p.FadeElapsed = p.FadeDuration = 0f;
    }

    /// <summary>Fades from the current state to another over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1)
    {
        Refresh();
        if (FindState(stateName, layer) is not var (i, state)) return;
        var p = _playback[i];
        EnsureEntered(i);
        if (seconds <= 0f || p.Current is null)
        {
            Play(stateName, i);
            return;
        }
        p.Next = state;
        p.NextTime = 0f;
        p.FadeElapsed = 0f;
        p.FadeDuration = seconds;
    }

    private (int, AnimatorState)? FindState(string stateName, int layer)
    {
        if (layer >= _layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), $"the animator on '{Owner?.Name}' has no layer {layer} (it has {_layers.Count})");
        for (int i = Math.Max(layer, 0); i < _layers.Count; i++)
        {
            if (_layers[i].FindState(stateName) is { } s) return (i, s);
            if (layer >= 0) break;
        }
        WarnOnce($"Animator on '{Owner?.Name}': no state '{stateName}'");
        return null;
    }

    /// <summary>The layer's state and its normalised time, as the last evaluation (after the late updates) or a Play left it.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        Refresh();
        EnsureEntered(layer);
        var p = _playback[layer];
        return Info(p.Current, p.CurrentTime);
    }

    /// <summary>The state being faded to, or an empty info when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0)
    {
        var p = _playback[layer];
        return Info(p.Next, p.NextTime);
    }

    /// <summary>Whether the layer is fading to another state (a transition or a CrossFade under way).</summary>
    public bool IsInTransition(int layer = 0) => _playback[layer].Next is not null;

    private static AnimatorStateInfo Info(AnimatorState? s, float time) =>
        s is null ? new AnimatorStateInfo("", 0f, 0f, false) : new AnimatorStateInfo(s.Name, time / StateLength(s), s.Length, s.Loop);

    /// <summary>An empty state counts as one second long.</summary>
    private static float StateLength(AnimatorState s) => s.Length > 0f ? s.Length : 1f;

    private void EnsureEntered(int layer)
    {
        var p = _playback[layer];
        var l = _layers[layer];
        if (p.Current is not null || l.DefaultState is null) return;
        p.Current = l.DefaultState;
        p.CurrentTime = 0f;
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
        Refresh();
        RestorePreIkPose();
        _pose.Clear();
        for (int i = 0; i < _layers.Count; i++)
        {
            StepLayer(i, dt);
            var p = _playback[i];
            if (p.Current is null) continue;
            p.Pose.Clear();
            if (p.Current.Clip is { } clip) p.Pose.Add(clip, ClipTime(p.Current, p.CurrentTime), 1f, Owner);
            if (p.Next?.Clip is { } next)
                p.Pose.Add(next, ClipTime(p.Next, p.NextTime), p.FadeElapsed / p.FadeDuration, Owner);
            _pose.BlendFrom(p.Pose, i == 0 ? 1f : Mathx.Clamp01(_layers[i].Weight), Owner);
        }
        _pose.Apply(Owner);

        for (int i = 0; i < _layers.Count; i++)
            if (_layers[i].IKPass && IsActiveAndEnabled) RunIKPass(i);
    }

    private void StepLayer(int layer, float dt)
    {
        EnsureEntered(layer);
        var p = _playback[layer];
        var l = _layers[layer];
        if (p.Current is null) return;
        float step = dt * Speed;

        float from = p.CurrentTime;
        p.CurrentTime += step * p.Current.Speed;
        FireEvents(p.Current, from, p.CurrentTime);
        if (p.Next is not null)
        {
            float nextFrom = p.NextTime;
            p.NextTime += step * p.Next.Speed;
            FireEvents(p.Next, nextFrom, p.NextTime);
            p.FadeElapsed += step;
            if (p.FadeElapsed >= p.FadeDuration)
            {
                p.Current = p.Next;
                p.CurrentTime = p.NextTime;
                p.Next = null;
                p.FadeElapsed = p.FadeDuration = 0f;
            }
            return;
        }

        foreach (var t in l.AnyStateTransitions)
        {
            if (t.Destination == p.Current.Name && !t.CanTransitionToSelf) continue;
            if (TryTake(l, p, t)) return;
        }
        foreach (var t in p.Current.Transitions)
            if (TryTake(l, p, t)) return;
    }

    private void FireEvents(AnimatorState s, float from, float to)
    {
        if (s.Clip is { Events.Count: > 0 } clip) clip.FireEvents(Owner, from, to, s.Loop);
    }

    private bool TryTake(AnimatorLayer l, LayerPlayback p, AnimatorTransition t)
    {
        if (t.Conditions.Count == 0 && !t.HasExitTime) return false;
        if (t.HasExitTime && p.CurrentTime / StateLength(p.Current!) < t.ExitTime) return false;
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
            p.Current = dest;
            p.CurrentTime = 0f;
        }
        else
        {
            p.Next = dest;
            p.NextTime = 0f;
            p.FadeElapsed = 0f;
            p.FadeDuration = t.Duration;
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
            SavePreIkPose(goal.Upper);
            SavePreIkPose(goal.Lower);
            SavePreIkPose(goal.End);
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
    private void SavePreIkPose(Transform bone)
    {
        foreach (var (b, _) in _preIkPose)
            if (b == bone) return;
        _preIkPose.Add((bone, bone.LocalRotation));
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
