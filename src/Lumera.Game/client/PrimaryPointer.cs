using System.Numerics;
using Lumera.Engine;

namespace Lumera.Game.Client;

/// <summary>The first finger on the screen (the mouse's left button when there is no touch screen).</summary>
public static class PrimaryPointer
{
    public static bool WentDown => Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began;

    public static bool WentUp => Input.TouchCount > 0 && Input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled;

    public static bool IsHeld => Input.TouchCount > 0 && Input.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled);

    public static Vector2 Position => Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.PointerPosition;
}
