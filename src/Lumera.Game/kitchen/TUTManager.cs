/*
 * Walks through UIElements in order with one main routine, Tutorial. For each step it starts Show
 * for the element and message, then waits on two gates: waiting, which CompleteAction clears, and
 * the step's AutoContinue, which TUTTrigger can set. CompleteAction is called from outside or by
 * OnUpdate once enough touch or joystick input has been counted. The stored DoneKey is written
 * only after the last step, so a tutorial left midway starts over next time.
 */
using System.Collections;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Game.Kitchen;

/// <summary>The first-run tutorial: steps that each show a piece of the interface and a message and wait for the player.</summary>
public class TUTManager : Component
{
    public static TUTManager? instance;

    public TutElement[] UIElements = Array.Empty<TutElement>();
    public bool AutoStart;
    public float TouchInputTime = 2f;
    public float JoyStickTime = 1f;
    public SceneObject? MSG;
    public Text? MSG_Txt;
    public EventList TUTCompletionEvent = new();
    private bool waiting;
    public TutElement? CurrentElement;
    public bool TUTActive;
    public SceneObject?[] hideUI = Array.Empty<SceneObject?>();
    private readonly List<SceneObject> usedElements = new();
    private bool JoyStickDone, TouchDone;
    private float touchTime, jsTime;

    /// <summary>The axes of the touch pad (only what the pad published, not plain mouse motion) and of the joystick that the input steps count.</summary>
    public string TouchAxisX = "Mouse X", TouchAxisY = "Mouse Y";
    public string JoyAxisX = "Horizontal", JoyAxisY = "Vertical";

    public const string DoneKey = "TUTDone";

    static TUTManager() => GameStatics.Register(typeof(TUTManager), () => instance = null);

    public bool IsWaiting => waiting;
    public float TouchTime => touchTime;
    public float JoyStickTimeCounted => jsTime;

    protected override void OnStart()
    {
        instance = this;
        if (!Settings.HasKey(DoneKey) && AutoStart) StartRoutine(Tutorial());
    }

    protected override void OnDestroyed()
    {
        // The check keeps an old manager from clearing the reference to a newer one.
        if (instance == this) instance = null;
    }

    public void StartTUT()
    {
        // A finished or running tutorial is left alone, so repeated calls do not start a second
        // routine.
        if (Settings.HasKey(DoneKey) || TUTActive) return;
        foreach (var o in hideUI) o?.SetActive(false);
        StartRoutine(Tutorial());
    }

    private IEnumerator Tutorial()
    {
        // All elements are hidden first so that each appears only when Show reaches its step.
        foreach (var step in UIElements) step.UIElement?.SetActive(false);
        TUTActive = true;
        foreach (var step in UIElements)
        {
            yield return new WaitSeconds(step.waitAtStart);
            CurrentElement = step;
            StartRoutine(Show(step));
            waiting = true;
            while (waiting) yield return null;
            step.OnComplete.Raise();
            MSG?.SetActive(false);
            while (!step.AutoContinue) yield return null;
        }
        TUTCompletionEvent.Raise();
        TUTActive = false;
        CurrentElement = null;
        Settings.SetInt(DoneKey, 1);
    }

    private IEnumerator Show(TutElement step)
    {
        step.UIElement?.SetActive(true);
        step.OnStart.Raise();
        yield return new WaitSeconds(step.waitForMSG);
        if (MSG_Txt is not null) MSG_Txt.Value = step.MSGText;
        MSG?.SetActive(true);
        // Time stays stopped until CompleteAction sets the scale back to 1.
        if (step.Pause) Time.TimeScale = 0f;
    }

    public void CompleteAction(SceneObject sendor)
    {
        if (Settings.HasKey(DoneKey)) return;
        // Another object can complete only one step, so pressing the same button again does not
        // skip ahead. The manager's own object is exempt because the touch and joystick steps both
        // complete through it.
        if (sendor != Owner)
        {
            if (usedElements.Contains(sendor)) return;
            usedElements.Add(sendor);
        }
        if (!TUTActive) return;
        Time.TimeScale = 1f;
        waiting = false;
    }

    protected override void OnUpdate()
    {
        if (!TUTActive) return;
        // Input counts only toward the step that is waiting for it.
        var wanted = waiting ? CurrentElement?.countsInput ?? TutInput.None : TutInput.None;
        // Both axes must be non-zero in the same frame for it to count. The time is a running
        // total that pauses in between do not reset, and it must exceed TouchInputTime, so exactly
        // 2 seconds is not yet enough at the default.
        if (!TouchDone && wanted == TutInput.TouchPad && Input.GetPublishedAxis(TouchAxisX) != 0f && Input.GetPublishedAxis(TouchAxisY) != 0f)
        {
            touchTime += Time.DeltaTime;
            if (touchTime > TouchInputTime)
            {
                CompleteAction(Owner);
                // Each kind of input completes one step at most; a later step that counts the same
                // kind needs CompleteAction from elsewhere.
                TouchDone = true;
            }
        }
        if (!JoyStickDone && wanted == TutInput.JoyStick && Input.GetAxis(JoyAxisX) != 0f && Input.GetAxis(JoyAxisY) != 0f)
        {
            jsTime += Time.DeltaTime;
            if (jsTime > JoyStickTime)
            {
                CompleteAction(Owner);
                JoyStickDone = true;
            }
        }
    }
}
