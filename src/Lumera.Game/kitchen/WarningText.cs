/*
 * Shows messages one at a time in a single text field. Each ShowWarning call starts its own Toast
 * routine, and the shared Toasted flag makes later routines wait until the current one's duration
 * is over.
 */
using System.Collections;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Game.Kitchen;

/// <summary>The kitchen's warning toast: messages queue behind each other, each on screen for its own duration.</summary>
public class WarningText : Component
{
    public static WarningText? warning;

    public Text? text;
    public bool Toasted;

    static WarningText() => GameStatics.Register(typeof(WarningText), () => warning = null);

    protected override void OnAwake()
    {
        text ??= GetComponent<Text>();
        FirstAwake.Wake(ref warning, this);
    }

    protected override void OnDestroyed() => FirstAwake.Leave(ref warning, this);

    public void ShowWarning(string warningText) => ShowWarning(warningText, 3f);

    public void ShowWarning(string warningText, float duration) => StartRoutine(Toast(warningText, duration));

    private IEnumerator Toast(string message, float duration)
    {
        while (Toasted) yield return null;
        if (text is not null) text.Value = message;
        // Raised before this routine yields again, so another waiting routine resumed in the same
        // frame still finds the flag set.
        Toasted = true;
        yield return new WaitSeconds(duration);
        Toasted = false;
    }
}
