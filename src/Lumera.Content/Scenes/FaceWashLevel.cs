using System.Numerics;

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
        var tools = Ui.Rect("FaceWashControls", rig.Hud, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(340, 150));
        tools.SetActive(false);
        b.faceWashControls = tools;
        var soapButton = Ui.Round("Soap", tools, new Vector2(0f, 0.5f), new Vector2(10, 0), 140, "soap", Ui.Butter);
        soapButton.OnClick.Add(soap, s => s.ApplySoap());
        soapButton.OnClick.Add(rig.Shifter, s => s.SetPaintModeToReveal());
        soapButton.OnClick.Add(rig.Cursor, c => c.Pick(LevelPresentation.ToolSprite("soap"), bubbles: true));
        var showerButton = Ui.Round("Shower", tools, new Vector2(1f, 0.5f), new Vector2(-10, 0), 140, "shower", Ui.Sky);
        showerButton.OnClick.Add(rig.SoundManager, s => s.WashingFace());
        showerButton.OnClick.Add(rig.Shifter, s => s.SetPaintModeToHide());
        showerButton.OnClick.Add(rig.Cursor, c => c.Pick(LevelPresentation.ToolSprite("shower"), bubbles: false));
        // Once the soap covers her face the shower comes to hand for the rinse.
        soap.onSoapApplied.Add(showerButton, s => s.OnClick.Raise());

        rig.Done.OnClick.Add(soap, s => s.DoneButtonPress());
        b.doneButton = rig.Done;
        rig.AddDoneButton(Index, rig.Done);

        var level = rig.Levels[Index];
        level.onLevelStart.Add(b, x => x.StartWashingFace());
        level.onLevelStart.Add(rig.Flow, g => g.SetObjectiveString(Objective));
        level.onLevelStart.Add(rig.Flow, g => g.BeforeStartGame());
        soap.onFaceWashed.Add(level, l => l.OnLevelComplete());
        rig.Treated.Add(Index);
    }
}
