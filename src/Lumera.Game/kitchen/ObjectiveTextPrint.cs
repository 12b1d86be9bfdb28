/*
 * Types the current level's objective into the Text on the same object. Enabling the object looks
 * the line up by Global.Level and starts a routine that appends its characters; disabling it
 * writes the whole line at once, so a half-typed text is not left behind.
 */
using System.Collections;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Game.Kitchen;

/// <summary>The level's objective, typed out one character a frame when its panel opens.</summary>
public class ObjectiveTextPrint : Component
{
    private Text? text1;

    /// <summary>
    /// Position is meaning here: level 1 reads index 0 and level 17 the last entry, so inserting a
    /// line shifts the objective of each level after it.
    /// </summary>
    private readonly string[] ObjectiveDialogues =
    [
        "Hello Kids! \nToday We are Going To Learn How To Bake Muffins.",
        "Hello Kids! \nToday We are Going To Learn How To Make Chocolate Chip Cookies.",
        "Hello Kids! \nToday We are Going To Learn How To Make Pancake.",
        "Hello Kids! \nToday We are Going To Learn How To Bake Doughnut Puffs.",
        "Hello Kids! \nToday We are Going To Learn How To Bake Cake.",
        "Hello Kids! \nToday We are Going To Learn How To Bake Cake.",
        "Hello Pilot! \nFill The Tanker And Refuel The Waiting Plane.",
        "Hello Pilot! \nTake Off And Fly Through Every Ring.",
        "Hello Pilot! \nLand Safely On The Runway.",
        "Hello Pilot! \nRefuel Two Planes Before The Clock Runs Out.",
        "Hello Pilot! \nFly Low Through The Valley To The Base.",
        "Hello Pilot! \nDrop The Supplies On The Marked Field.",
        "Hello Pilot! \nRefuel The Helicopter On The Ship.",
        "Hello Pilot! \nFollow The Leader Through The Clouds.",
        "Hello Pilot! \nLand On The Mountain Strip.",
        "Hello Pilot! \nRefuel Three Planes In A Row.",
        "Hello Pilot! \nFly Home Before The Storm.",
    ];

    /// <summary>The objective of level <paramref name="level"/> (from 1), or null outside the levels that have one.</summary>
    public string? Objective(int level) => level >= 1 && level <= ObjectiveDialogues.Length ? ObjectiveDialogues[level - 1] : null;

    /// <summary>How many levels have an objective.</summary>
    public int Count => ObjectiveDialogues.Length;

    protected override void OnEnabled()
    {
        text1 = GetComponent<Text>();
        // A text of exactly "O" marks a panel that has not been typed yet. Once a line has been
        // written the marker is gone, so opening the panel again does not retype it.
        if (text1 is null || text1.Value != "O") return;
        // Type only appends, so the marker has to be cleared first or it would stay in front of
        // the line.
        text1.Value = "";
        GetString(Global.Level);
    }

    protected override void OnDisabled()
    {
        if (text1 is not null && Objective(Global.Level) is { } whole) text1.Value = whole;
    }

    public void GetString(int strIndex)
    {
        // A level without an objective leaves the text as it is, which is empty when called from
        // OnEnabled.
        if (Objective(strIndex) is not { } line)
        {
            Log.Warning("ObjectiveTextPrint: no objective for level " + strIndex);
            return;
        }
        StartRoutine(Type(line));
    }

    private IEnumerator Type(string line)
    {
        foreach (char c in line)
        {
            if (text1 is not null) text1.Value += c;
            yield return null;
        }
    }
}
