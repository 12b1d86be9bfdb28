using Lumera.Engine;
using Lumera.Engine.Tweens;

/// <summary>Replays a list of tweens from their beginning every time its object is switched on.</summary>
public class PlayTweens : Component
{
    public List<SceneObject> tweeningObjects = new();

    protected override void OnEnabled()
    {
        foreach (var o in tweeningObjects)
        {
            if (o?.GetComponent<Tweener>() is not { } tween) continue;
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }
}
