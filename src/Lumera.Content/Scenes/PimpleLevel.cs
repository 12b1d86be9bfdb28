using Lumera.Game.Treatments;

namespace Lumera.Content.Scenes;

/// <summary>
/// Level 1 of the face scene: cream dabbed over the pimples with the tube, a done press spreads it over the whole
/// face above the healed skin, the sponge wipes it off and a second done press completes the level.
/// </summary>
internal static class PimpleLevel
{
    public const int Index = 1;
    public const string Objective = "Dab cream over her pimples, then wipe the cream away.";
    public const string Title = "Pimple cream";
    public const string Message = "Her pimples have calmed right down!";

    public static void Build(GameplayRig rig)
    {
        var b = rig.Brain;
        // Off until the level starts it, so that its periodic check is first scheduled once it runs.
        var pimple = rig.Manager.AddComponent<mTexturePimpleProgress>();
        pimple.Enabled = false;
        pimple.brainManager = b;

        var panel = LevelPresentation.ToolPanel("PimpleControls", rig);
        b.pimpleControls = panel;
        LevelPresentation.ApplyingTool(rig, panel, "CreamTube", "cream", Ui.Mint, pimple, p => p.ApplyCream());
        var sponge = LevelPresentation.WipingTool(rig, panel, "CreamSponge", "sponge");
        // Once the cream covers her face the sponge comes to hand to wipe it off.
        pimple.onSoapApplied.Add(sponge, s => s.OnClick.Raise());

        var done = LevelPresentation.DoneButton("PimpleDoneButton", rig);
        done.OnClick.Add(pimple, p => p.DoneButtonPress());
        b.doneButtonPimple = done;

        var level = rig.Levels[Index];
        level.onLevelStart.Add(b, x => x.StartRemovingPimple());
        LevelPresentation.Present(rig, level, Title, "cream", Objective, Message, done);
        // Her face is done: the tools are put away.
        pimple.onFaceWashed.Add(panel, p => p.SetActive(false));
        pimple.onFaceWashed.Add(done.Owner, o => o.SetActive(false));
        pimple.onFaceWashed.Add(level, l => l.OnLevelComplete());
        rig.Treated.Add(Index);
    }
}
