using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Painting;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Treatments;

namespace Lumera.Content.Scenes;

/// <summary>
/// Level 3, makeup: a tool panel on the right with three tabs (lipstick, eye shade, blush), each a row of the ten
/// colours; lipstick and eye shade colour the lips or eyelids at once, blush is painted onto the cheeks with a soft
/// brush. Some colours start locked behind a rewarded video. Once all three are on, the done button finishes the level.
/// </summary>
internal static class MakeupLevel
{
    public const int LevelIndex = 3;
    public const string Title = "Makeup";
    public const string Objective = "Give her a pretty look: lipstick, eye shade and blush on her cheeks.";
    public const string CompleteMessage = "Her makeup looks lovely!";
    public const float Swatch = 58f;
    public const string BlushHint = "Pick a colour, then brush it onto both cheeks.";
    /// <summary>The blush brush: no hard core, a light touch and at least a cheek's width, so strokes build up a soft, round flush.</summary>
    public const float BlushHardness = 0f, BlushOpacity = 0.2f;
    public static readonly Vector2 BlushBrushSize = new(170, 170);

    /// <summary>The three rows: their kind, the name used on their objects, the tool icon, and the colours that start locked.</summary>
    public static readonly (MakeupKind Kind, string Name, string Title, string Icon, string[] Locked)[] Rows =
    [
        (MakeupKind.Lipstick, "Lipstick", "Lipstick", "lipstick", ["black", "green", "yellow"]),
        (MakeupKind.EyeShade, "EyeShade", "Eye shade", "palette", ["maroon", "red", "teapink"]),
        (MakeupKind.Blush, "Blush", "Blush", "blush", ["black", "green", "purple"]),
    ];

    /// <summary>The name of a colour button: the row's name and the colour ("Lipstick_red").</summary>
    public static string SwatchName(MakeupKind kind, string colour) => RowOf(kind).Name + "_" + colour;

    public static void Build(GameplayRig rig)
    {
        var b = rig.Brain;
        var level = rig.Levels[LevelIndex];

        // ---- the makeup tracker, off until the director starts the makeup ----
        var makeup = rig.Manager.AddComponent<mTextureMakeupProgress>();
        makeup.Enabled = false;
        makeup.brainManager = b;
        makeup.textureOfLipsMakeup = SalonArt.MakeupSet(MakeupKind.Lipstick);
        makeup.textureOfEyeShadeMakeup = SalonArt.MakeupSet(MakeupKind.EyeShade);
        makeup.textureOfCheeksMakeup = SalonArt.MakeupSet(MakeupKind.Blush);

        // ---- the tool panel: lock handler first, so it gathers the locks while every row still shows ----
        var panel = Ui.Rect("MakeupControls", rig.Hud, new Vector2(1f, 0.5f), new Vector2(-22, 16), new Vector2(376, 430));
        Ui.Picture(panel, Ui.Piece("panel"));
        panel.SetActive(false);
        b.makeUpControls = panel;
        var locks = panel.AddComponent<mItemsLockHandler>();
        var analytics = panel.AddComponent<mAnalyticsManager>();
        locks.onDesignEvent.Add(analytics, (a, e) => a.FireGameDesignEvent(e));
        var tabs = panel.AddComponent<MakeupLevelTabs>();
        var checklist = panel.AddComponent<MakeupLevelChecklist>();

        var paintable = rig.Head.GetComponent<Paintable>()!;
        var brush = rig.Painter.Brush;
        float hardness = brush.Hardness, opacity = brush.Opacity;
        var rows = new SceneObject[Rows.Length];
        var tabImages = new Image[Rows.Length];
        for (int r = 0; r < Rows.Length; r++)
        {
            int index = r;
            var (kind, name, title, icon, locked) = Rows[r];
            var tab = Ui.Round(name + "Tab", panel, new Vector2(0f, 0f), new Vector2(30 + r * 112, 18), 92, icon, Ui.Butter);
            tab.OnClick.Add(tabs, t => t.Show(index));
            tab.OnClick.Add(rig.Click, c => c.Play());
            tabImages[r] = tab.Owner.GetComponent<Image>()!;

            var row = rows[r] = Ui.Full(name + "Row", panel);
            Ui.Label(Ui.Rect("Title", row, new Vector2(0.5f, 0f), new Vector2(0, 122), new Vector2(320, 40)), "Text", title, 30, Ui.Plum, bold: true);
            // Lipstick and eye shade go on with the tap; blush says it wants brushing.
            if (kind == MakeupKind.Blush)
                Ui.Label(Ui.Rect("Hint", row, new Vector2(0.5f, 0f), new Vector2(0, 366), new Vector2(340, 52)), "Text", BlushHint, 21, Ui.Plum);
            var swatches = Ui.Full("Colours", row);
            // A ring behind the colour in use.
            var chosen = Ui.Rect("Chosen", swatches, new Vector2(0f, 0f), Vector2.Zero, new Vector2(Swatch + 12, Swatch + 12));
            Ui.Picture(chosen, Ui.Piece("button_round"), Ui.Accent);
            chosen.SetActive(false);
            var lockRoot = Ui.Full("Locks", row);
            var picture = LevelPresentation.ToolSprite(icon);
            // The material the brush strokes into while this tool is in hand: blush goes on the skin's mask; the
            // lipstick and the palette stroke their own, already fully coloured, part and change nothing more.
            var strokeInto = kind switch
            {
                MakeupKind.Lipstick => rig.LipsMaterial,
                MakeupKind.EyeShade => rig.EyesMaterial,
                _ => rig.HeadMaterial,
            };
            var items = new List<LockedItem>();
            for (int i = 0; i < MakeupColours.Names.Count; i++)
            {
                string colour = MakeupColours.Names[i];
                var at = new Vector2(15 + (i % 5) * (Swatch + 14), 176 + (i / 5) * (Swatch + 46));
                var swatch = ColourButton(SwatchName(kind, colour), swatches, at, colour);
                switch (kind)
                {
                    case MakeupKind.Lipstick:
                        swatch.OnClick.Add(makeup, m => m.ApplyLipStick(colour));
                        swatch.OnClick.Add(checklist, c => c.LipstickPicked());
                        break;
                    case MakeupKind.EyeShade:
                        swatch.OnClick.Add(makeup, m => m.ApplyEyeShadeOn(colour));
                        swatch.OnClick.Add(checklist, c => c.EyeShadePicked());
                        break;
                    default:
                        swatch.OnClick.Add(makeup, m => m.ApplyBlushOn(colour));
                        swatch.OnClick.Add(checklist, c => c.BlushPicked());
                        break;
                }
                swatch.OnClick.Add(chosen, o =>
                {
                    o.GetComponent<UIRect>()!.AnchoredPosition = at - new Vector2(6, 6);
                    o.SetActive(true);
                });
                swatch.OnClick.Add(paintable, p => p.Material = strokeInto);
                bool soft = kind == MakeupKind.Blush;
                swatch.OnClick.Add(rig.Painter, p =>
                {
                    p.Brush.Hardness = soft ? BlushHardness : hardness;
                    p.Brush.Opacity = soft ? BlushOpacity : opacity;
                    if (soft) p.Brush.Size = Vector2.Max(p.Brush.Size, BlushBrushSize);
                });
                swatch.OnClick.Add(rig.Shifter, s => s.SetPaintModeToReveal());
                swatch.OnClick.Add(rig.Cursor, c => c.Pick(picture, bubbles: false));
                LevelPresentation.PicksOnDrag(swatch, rig);

                bool isLocked = locked.Contains(colour);
                items.Add(new LockedItem(colour, isLocked));
                if (!isLocked) continue;
                var lockButton = LockButton(colour, lockRoot, at);
                string rewardType = kind switch { MakeupKind.Lipstick => "LipStick", MakeupKind.EyeShade => "EyeShade", _ => "BlushOn" };
                lockButton.OnClick.Add(rig.Click, c => c.Play());
                lockButton.OnClick.Add(locks, l => l.SetCurrentToolToUnlockName(name + "_" + colour));
                lockButton.OnClick.Add(locks, l => l.SetRewardType(rewardType));
                lockButton.OnClick.Add(locks, l => l.SetlockButtonRef(lockButton));
            }
            switch (kind)
            {
                case MakeupKind.Lipstick: locks.lipstickLockItems.lockedColors = [.. items]; locks.lipstickLockRoot = lockRoot; break;
                case MakeupKind.EyeShade: locks.eyeShadeLockItems.lockedColors = [.. items]; locks.eyeShadeLockRoot = lockRoot; break;
                default: locks.blushOnLockItems.lockedColors = [.. items]; locks.blushOnLockRoot = lockRoot; break;
            }
        }
        tabs.rows = rows;
        tabs.tabs = tabImages;

        // ---- the offer to watch a video, and the message when none is ready ----
        var offer = Ui.Dialog(rig.Canvas, "UnlockColourPanel", "Unlock this colour?", new Vector2(620, 360), out var offerRoot);
        Ui.IconAt("Video", offer, "video", new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(84, 84));
        Ui.Label(Ui.Rect("Text", offer, new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(560, 60)), "Text",
            "Watch a short video and keep it for good.", 26, Ui.Plum);
        var later = Ui.Pill("UnlockLater", offer, new Vector2(0.5f, 1f), new Vector2(-115, -30), new Vector2(200, 76), "Later", "button_sky");
        later.OnClick.Add(offerRoot, o => o.SetActive(false));
        Ui.BackPresses(offerRoot, later);
        Ui.Pill("UnlockWatch", offer, new Vector2(0.5f, 1f), new Vector2(115, -30), new Vector2(200, 76), "Watch")
            .OnClick.Add(locks, l => l.ShowRewaredVideo());
        locks.rewardedVideoPanel = offerRoot;

        var none = Ui.Dialog(rig.Canvas, "NoVideoPanel", "No video right now", new Vector2(600, 320), out var noneRoot);
        Ui.Label(Ui.Rect("Text", none, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(540, 70)), "Text",
            "Please try again in a little while.", 26, Ui.Plum);
        var ok = Ui.Pill("NoVideoOk", none, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(200, 76), "OK");
        ok.OnClick.Add(noneRoot, o => o.SetActive(false));
        Ui.BackPresses(noneRoot, ok);
        locks.rewardedVideoNotAvaliblePanel = noneRoot;

        // ---- the objective ticks and the level's completion ----
        var objectives = rig.Objectives.GetComponent<Game.Framework.mObjectiveSelection>();
        checklist.headMaterial = rig.HeadMaterial;
        checklist.cheeks = [FaceLayout.LeftCheek, FaceLayout.RightCheek];
        checklist.cheekRadius = FaceLayout.CheekRadius;
        checklist.blushTick = objectives?.tickMark1;
        checklist.lipstickTick = objectives?.tickMark2;
        checklist.eyeShadeTick = objectives?.tickMark3;
        checklist.progress = rig.Progress;
        checklist.objectives = objectives;
        // All three on, the look may still change: done lights, and the player finishes with it.
        var done = LevelPresentation.DoneButton("MakeupDoneButton", rig);
        checklist.onAllApplied.Add(done, d =>
        {
            d.Interactable = true;
            if (d.GetComponent<Engine.Tweens.TweenScale>() is { } pulse) pulse.Enabled = true;
        });
        done.OnClick.Add(rig.Click, c => c.Play());
        done.OnClick.Add(level, l => l.OnLevelComplete());
        // The finished look stays in view under the completion card, with the tools put away.
        var painter = rig.Painter;
        rig.Flow.onComplete.Add(panel, p =>
        {
            if (!p.ActiveSelf) return;
            p.SetActive(false);
            done.Owner.SetActive(false);
            painter.Enabled = false;
        });

        // ---- the level's start ----
        level.onLevelStart.Add(b, x => x.StartApplyingMakeup());
        level.onLevelStart.Add(rig.ProgressFill, f => f.Color = Ui.Accent);
        LevelPresentation.Present(rig, level, Title, "lipstick", Objective, CompleteMessage, done);
        rig.Treated.Add(LevelIndex);
    }

    private static (MakeupKind Kind, string Name, string Title, string Icon, string[] Locked) RowOf(MakeupKind kind) =>
        Rows.First(r => r.Kind == kind);

    /// <summary>A round button in the colour itself.</summary>
    private static Button ColourButton(string name, SceneObject parent, Vector2 at, string colour)
    {
        var o = Ui.Rect(name, parent, new Vector2(0f, 0f), at, new Vector2(Swatch, Swatch));
        var c = MakeupColours.Of(colour);
        var img = Ui.Picture(o, Ui.Piece("button_round"), new Color(c.R / 255f, c.G / 255f, c.B / 255f, 1f), raycast: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = img;
        button.PressScale = 0.9f;
        Ui.Label(Ui.Rect("Name", o, new Vector2(0.5f, 1f), new Vector2(0, 22), new Vector2(Swatch + 12, 22)), "Text", colour, 15, Ui.Plum);
        return button;
    }

    /// <summary>The lock over a colour: its object carries the colour's name.</summary>
    private static Button LockButton(string colour, SceneObject parent, Vector2 at)
    {
        var o = Ui.Rect(colour, parent, new Vector2(0f, 0f), at, new Vector2(Swatch, Swatch));
        var img = Ui.Picture(o, Ui.Piece("button_round"), new Color(0.29f, 0.16f, 0.35f, 0.72f), raycast: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = img;
        button.PressScale = 0.9f;
        Ui.IconAt("LockIcon", o, "lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(34, 34));
        Ui.IconAt("VideoIcon", o, "video", new Vector2(1f, 1f), new Vector2(4, 4), new Vector2(26, 26));
        return button;
    }
}
