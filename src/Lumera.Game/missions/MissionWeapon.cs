using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Tovrin.Managers;

namespace Lumera.Game.Missions;

/// <summary>
/// The player's toy rifle: hit-scan shots along the pointer's ray (the left button) or the screen's centre (the fire
/// button), a short muzzle flash, a hit marker when a shot lands on something that can be knocked down, and a kick.
/// </summary>
public class MissionWeapon : Component
{
    public Camera? aimCamera;
    public SceneObject? muzzleFlash;
    public SceneObject? hitMarker;
    public Transform? viewModel;
    public AudioSource? shotSound;
    public float range = 120f;
    public float fireInterval = 0.22f;
    public int damage = 1;
    public float flashSeconds = 0.06f;
    public float markerSeconds = 0.25f;
    /// <summary>Raised with the object a shot knocked down (so a scene can turn the last one into a slow-motion shot).</summary>
    public EventList<SceneObject> onHit = new();

    /// <summary>Decides, before the damage, whether a shot at this target is taken over (the slow-motion bullet); true keeps the damage back.</summary>
    public Func<MissionEnemy, bool>? interceptLastShot;

    private float _nextShot;
    private float _flashUntil, _markerUntil;
    private Vector3 _restPosition;
    private bool _rested;

    /// <summary>Shots fired in this mission.</summary>
    public int Shots { get; private set; }

    protected override void OnStart()
    {
        if (viewModel is not null) { _restPosition = viewModel.LocalPosition; _rested = true; }
        muzzleFlash?.SetActive(false);
        hitMarker?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        bool playing = GameConstants.isGameStarted && !GameConstants.isGameOver && Time.TimeScale > 0;
        if (playing && Input.GetButtonDown(PointerButton.Left) && !EventSystem.IsPointerOverInterface())
            FireAt(Input.PointerPosition);
        if (muzzleFlash is { ActiveSelf: true } && Time.GameTime >= _flashUntil) muzzleFlash.SetActive(false);
        if (hitMarker is { ActiveSelf: true } && Time.GameTime >= _markerUntil) hitMarker.SetActive(false);
        if (_rested && viewModel is not null)
            viewModel.LocalPosition = Vector3.Lerp(viewModel.LocalPosition, _restPosition, Math.Clamp(12f * Time.DeltaTime, 0, 1));
    }

    /// <summary>The fire button: a shot at the screen's centre.</summary>
    public void Fire() => FireAt(new Vector2(Display.Width * 0.5f, Display.Height * 0.5f));

    /// <summary>A shot along the camera's ray through screen point <paramref name="screen"/>; answers what it hit.</summary>
    public SceneObject? FireAt(Vector2 screen)
    {
        if (!GameConstants.isGameStarted || GameConstants.isGameOver || Time.GameTime < _nextShot) return null;
        var cam = aimCamera ?? Camera.Main;
        if (cam is null) return null;
        _nextShot = Time.GameTime + fireInterval;
        Shots++;
        Flash();
        var ray = cam.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray, out var hit, range, Physics.DefaultRaycastLayers, IsShootable, hitTriggers: false)) return null;
        hit.Owner?.GetComponentInParent<ExplosiveBarrel>()?.Detonate();
        var enemy = hit.Owner?.GetComponentInParent<MissionEnemy>();
        if (enemy is null || enemy.IsDown) return hit.Owner;
        ShowMarker();
        if (interceptLastShot?.Invoke(enemy) == true) return enemy.Owner;
        enemy.TakeHit(damage, ray.Direction);
        if (enemy.IsDown) onHit.Raise(enemy.Owner);
        return enemy.Owner;
    }

    private bool IsShootable(Collider c) => !c.Owner.Tag.Contains(FirstPersonPlayer.Tag, StringComparison.Ordinal);

    private void Flash()
    {
        shotSound?.PlayOneShot(shotSound.Clip);
        muzzleFlash?.SetActive(true);
        _flashUntil = Time.GameTime + flashSeconds;
        if (viewModel is not null) viewModel.LocalPosition = _restPosition + new Vector3(0, 0.01f, -0.06f);
    }

    private void ShowMarker()
    {
        hitMarker?.SetActive(true);
        _markerUntil = Time.GameTime + markerSeconds;
    }
}
