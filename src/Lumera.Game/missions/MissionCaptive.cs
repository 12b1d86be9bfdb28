using System.Numerics;
using Lumera.Engine;
using Tovrin.Managers;

namespace Lumera.Game.Missions;

/// <summary>
/// A captive: kneels with a help bubble until the player, within <see cref="reach"/>, arrests it (E or the arrest
/// button); then it stands up cuffed and raises <see cref="onArrested"/> once.
/// </summary>
public class MissionCaptive : Component
{
    public const string CaptiveTag = "Captive";

    public float reach = 3f;
    public SceneObject? helpBubble;
    public SceneObject? cuffs;
    /// <summary>The part that kneels (lowered while waiting).</summary>
    public Transform? body;
    public float kneelDrop = 0.45f;
    public EventList onArrested = new();

    private bool _arrested;
    private Vector3 _standing;

    public bool IsArrested => _arrested;

    protected override void OnStart()
    {
        if (body is not null)
        {
            _standing = body.LocalPosition;
            body.LocalPosition = _standing - new Vector3(0, kneelDrop, 0);
        }
        cuffs?.SetActive(false);
        helpBubble?.SetActive(true);
    }

    /// <summary>Whether a player at <paramref name="position"/> can reach this captive.</summary>
    public bool InReach(Vector3 position)
    {
        var d = Transform.Position - position;
        return !_arrested && new Vector2(d.X, d.Z).Length() <= reach;
    }

    /// <summary>Arrests the captive once.</summary>
    public void Arrest()
    {
        if (_arrested || GameConstants.isGameOver) return;
        _arrested = true;
        Owner.Tag = "Untagged";
        if (body is not null) body.LocalPosition = _standing;
        helpBubble?.SetActive(false);
        cuffs?.SetActive(true);
        onArrested.Raise();
    }
}
