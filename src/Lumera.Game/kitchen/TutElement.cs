using Lumera.Engine;

namespace Lumera.Game.Kitchen;

/// <summary>Which of the player's inputs a tutorial step counts, besides its interface elements.</summary>
public enum TutInput { None = 0, TouchPad = 1, JoyStick = 2 }

/// <summary>One step of the kitchen tutorial: an element shown, a message, an optional pause, and the wait for the player.</summary>
public class TutElement
{
    public SceneObject? UIElement;
    public string MSGText = "";
    public float waitAtStart;
    public float waitForMSG;
    public bool Pause;
    public bool AutoContinue;
    public EventList OnStart = new();
    public EventList OnComplete = new();
    /// <summary>The touch-pad or joystick input this step waits for; input is counted only while this step waits.</summary>
    public TutInput countsInput;
}
