using System.Collections;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Game.Kitchen;

/// <summary>The kitchen's dialogue line, typed out one character at a time.</summary>
public class Dialogue : Component
{
    public static Dialogue? DLG;

    public string curDlg = "";
    public Text? dlgTxt;
    private AudioSource? source;

    public const float CharacterSeconds = 0.05f;

    static Dialogue() => GameStatics.Register(typeof(Dialogue), () => DLG = null);

    protected override void OnAwake()
    {
        source = GetComponent<AudioSource>();
        FirstAwake.Wake(ref DLG, this);
    }

    protected override void OnDestroyed() => FirstAwake.Leave(ref DLG, this);

    public void UpdateDlg(string newDlg)
    {
        curDlg = newDlg;
        UpdateDlg();
    }

    /// <summary>Types the current line again; a line still typing stops first, so two never interleave.</summary>
    public void UpdateDlg()
    {
        StopAllRoutines();
        StartRoutine(Type(curDlg));
    }

    private IEnumerator Type(string line)
    {
        if (dlgTxt is null) yield break;
        dlgTxt.Value = "";
        foreach (char c in line)
        {
            dlgTxt.Value += c;
            yield return new WaitSeconds(CharacterSeconds);
        }
    }
}
