using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;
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

        var panel = Ui.Rect("PimpleControls", rig.Hud, new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(340, 150));
        panel.SetActive(false);
        b.pimpleControls = panel;

        var tube = Ui.Round("CreamTube", panel, new Vector2(0f, 0.5f), new Vector2(10, 0), 140, "cream", Ui.Mint);
        tube.OnClick.Add(pimple, p => p.ApplyCream());
        tube.OnClick.Add(rig.Shifter, s => s.SetPaintModeToReveal());
        tube.OnClick.Add(rig.Cursor, c => c.Pick(GameplayScene.ToolSprite("cream"), bubbles: false));
        var sponge = Ui.Round("CreamSponge", panel, new Vector2(1f, 0.5f), new Vector2(-10, 0), 140, "sponge", Ui.Sky);
        sponge.OnClick.Add(rig.SoundManager, s => s.WashingFace());
        sponge.OnClick.Add(rig.Shifter, s => s.SetPaintModeToHide());
        sponge.OnClick.Add(rig.Cursor, c => c.Pick(GameplayScene.ToolSprite("sponge"), bubbles: false));
        // Once the cream covers her face the sponge comes to hand to wipe it off.
        pimple.onSoapApplied.Add(sponge, s => s.OnClick.Raise());

        var done = DoneButton("PimpleDoneButton", rig);
        done.OnClick.Add(pimple, p => p.DoneButtonPress());
        b.doneButtonPimple = done;

        var level = rig.Levels[Index];
        level.onLevelStart.Add(b, x => x.StartRemovingPimple());
        Present(rig, level, Title, "cream", Objective, Message, done);
        // Her face is done: the tools are put away.
        pimple.onFaceWashed.Add(panel, p => p.SetActive(false));
        pimple.onFaceWashed.Add(done.Owner, o => o.SetActive(false));
        pimple.onFaceWashed.Add(level, l => l.OnLevelComplete());
        rig.Treated.Add(Index);
    }

    /// <summary>A done button of a treatment where the face wash has its own, unusable and resting until the tracker allows it.</summary>
    internal static Button DoneButton(string name, GameplayRig rig)
    {
        var done = GameplayScene.PulsingDoneButton(name, rig.Hud);
        done.Owner.SetActive(false);
        return done;
    }

    /// <summary>
    /// At the level's start: the objective dialog and completion card speak of this treatment, its done button
    /// takes the face wash's place, then the flow shows the objective.
    /// </summary>
    internal static void Present(GameplayRig rig, Tovrin.Managers.Level level, string title, string icon, string objective,
        string message, Button done)
    {
        var card = rig.Flow.ObjectiveDLG?.Transform.Find("Card");
        var titleText = card?.Find("Title/Text")?.Owner.GetComponent<Text>();
        var iconImage = card?.Find("Icon")?.Owner.GetComponent<Image>();
        var messageText = rig.CompleteCard.Transform.Find("Message/Text")?.Owner.GetComponent<Text>();
        var picture = Ui.Icon(icon);
        level.onLevelStart.Add(rig.Done.Owner, o => o.SetActive(false));
        level.onLevelStart.Add(done.Owner, o => o.SetActive(true));
        if (titleText is not null) level.onLevelStart.Add(titleText, t => t.Value = title);
        if (iconImage is not null) level.onLevelStart.Add(iconImage, i => i.Sprite = picture);
        if (messageText is not null) level.onLevelStart.Add(messageText, t => t.Value = message);
        level.onLevelStart.Add(rig.Flow, g => g.SetObjectiveString(objective));
        level.onLevelStart.Add(rig.Flow, g => g.BeforeStartGame());
    }
}
