namespace Lumera.Engine.Audio;

/// <summary>Advances the world's audio sources in real time after the late updates; added by the first source that wakes.</summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _walk = new(); // reused copy: a source may start another during its step

    public override int Order => 120;

    public float Volume { get; internal set; } = 1f;
    public bool Paused { get; internal set; }

    internal static AudioSystem For(World world) => world.GetSystem<AudioSystem>() ?? world.AddSystem(new AudioSystem());

    internal void Add(AudioSource s)
    {
        if (!_sources.Contains(s)) _sources.Add(s);
    }

    public override void AfterUpdate(World world)
    {
        _sources.RemoveAll(s => s.IsDestroyed || s.Owner.IsDestroyed);
        float dt = world.Clock.RealDeltaTime;
        _walk.Clear();
        _walk.AddRange(_sources);
        foreach (var s in _walk)
            if (s.IsActiveAndEnabled) world.Call(s, static (x, a) => ((AudioSource)x).Step(a.dt, a.sys), (dt, sys: this));
    }
}
