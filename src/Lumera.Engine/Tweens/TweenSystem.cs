namespace Lumera.Engine.Tweens;

/// <summary>Steps the world's running tweens after the animators; added by the first tween that wakes.</summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tweener> _tweens = new();
    private readonly List<Tweener> _walk = new(); // reused copy: a finished tween's event may start another

    public override int Order => 110;

    internal static TweenSystem For(SceneObject owner)
    {
        var world = owner.World ?? World.Current;
        return world.GetSystem<TweenSystem>() ?? world.AddSystem(new TweenSystem());
    }

    internal void Add(Tweener t)
    {
        if (!_tweens.Contains(t)) _tweens.Add(t);
    }

    public override void AfterUpdate(World world)
    {
        _tweens.RemoveAll(t => t.IsDestroyed || t.Owner.IsDestroyed);
        _walk.Clear();
        _walk.AddRange(_tweens);
        foreach (var t in _walk)
            if (t.IsActiveAndEnabled) world.Call(t, static (x, clock) => ((Tweener)x).Step(clock), world.Clock);
    }
}
