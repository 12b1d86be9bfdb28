using Lumera.Engine;
using Lumera.Engine.Tweens;

namespace Lumera.Game.Utilities;

/// <summary>Replays a list of tweens from their beginning every time its object is switched on.</summary>
public class PlayTweens : Component
{
    public List<SceneObject> tweeningObjects = new();

    protected override void OnEnabled()
    {
        foreach (var o in tweeningObjects)
        {
            if (o?.GetComponent<Tweener>() is not { } tween) continue;
            // Forward first: a tween last played in reverse would otherwise begin at its end and stop there.
            tween.PlayForward();
            tween.ResetToBeginning();
        }
    }
}
