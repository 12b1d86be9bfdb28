using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Tovrin.Managers;

namespace Lumera.Content.Scenes;

/// <summary>What every treatment level of the face scene shows alike: its tools' pictures, its done button, its dialogs' words.</summary>
internal static class LevelPresentation
{
    /// <summary>A tool picture sized to about 110 pixels on the 720-pixel-high reference screen at the cursor's distance.</summary>
    public static Sprite ToolSprite(string icon)
    {
        var tex = SalonArt.Icon(icon);
        float unitsPerScreenHeight = 2f * 3.2f * MathF.Tan(GameplayScene.FieldOfView * 0.5f * MathF.PI / 180f);
        float ppu = tex.Height / (110f / 720f * unitsPerScreenHeight);
        return new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0.5f), ppu, icon);
    }

    /// <summary>A treatment's done button in the lower right corner: unusable, its pulse resting until the tracker allows it.</summary>
    public static Button PulsingDoneButton(string name, SceneObject hud)
    {
        var done = Ui.Pill(name, hud, new Vector2(1f, 1f), new Vector2(-30, -34), new Vector2(190, 92), "Done", fontSize: 36);
        done.Interactable = false;
        var pulse = done.Owner.AddComponent<TweenScale>();
        pulse.From = Vector3.One;
        pulse.To = new Vector3(1.12f, 1.12f, 1f);
        pulse.Duration = 0.55f;
        pulse.Ease = TweenEase.EaseInOut;
        pulse.Style = TweenStyle.PingPong;
        pulse.Enabled = false;
        return done;
    }

    /// <summary>A done button of a treatment where the face wash has its own, hidden until its level starts.</summary>
    public static Button DoneButton(string name, GameplayRig rig)
    {
        var done = PulsingDoneButton(name, rig.Hud);
        done.Owner.SetActive(false);
        return done;
    }

    /// <summary>
    /// At the level's start: the objective dialog and completion card speak of this treatment, its done button
    /// takes the face wash's place, then the flow shows the objective.
    /// </summary>
    public static void Present(GameplayRig rig, Level level, string title, string icon, string objective,
        string message, Button done)
    {
        var card = rig.Flow.ObjectiveDLG?.Transform.Find("Card");
        var titleText = card?.Find("Title/Text")?.Owner.GetComponent<Text>();
        var iconImage = card?.Find("Icon")?.Owner.GetComponent<Image>();
        var messageText = rig.CompleteCard.Transform.Find("Message/Text")?.Owner.GetComponent<Text>();
        var picture = Ui.Icon(icon);
        rig.AddDoneButton(Array.IndexOf(rig.Levels, level), done);
        level.onLevelStart.Add(rig.Done.Owner, o => o.SetActive(false));
        level.onLevelStart.Add(done.Owner, o => o.SetActive(true));
        if (titleText is not null) level.onLevelStart.Add(titleText, t => t.Value = title);
        if (iconImage is not null) level.onLevelStart.Add(iconImage, i => i.Sprite = picture);
        if (messageText is not null) level.onLevelStart.Add(messageText, t => t.Value = message);
        level.onLevelStart.Add(rig.Flow, g => g.SetObjectiveString(objective));
        level.onLevelStart.Add(rig.Flow, g => g.BeforeStartGame());
    }
}
