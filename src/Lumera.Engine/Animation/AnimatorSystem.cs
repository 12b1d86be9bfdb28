namespace Lumera.Engine.Animation;

/// <summary>Steps the world's animators and clip players after the late updates; added by the first one that wakes.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<AnimationPlayer> _players = new();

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
        foreach (var a in _animators.ToArray())
            if (a.IsActiveAndEnabled)
                world.Call(a, static (x, dt) => ((Animator)x).Evaluate(dt),
                    a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.RealDeltaTime : clock.DeltaTime);
        foreach (var p in _players.ToArray())
            if (p.IsActiveAndEnabled)
                world.Call(p, static (x, dt) => ((AnimationPlayer)x).Advance(dt), clock.DeltaTime);
    }
}
