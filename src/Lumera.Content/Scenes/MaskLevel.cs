using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Painting;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Lumera.Game.Treatments;

namespace Lumera.Content.Scenes;

/// <summary>
/// Level 2 of the face scene: the avocado mask spread on with the bowl and spatula, a cucumber slice dragged onto
/// each eye, the mask left to set under the waiting timer, the slices tapped off and the mask wiped away. After it
/// the player may also peel the blackheads off her nose and chin, or finish.
/// </summary>
internal static class MaskLevel
{
    public const int Index = 2;
    public const string Objective = "Spread the avocado mask, rest cucumber slices on her eyes while it sets, then wipe it away.";
    public const string Title = "Avocado mask";
    public const string Message = "Her skin glows after the mask!";
    public const string SpreadHint = "Spread the mask all over her face.";
    public const string SlicesHint = "Lay a cucumber slice on each eye.";
    public const string SettingHint = "Let the mask set...";
    public const string TakeOffHint = "Tap the slices to take them off.";
    public const string WipeHint = "Wipe the mask away.";
    public const string PeelHint = "Spread the peel-off mask over her face.";
    public const string PeelOffHint = "Peel the mask away with the blackheads.";
    public const float SettingSeconds = 10f;

    public static void Build(GameplayRig rig)
    {
        var b = rig.Brain;
        var level = rig.Levels[Index];
        var mask = rig.Manager.AddComponent<mTextureMaskProgress>();
        mask.Enabled = false; // its periodic check starts once the level switches it on
        mask.brainManager = b;
        mask.textureBeforeApplyingMask = SalonArt.Face(FacePicture.AfterPimple);
        mask.textureOfMask = SalonArt.Face(FacePicture.AvocadoMask);
        mask.textureOfAfterMask = SalonArt.Face(FacePicture.Clean);
        mask.textureOfBeforeApplyingCheeks = SalonArt.Face(FacePicture.EyeShadeAndLips);
        mask.measuredArea = PreparedModels.AvocadoArea;

        var hint = Hint(rig.Hud, out var hintBox);

        // ---- tools: the bowl with its spatula, the sponge; the peel-off tube for the blackheads ----
        var panel = LevelPresentation.ToolPanel("MaskControls", rig);
        b.avacadoMaskControls = panel;
        var bowl = LevelPresentation.ApplyingTool(rig, panel, "MaskBowl", "bowl", Ui.Mint, mask, m => m.ApplyMask());
        bowl.OnClick.Add(rig.SoundManager, s => s.SetMaskMode());
        var peel = LevelPresentation.ApplyingTool(rig, panel, "PeelTube", "cream", Ui.Butter, mask, m => m.ApplyMask());
        peel.OnClick.Add(rig.SoundManager, s => s.SetMaskMode());
        peel.Owner.SetActive(false);
        var sponge = LevelPresentation.WipingTool(rig, panel, "MaskSponge", "sponge");
        sponge.Owner.SetActive(false); // comes to hand once the slices are off

        var done = LevelPresentation.DoneButton("MaskDoneButton", rig);
        done.OnClick.Add(mask, m => m.DoneButtonPress());
        mask.doneButton = done;

        // ---- the cucumber slices: dragged from the tray onto the eyes, tapped off after the wait ----
        var dragging = Ui.Full("DraggingManager", rig.Hud);
        dragging.SetActive(false);
        b.DraggingManager = dragging;
        var placing = dragging.AddComponent<mScreenToWorldPlacing>();
        var tray = Ui.Full("CucumberTray", dragging);
        tray.SetActive(false);
        // Where the bowl was, bottom centre: clear of the booster in the corner and of the done button.
        placing.iconUsedForDragging =
        [
            SliceIcon("CucumberIconLeft", tray, new Vector2(-75, -100)),
            SliceIcon("CucumberIconRight", tray, new Vector2(75, -100)),
        ];
        var leftSlice = EyeTarget(mScreenToWorldPlacing.LeftEyeName, rig.Head, FaceLayout.LeftEye);
        var rightSlice = EyeTarget(mScreenToWorldPlacing.RightEyeName, rig.Head, FaceLayout.RightEye);
        foreach (var slice in new[] { leftSlice, rightSlice })
        {
            var target = slice.Transform.Parent!.Owner;
            target.SetActive(false);
            level.onLevelStart.Add(target, t => t.SetActive(true));
        }
        placing.onReachedPointLeftEye.Add(leftSlice, s => s.SetActive(true));
        placing.onReachedPointRightEye.Add(rightSlice, s => s.SetActive(true));

        // ---- the wait while the mask sets, which a video may skip ----
        var waiting = WaitingTimer(rig.Hud, out var timerPanel);
        placing.onPlacedOnBothEyes.Add(hint, h => h.Value = SettingHint);
        placing.onPlacedOnBothEyes.Add(tray, t => t.SetActive(false));
        placing.onPlacedOnBothEyes.Add(waiting, w => w.StartWaiting());
        waiting.onTimeStart.Add(timerPanel, p => p.SetActive(true));
        waiting.onTimeUp.Add(timerPanel, p => p.SetActive(false));
        waiting.onTimeUp.Add(placing, p => p.TakeOffItems());
        waiting.onTimeUp.Add(hint, h => h.Value = TakeOffHint);

        // Both slices off: the sponge comes to hand for the mask.
        void SliceOff(SceneObject slice, bool otherOff)
        {
            slice.SetActive(false);
            if (!otherOff) return;
            hint.Value = WipeHint;
            sponge.Owner.SetActive(true);
            sponge.OnClick.Raise();
        }
        placing.onTapLeftEye.Add(placing, p => SliceOff(leftSlice, p.tapOnRightEye));
        placing.onTapRightEye.Add(placing, p => SliceOff(rightSlice, p.tapOnLeftEye));

        // ---- the optional blackheads after the mask, or the level's completion ----
        var offer = Ui.Dialog(rig.Canvas, "BlackheadDialog", "Blackheads", new Vector2(660, 380), out var offerRoot);
        Ui.Label(Ui.Rect("Message", offer, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(580, 100)), "Text",
            "A closer look shows blackheads on her nose and chin. Peel them off?", 28, Ui.Plum);
        var peelChoice = Ui.Pill("PeelBlackheads", offer, new Vector2(0.5f, 1f), new Vector2(-110, -30), new Vector2(200, 80), "Peel them", "button_mint", 28);
        var finish = Ui.Pill("FinishMask", offer, new Vector2(0.5f, 1f), new Vector2(110, -30), new Vector2(200, 80), "Finish", fontSize: 28);
        finish.OnClick.Add(offerRoot, o => o.SetActive(false));
        finish.OnClick.Add(level, l => l.OnLevelComplete());
        // The back key declines the extra treatment: the level ends as finished.
        Ui.BackPresses(offerRoot, finish);

        bool peeling = false;
        peelChoice.OnClick.Add(offerRoot, o => o.SetActive(false));
        peelChoice.OnClick.Add(b, x => x.StartRemovingBackHeads());
        peelChoice.OnClick.Add(mask, m =>
        {
            peeling = true;
            m.textureBeforeApplyingMask = SalonArt.Face(FacePicture.Blackheads);
            m.textureOfMask = SalonArt.Face(FacePicture.Cream);
            m.textureOfAfterMask = SalonArt.Face(FacePicture.Clean);
            m.isSoapApplied = false;
            m.measuredArea = PreparedModels.PeelArea;
            m.BeginStep();
            rig.HeadMaterial.SetTexture(mTextureBrain.Base, m.textureBeforeApplyingMask);
            hint.Value = PeelHint;
            bowl.Owner.SetActive(false);
            sponge.Owner.SetActive(false);
            peel.Owner.SetActive(true);
            rig.Painter.Enabled = false; // until the tube is in hand
            hintBox.SetActive(true);
            panel.SetActive(true);
            done.Owner.SetActive(true);
        });

        mask.onMaskApplied.Add(mask, _ =>
        {
            // The face is covered: the tool is put down while the slices go on, or the peel is taken off.
            if (peeling)
            {
                hint.Value = PeelOffHint;
                peel.Owner.SetActive(false);
                sponge.Owner.SetActive(true);
                sponge.OnClick.Raise();
                return;
            }
            rig.Painter.Enabled = false;
            rig.Painter.EndStroke();
            bowl.Owner.SetActive(false);
            hint.Value = SlicesHint;
            tray.SetActive(true);
        });
        mask.onFaceWashed.Add(mask, _ =>
        {
            // The face is done: the tools and the hint are put away.
            hintBox.SetActive(false);
            panel.SetActive(false);
            done.Owner.SetActive(false);
            if (peeling) level.OnLevelComplete();
            else offerRoot.SetActive(true);
        });

        level.onLevelStart.Add(b, x => x.StartApplyingAvacadoMask());
        level.onLevelStart.Add(hintBox, h => h.SetActive(true));
        // The mask is spread up to her eyes: strokes on the skin run on into the eyelids' own mask, so no hard
        // edge shows where the two materials meet. The blackhead peel that may follow keeps to the skin.
        var paintable = rig.Head.GetComponent<Paintable>()!;
        level.onLevelStart.Add(paintable, p => p.AlsoPaint.Add(rig.EyesMaterial));
        mask.onFaceWashed.Add(paintable, p => p.AlsoPaint.Remove(rig.EyesMaterial));
        LevelPresentation.Present(rig, level, Title, "bowl", Objective, Message, done);
        rig.Treated.Add(Index);
    }

    private static Text Hint(SceneObject hud, out SceneObject box)
    {
        box = Ui.Rect("MaskHint", hud, new Vector2(0.5f, 1f), new Vector2(0, -186), new Vector2(640, 58));
        Ui.Picture(box, Ui.Piece("panel"));
        var text = Ui.Label(box, "Text", SpreadHint, 26, Ui.Plum);
        box.SetActive(false);
        return text;
    }

    /// <summary>A cucumber slice in the tray that the player drags onto an eye; it drifts back when dropped elsewhere.</summary>
    private static SceneObject SliceIcon(string name, SceneObject tray, Vector2 position)
    {
        var o = Ui.Rect(name, tray, new Vector2(0.5f, 1f), position, new Vector2(120, 120));
        o.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        Ui.Picture(o, Ui.Icon("cucumber"), raycast: true, keepAspect: true);
        o.AddComponent<DragMe>();
        o.AddComponent<ToolController>().smoothFactor = 8f;
        return o;
    }

    /// <summary>
    /// The eye target the dragged slice must reach (a collider over the eye, found by its name), holding the slice
    /// that lies there once placed.
    /// </summary>
    private static SceneObject EyeTarget(string name, SceneObject head, Vector2 eye)
    {
        var centre = ClientModel.Position(eye);
        float radius = (ClientModel.Position(eye + new Vector2(FaceLayout.EyeRadius.X, 0)) - centre).Length() * 1.25f;
        var target = new SceneObject(name, head.Transform);
        target.Transform.LocalPosition = centre + new Vector3(0, 0, -0.04f);
        target.AddComponent<SphereCollider>().Radius = radius;

        var slice = new SceneObject("Slice", target.Transform);
        slice.Transform.LocalPosition = new Vector3(0, 0, -0.03f);
        var tex = SalonArt.Icon("cucumber");
        var r = slice.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector2(0.5f, 0.5f), tex.Width / (radius * 2.1f), "cucumber");
        r.SortingOrder = 5;
        slice.SetActive(false);
        return slice;
    }

    /// <summary>The timer panel under the progress bar, with the offer to skip the wait by a video.</summary>
    private static mWaitingManager WaitingTimer(SceneObject hud, out SceneObject timerPanel)
    {
        // On the right, clear of her face and of the slices on her eyes.
        timerPanel = Ui.Rect("MaskTimerPanel", hud, new Vector2(1f, 0f), new Vector2(-30, 96), new Vector2(420, 150));
        Ui.Picture(timerPanel, Ui.Piece("panel"));
        Ui.IconAt("Clock", timerPanel, "clock", new Vector2(0f, 0f), new Vector2(22, 16), new Vector2(56, 56));
        var text = Ui.Label(Ui.Rect("Seconds", timerPanel, new Vector2(0f, 0f), new Vector2(90, 16), new Vector2(300, 56)), "Text",
            "", 34, Ui.Plum, TextAnchor.MiddleLeft, bold: true);
        var barBack = Ui.Rect("TimerBar", timerPanel, new Vector2(0.5f, 0f), new Vector2(0, 84), new Vector2(370, 30));
        Ui.Picture(barBack, Ui.Piece("progress_back"));
        var fill = Ui.Rect("Fill", barBack, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(356, 20));
        var bar = Ui.Picture(fill, Ui.Piece("progress_fill"), Color.FromHex("#A3CF5E"));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 1f;

        var skip = Ui.Rect("SkipWaitPanel", timerPanel, new Vector2(0.5f, 0f), new Vector2(0, 160), new Vector2(420, 96));
        Ui.Picture(skip, Ui.Piece("panel"));
        var watch = Ui.Pill("SkipWait", skip, new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(300, 70), "Skip the wait", "button_mint", 26);
        Ui.IconAt("Video", watch.Owner, "video", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(44, 44));
        var close = Ui.Round("SkipWaitClose", skip, new Vector2(1f, 0.5f), new Vector2(-16, 0), 64, "close");
        Ui.PopIn(skip);

        // Shown partway through the wait when the game has its ad facade.
        var native = Ui.Rect("NativeAdPanel", timerPanel, new Vector2(0.5f, 0f), new Vector2(0, 266), new Vector2(420, 96));
        Ui.Picture(native, Ui.Piece("panel"));
        Ui.IconAt("Star", native, "star", new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(52, 52));
        Ui.Label(Ui.Rect("Sponsored", native, new Vector2(0f, 0f), new Vector2(84, 10), new Vector2(320, 28)), "Text",
            "Sponsored", 18, Ui.Plum, TextAnchor.MiddleLeft);
        Ui.Label(Ui.Rect("Line", native, new Vector2(0f, 0f), new Vector2(84, 40), new Vector2(320, 44)), "Text",
            "Lumera Salon: fresh looks, new colours", 22, Ui.Plum, TextAnchor.MiddleLeft, bold: true);
        native.SetActive(false);
        timerPanel.SetActive(false);

        var w = new SceneObject("MaskWaiting").AddComponent<mWaitingManager>();
        w.totalTime = w.countDown = SettingSeconds;
        w.timer = text;
        w.timerBar = bar;
        w.removeTimeRewardPanel = skip;
        w.nativeAdPanel = native;
        watch.OnClick.Add(w, x => x.ShowRewardedVideoToGetReward());
        close.OnClick.Add(w, x => x.HideRemoveTimeRewardPanel());
        return w;
    }
}
