using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Game.Missions;

/// <summary>
/// The screen arrow that points the player to the current target, relative to the camera, with the horizontal
/// distance in whole metres ("12m") and the above / below messages hidden when the target is level or near.
/// </summary>
public class Navigator : Component
{
    public const string EnemyTag = "Enemy";
    public const float LevelBand = 10f;

    public SceneObject? playerTargetDestination;
    public SceneObject? tpsCamera;
    public SceneObject? targetPointing_Arrow;
    public Text? distance_Text;
    public SceneObject? Target_T;
    public SceneObject? UpMSG, DownMSG;
    public float MinDistance = 15f;

    /// <summary>
    /// The arrow's turn in the game's y-up sense (counter-clockwise positive, 0 straight ahead, 180 behind). The
    /// interface is y-down and turns clockwise for positive angles, so the arrow's own z rotation is its negative.
    /// </summary>
    public float ArrowAngle { get; private set; }

    /// <summary>The last horizontal distance shown.</summary>
    public float HorizontalDistance { get; private set; }

    private int _shownMetres = -1;

    protected override void OnStart() => playerTargetDestination = Target_T;

    protected override void OnDisabled()
    {
        if (distance_Text is null) return;
        UpMSG?.SetActive(false);
        DownMSG?.SetActive(false);
    }

    public void SetTarget(SceneObject? target)
    {
        playerTargetDestination = target;
        Target_T = target;
    }

    public void SetEnemyTarget() => SetTarget(SceneObject.FindWithTag(EnemyTag));

    public void SetTargetDistance(float dis) => MinDistance = dis;

    public void ResetTarget() => SetTarget(null);

    protected override void OnUpdate()
    {
        var target = playerTargetDestination;
        if (target is null || target.IsDestroyed || tpsCamera is null)
        {
            HideMessages();
            return;
        }
        var cam = tpsCamera.Transform;
        var d = target.Transform.Position - cam.Position;
        var forward = cam.Forward;
        float a = AngleBetween(d, forward);
        float s = MathF.Sign(Vector3.Dot(Vector3.Cross(d, forward), cam.Up));
        // A target straight behind gives a zero cross product: turn the arrow all the way round.
        if (s == 0) s = 1;
        ArrowAngle = a * s;
        if (targetPointing_Arrow is not null) targetPointing_Arrow.Transform.LocalEulerAngles = new Vector3(0, 0, -ArrowAngle);

        float h = new Vector2(d.X, d.Z).Length();
        HorizontalDistance = h;
        if (MathF.Abs(d.Y) <= LevelBand) HideMessages();
        if (distance_Text is not null)
        {
            int metres = (int)h;
            // The text changes only when the whole metres do.
            if (metres != _shownMetres)
            {
                _shownMetres = metres;
                distance_Text.Value = metres + "m";
            }
        }
        if (h < MinDistance) HideMessages();
    }

    private void HideMessages()
    {
        UpMSG?.SetActive(false);
        DownMSG?.SetActive(false);
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        float c = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(c) * 180f / MathF.PI;
    }
}
