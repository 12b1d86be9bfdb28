using Lumera.Engine.Painting;

namespace Lumera.Content.Scenes;

/// <summary>
/// Level 0 of the face scene: soap spread all over her face, the shower comes to hand and rinses it away, and the
/// done press completes the level.
/// </summary>
internal static class FaceWashLevel
{
    public const int Index = 0;
    public const string Objective = "Soap her face all over, then rinse the soap away.";

    public static void Build(GameplayRig rig)
    {
        var b = rig.Brain;
        var soap = rig.Soap;

        // the soap and the shower along the bottom
        var tools = LevelPresentation.ToolPanel("FaceWashControls", rig);
        b.faceWashControls = tools;
        LevelPresentation.ApplyingTool(rig, tools, "Soap", "soap", Ui.Butter, soap, s => s.ApplySoap(), bubbles: true);
        var showerButton = LevelPresentation.WipingTool(rig, tools, "Shower", "shower");
        // Once the soap covers her face the shower comes to hand for the rinse.
        soap.onSoapApplied.Add(showerButton, s => s.OnClick.Raise());

        rig.Done.OnClick.Add(soap, s => s.DoneButtonPress());
        b.doneButton = rig.Done;
        rig.AddDoneButton(Index, rig.Done);

        var level = rig.Levels[Index];
        level.onLevelStart.Add(b, x => x.StartWashingFace());
        level.onLevelStart.Add(rig.Flow, g => g.SetObjectiveString(Objective));
        level.onLevelStart.Add(rig.Flow, g => g.BeforeStartGame());
        // Soap and water run on from her skin over her eyelids, so their own mask follows each stroke and no bare
        // steps show along the eyelids; the later levels paint the skin alone.
        var paintable = rig.Head.GetComponent<Paintable>()!;
        level.onLevelStart.Add(paintable, p => p.AlsoPaint.Add(rig.EyesMaterial));
        soap.onFaceWashed.Add(paintable, p => p.AlsoPaint.Remove(rig.EyesMaterial));
        soap.onFaceWashed.Add(level, l => l.OnLevelComplete());
        rig.Treated.Add(Index);
    }
}
