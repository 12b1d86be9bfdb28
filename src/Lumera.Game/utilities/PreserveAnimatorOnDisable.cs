using Lumera.Engine;
using Lumera.Engine.Animation;

namespace Lumera.Game.Utilities;

/// <summary>
/// Keeps the animator's float, integer and bool parameters across a deactivation of its object, which would
/// otherwise put them back to their declared values. Triggers are not kept.
/// </summary>
public class PreserveAnimatorOnDisable : Component
{
    /// <summary>One parameter as it was when the object was switched off; a trigger carries no value.</summary>
    public sealed class SavedParameter
    {
        public AnimatorParameterKind type;
        public string paramName = "";
        public object? data;
    }

    public Animator? anim;
    public List<SavedParameter> parms = new();

    protected override void OnStart() => anim = GetComponent<Animator>();

    protected override void OnDisabled()
    {
        if (anim is null || anim.IsDestroyed) return;
        foreach (var p in anim.Parameters)
        {
            object? data = p.Kind switch
            {
                AnimatorParameterKind.Float => anim.GetFloat(p.Name),
                AnimatorParameterKind.Int => anim.GetInteger(p.Name),
                AnimatorParameterKind.Bool => anim.GetBool(p.Name),
                _ => null,
            };
            parms.Add(new SavedParameter { type = p.Kind, paramName = p.Name, data = data });
        }
    }

    protected override void OnEnabled()
    {
        if (anim is null || anim.IsDestroyed)
        {
            parms.Clear();
            return;
        }
        foreach (var p in parms)
        {
            switch (p.type, p.data)
            {
                case (AnimatorParameterKind.Float, float f): anim.SetFloat(p.paramName, f); break;
                case (AnimatorParameterKind.Int, int i): anim.SetInteger(p.paramName, i); break;
                case (AnimatorParameterKind.Bool, bool b): anim.SetBool(p.paramName, b); break;
            }
        }
        parms.Clear();
    }
}
