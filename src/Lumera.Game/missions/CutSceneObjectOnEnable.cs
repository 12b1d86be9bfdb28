using Lumera.Engine;

namespace Lumera.Game.Missions;

/// <summary>Objects that come and go with a cut-scene object.</summary>
public class CutSceneObjectOnEnable : Component
{
    public SceneObject?[] relatedObjects = Array.Empty<SceneObject?>();

    protected override void OnEnabled()
    {
        foreach (var o in relatedObjects) o?.SetActive(true);
    }

    protected override void OnDisabled()
    {
        foreach (var o in relatedObjects) o?.SetActive(false);
    }
}
