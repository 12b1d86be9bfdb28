namespace Lumera.Engine;

/// <summary>
/// A subsystem that the frame loop drives in its phases (physics, user interface, animation, storage...).
/// The core loop knows only this shape; each subsystem registers itself with <see cref="World.AddSystem"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Systems run in ascending order within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>After the input snapshot, before fixed steps (the interface's layouts and pointer routing).</summary>
    public virtual void BeginFrame(World world) { }

    /// <summary>Inside each fixed step, after the components' fixed updates (physics integration and contacts).</summary>
    public virtual void FixedStep(World world, float dt) { }

    /// <summary>After late updates (interface layouts, animators with inverse kinematics, tweens, audio sources, particles).</summary>
    public virtual void AfterUpdate(World world) { }

    /// <summary>At the end of the frame, after end-of-frame routines and before destruction and scene loads (the ad service's clock, storage flushes).</summary>
    public virtual void EndOfFrame(World world) { }

    /// <summary>A scene is about to be unloaded (its objects are still there).</summary>
    public virtual void SceneUnloading(World world, Scene scene) { }
}
