using Lumera.Engine;

namespace Lumera.Game.Haircut;

/// <summary>Hangs three segments under each strand root when the hair is created, so removing a root hides its segments.</summary>
public class SetHairHierarchy : Component
{
    public int length = 2000;
    public Transform?[] hairs = new Transform?[4];
    public int deductiveCounter;

    protected override void OnAwake()
    {
        if (hairs.Length < 4 || hairs[0] is not { } roots) return;
        int strands = length;
        for (int g = 0; g < 4; g++) strands = Math.Min(strands, hairs[g]?.ChildCount ?? 0);
        if (strands < length) Log.Warning($"SetHairHierarchy: {length} strands asked, {strands} there; {strands} set up");
        for (int i = 0; i < strands; i++)
        {
            var root = roots.GetChild(i);
            for (int g = 1; g < 4; g++) hairs[g]!.GetChild(0).SetParent(root, keepWorldPlacement: true);
        }
    }
}
