namespace Lumera.Engine.Animation;

/// <summary>Steps the world's animators and clip players after the late updates; added by the first one that wakes.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<AnimationPlayer> _players = new();
    // Reused copies, so an animator enabled by another's event does not break the walk and no frame allocates.
    private readonly List<Animator> _animatorWalk = new();
    private readonly List<AnimationPlayer> _playerWalk = new();

    public override int Order => 100;

    internal static AnimatorSystem For(SceneObject owner)
    {
        var world = owner.World ?? World.Current;
        return world.GetSystem<AnimatorSystem>() ?? world.AddSystem(new AnimatorSystem());
    }

    internal void Add(Animator a) { if (!_animators.Contains(a)) _animators.Add(a); }
    internal void Add(AnimationPlayer p) { if (!_players.Contains(p)) _players.Add(p); }

    public override void AfterUpdate(World world)
    {
        var clock = world.Clock;
        _animators.RemoveAll(a => a.IsDestroyed || a.Owner.IsDestroyed);
        _players.RemoveAll(p => p.IsDestroyed || p.Owner.IsDestroyed);
        _animatorWalk.Clear();
        _animatorWalk.AddRange(_animators);
        foreach (var a in _animatorWalk)
            if (a.IsActiveAndEnabled)
                world.Call(a, static (x, dt) => ((Animator)x).Evaluate(dt),
                    a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.RealDeltaTime : clock.DeltaTime);
        _playerWalk.Clear();
        _playerWalk.AddRange(_players);
        foreach (var p in _playerWalk)
            if (p.IsActiveAndEnabled)
                world.Call(p, static (x, dt) => ((AnimationPlayer)x).Advance(dt), clock.DeltaTime);
    }
}
