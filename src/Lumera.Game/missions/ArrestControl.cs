using Lumera.Engine;
using Tovrin.Managers;

namespace Lumera.Game.Missions;

/// <summary>The player's arrest: E or the arrest button arrests the nearest captive within reach; the button shows only then.</summary>
public class ArrestControl : Component
{
    public SceneObject? arrestButton;

    /// <summary>The nearest captive within reach of the player, if any.</summary>
    public MissionCaptive? InReach()
    {
        MissionCaptive? best = null;
        float bestDistance = float.MaxValue;
        foreach (var c in SceneObject.FindComponents<MissionCaptive>())
        {
            if (!c.InReach(Transform.Position)) continue;
            float d = System.Numerics.Vector3.DistanceSquared(c.Transform.Position, Transform.Position);
            if (d < bestDistance) (best, bestDistance) = (c, d);
        }
        return best;
    }

    protected override void OnUpdate()
    {
        bool playing = GameConstants.isGameStarted && !GameConstants.isGameOver;
        var near = playing ? InReach() : null;
        if (arrestButton is not null && arrestButton.ActiveSelf != (near is not null)) arrestButton.SetActive(near is not null);
        if (near is not null && Input.GetKeyDown(Key.E)) near.Arrest();
    }

    /// <summary>The arrest button.</summary>
    public void Arrest()
    {
        if (GameConstants.isGameStarted && !GameConstants.isGameOver) InReach()?.Arrest();
    }
}
