using Lumera.Engine;

namespace Lumera.Game.Missions;

/// <summary>
/// Turns the shot that would knock down the last enemy of a mission into a slow-motion bullet: the game slows, the
/// bullet flies from the rifle to the enemy, and the enemy goes down when it arrives.
/// </summary>
public class SlowMotionShot : Component
{
    public MissionWeapon? weapon;
    public MissionEnemy? target;
    public mMoveBullet? bullet;
    public float slowTimeScale = 0.3f;

    private bool _used;

    public bool IsFlying => _used && target is { IsDown: false };

    protected override void OnEnabled()
    {
        if (weapon is not null) weapon.interceptLastShot = Intercept;
        bullet?.Owner.SetActive(false);
    }

    protected override void OnDisabled()
    {
        if (weapon is not null && weapon.interceptLastShot == Intercept) weapon.interceptLastShot = null;
    }

    private bool Intercept(MissionEnemy enemy)
    {
        if (_used || enemy != target || bullet is null || weapon is null || enemy.health > weapon.damage || !IsLastStanding(enemy)) return false;
        _used = true;
        bullet.onArrived.Add(this, s => s.Arrived());
        Time.TimeScale = slowTimeScale;
        bullet.Owner.SetActive(true);
        return true;
    }

    private static bool IsLastStanding(MissionEnemy enemy)
    {
        foreach (var e in SceneObject.FindComponents<MissionEnemy>())
            if (e != enemy && !e.IsDown) return false;
        return true;
    }

    private void Arrived()
    {
        Time.TimeScale = 1f;
        target?.KnockDown();
        bullet?.Owner.SetActive(false);
    }
}
