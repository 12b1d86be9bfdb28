using Lumera.Engine;
using Lumera.Engine.Animation;

namespace Lumera.Game.Client;

/// <summary>Turns the client's head towards <see cref="target"/> in her animator's inverse-kinematics pass.</summary>
public class LookAtPosition : Component, IAnimatorIKHandler
{
    public Transform? target;
    public Animator? anim;

    protected override void OnStart() => anim = GetComponent<Animator>();

    public void OnAnimatorIK(int layerIndex)
    {
        if (anim is null || target is null) return;
        anim.SetLookAtPosition(target.Position);
        anim.SetLookAtWeight(1f, 0f, 1f);
    }
}
