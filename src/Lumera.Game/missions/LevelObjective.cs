using System.Collections;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.UI;

namespace Lumera.Game.Missions;

public enum D_On { OnStart = 0, OnEvent = 1 }

public enum D_Type { Auto = 0, Manual = 1 }

/// <summary>
/// The objective panel of a mission: types the level's objective texts one letter per physics step, all in a row
/// (<see cref="D_Type.Auto"/>) or one per request, and hides the panel a while after the last.
/// </summary>
public class LevelObjective : Component
{
    public D_On DisplayOn;
    public D_Type DisplayType;
    public float WaitBeforeDisplay = 2f;
    public string[] Objectives = Array.Empty<string>();
    public SceneObject? Objective;
    public Text? ObjectiveText;
    public int currentObjective;
    public bool ShowingObj;
    public bool SingleObj;

    protected override void OnStart()
    {
        ShowingObj = false;
        if (DisplayOn != D_On.OnStart) return;
        if (Objective is { ActiveSelf: false }) Objective.SetActive(true);
        if (DisplayType == D_Type.Auto) StartRoutine(AutoSequence());
        else ManualStep();
    }

    /// <summary>Shows the panel and types <paramref name="s"/>, with the panel's button held until it is typed.</summary>
    public void ShowObective(string s)
    {
        Objective?.SetActive(true);
        SingleObj = true;
        SetButton(false);
        StartRoutine(Type(s));
    }

    /// <summary>Types the next objective of <see cref="Objectives"/>; past the last there is nothing to type.</summary>
    public void ShowCurrentObective()
    {
        if (HasCurrent) StartRoutine(Type(Objectives[currentObjective]));
    }

    private bool HasCurrent => currentObjective >= 0 && currentObjective < Objectives.Length;

    private IEnumerator AutoSequence()
    {
        for (int i = 0; i < Objectives.Length; i++)
        {
            yield return Type(Objectives[i]);
            yield return new WaitSeconds(WaitBeforeDisplay);
        }
    }

    private void ManualStep()
    {
        if (!ShowingObj)
        {
            if (HasCurrent) StartRoutine(Type(Objectives[currentObjective]));
            return;
        }
        StartRoutine(AfterTyping());
    }

    private IEnumerator AfterTyping()
    {
        while (ShowingObj) yield return WaitEndOfFrame.Instance;
        yield return new WaitSeconds(WaitBeforeDisplay);
        if (HasCurrent) yield return Type(Objectives[currentObjective]);
    }

    private IEnumerator Type(string text)
    {
        ShowingObj = true;
        SetText("");
        var sound = ObjectiveText?.GetComponent<AudioSource>();
        foreach (char c in text)
        {
            if (sound is { IsPlaying: false, Clip: not null }) sound.Play();
            SetText((ObjectiveText?.Value ?? "") + c);
            yield return WaitFixedStep.Instance;
        }
        bool single = SingleObj;
        if (SingleObj)
        {
            SetButton(true);
            SingleObj = false;
        }
        // A text passed in by a caller is not one of the list's, so it leaves the list's place alone.
        if (!single && currentObjective < Objectives.Length) currentObjective++;
        if (currentObjective >= Objectives.Length)
        {
            yield return new WaitSeconds(2 * WaitBeforeDisplay);
            Objective?.SetActive(false);
        }
        ShowingObj = false;
    }

    private void SetText(string value)
    {
        if (ObjectiveText is not null) ObjectiveText.Value = value;
    }

    private void SetButton(bool interactable)
    {
        if (Objective?.GetComponentInChildren<Button>(includeInactive: true) is { } b) b.Interactable = interactable;
    }
}
