using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Physics;
using Lumera.Engine.UI;
using Tovrin.Managers;

namespace Lumera.Game.Missions;

/// <summary>
/// The player of a mission, seen from the eyes: walks with W A S D or the joystick, turns with the arrow keys, the
/// touch pad, a held right button or the pointer resting at the screen's left or right edge; has health, and dies
/// once when it runs out.
/// </summary>
public class FirstPersonPlayer : Component
{
    public const string Tag = "Player";

    public Transform? eyes;
    public Joystick? joystick;
    public float walkSpeed = 4.5f;
    /// <summary>Degrees per second of the arrow keys and of the pointer at the very edge.</summary>
    public float turnSpeed = 90f;
    /// <summary>Degrees per unit of the "Mouse X" / "Mouse Y" axes (touch pad, held right button).</summary>
    public float lookSensitivity = 4f;
    /// <summary>The share of the screen's width at each side where a resting pointer turns the view.</summary>
    public float edgeBand = 0.06f;
    public float maxPitch = 60f;
    public int health = 100;
    public EventList<Transform> onDeath = new();
    public EventList onHurt = new();

    private float _yaw, _pitch;
    private bool _dead;

    public float Yaw => _yaw;
    public bool IsDead => _dead;

    protected override void OnStart()
    {
        _yaw = Transform.EulerAngles.Y;
        _pitch = 0;
    }

    /// <summary>Turns the body to face <paramref name="yawDegrees"/> (0 along +z, positive toward +x).</summary>
    public void Face(float yawDegrees)
    {
        _yaw = yawDegrees;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (_dead) return;
        var controller = GetComponent<CharacterController>();
        bool playing = GameConstants.isGameStarted && !GameConstants.isGameOver;
        var walk = Vector2.Zero;
        if (playing)
        {
            walk = WalkInput();
            Look();
        }
        if (controller is null) return;
        var forward = new Vector3(MathF.Sin(Rad(_yaw)), 0, MathF.Cos(Rad(_yaw)));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var velocity = (forward * walk.Y + right * walk.X) * walkSpeed;
        controller.SimpleMove(velocity);
    }

    private Vector2 WalkInput()
    {
        var v = new Vector2(Key2(Key.D) - Key2(Key.A), Key2(Key.W) - Key2(Key.S));
        if (joystick is not null) v += joystick.Value;
        return v.LengthSquared() > 1 ? Vector2.Normalize(v) : v;
    }

    private static float Key2(Key k) => Input.GetKey(k) ? 1f : 0f;

    private void Look()
    {
        float dt = Time.DeltaTime;
        float turn = (Key2(Key.Right) - Key2(Key.Left)) * turnSpeed * dt;
        float pitch = (Key2(Key.Down) - Key2(Key.Up)) * turnSpeed * 0.5f * dt;
        bool pad = joystick is null || !joystick.IsHeld;
        if (Input.GetButton(PointerButton.Right) || (pad && TouchPadHeld()))
        {
            turn += Input.GetAxis("Mouse X") * lookSensitivity;
            pitch -= Input.GetAxis("Mouse Y") * lookSensitivity;
        }
        else if (!Input.PrimaryPointer.IsHeld && PointerOnScreen() && !EventSystem.IsPointerOverInterface())
        {
            // A pointer resting against a side of the window turns the view that way, harder nearer the edge.
            float x = Input.PointerPosition.X / Display.Width;
            if (x >= 0 && x < edgeBand) turn -= (1 - x / edgeBand) * turnSpeed * dt;
            else if (x <= 1 && x > 1 - edgeBand) turn += (1 - (1 - x) / edgeBand) * turnSpeed * dt;
        }
        _yaw += turn;
        _pitch = Math.Clamp(_pitch + pitch, -maxPitch, maxPitch);
        Apply();
    }

    // A pointer that has never moved sits at the origin: that is no pointer at the edge.
    private static bool PointerOnScreen()
    {
        var p = Input.PointerPosition;
        return Display.Width > 0 && p != Vector2.Zero && p.X >= 0 && p.Y >= 0 && p.X <= Display.Width && p.Y <= Display.Height;
    }

    private static bool TouchPadHeld()
    {
        foreach (var pad in SceneObject.FindComponents<TouchPad>())
            if (pad.IsHeld) return true;
        return false;
    }

    private void Apply()
    {
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rad(_yaw));
        if (eyes is not null) eyes.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Rad(_pitch));
    }

    /// <summary>Takes <paramref name="damage"/>; at no health left the player dies, once.</summary>
    public void Hurt(int damage)
    {
        if (_dead || GameConstants.isGameOver) return;
        health = Math.Max(0, health - damage);
        onHurt.Raise();
        if (health > 0) return;
        _dead = true;
        onDeath.Raise(Transform);
    }

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;
}
