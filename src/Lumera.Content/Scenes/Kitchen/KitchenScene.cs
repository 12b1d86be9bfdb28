/*
 * Assembles the playable kitchen for the recipe chosen in the menu and wires its parts together by
 * events. Build creates the world, chef and items first, then the interface through Hud, then the
 * level roster, and last the tutorial and guide, which look up objects made earlier. Starting the
 * flow begins the recipe; finishing the recipe completes the chosen level, whose callback leads
 * back to the flow manager. Hud returns the KitchenControls that Tutorials needs to reach both
 * crosshairs and the chef. ToastShows runs each frame to show or hide the warning panel.
 */
using System.Numerics;
using Lumera.Content.Art.Kitchen;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Framework;
using Lumera.Game.Kitchen;
using Tovrin.Managers;

namespace Lumera.Content.Scenes.Kitchen;

using GameManager = Tovrin.Managers.GameManager;

/// <summary>
/// The kitchen's gameplay scene: the room, the chef with both hands, the chosen recipe's items on the counter, the
/// crosshairs, buttons, touch pad and joystick, the dialogue and warnings, the tutorial, and the level flow.
/// </summary>
public static class KitchenScene
{
    public const string Name = "KitchenGameplay";
    public const string MenuName = "KitchenMenu";
    /// <summary>
    /// Through MAX_MISSIONS this also limits how far the menu's saved progress can rise.
    /// </summary>
    public const int Recipes = 6;

    public static void Build()
    {
        GameConstants.MAX_MISSIONS = Recipes;
        KitchenWorld.DefineLayers();
        // LEVELNO is a static set elsewhere, so it is clamped to a valid index: 9 becomes 5 and -1
        // becomes 0. That keeps levels[level] below in range, and level + 1 within what
        // KitchenRecipes.Of accepts.
        int level = Math.Clamp(GameConstants.LEVELNO, 0, Recipes - 1);
        Global.Level = level + 1;
        new SceneObject("Global").AddComponent<Global>();
        new SceneObject("SoundSwitch").AddComponent<SoundSwitch>();
        var recipe = KitchenRecipes.Of(level + 1);

        KitchenWorld.Room();
        var chef = ChefRig.Build(new Vector3(0f, 0f, -0.1f));
        var run = new SceneObject("Recipe").AddComponent<KitchenRecipe>();
        // The recipe is set before the items are built, because KitchenItems.Build receives both
        // the recipe and this component.
        run.recipe = recipe;
        KitchenItems.Build(recipe, run, chef);

        var fade = SceneFade.Build();
        var canvas = Ui.Canvas("KitchenCanvas");
        var hud = Ui.Full("Hud", canvas);
        var click = new SceneObject("ButtonPress").AddComponent<AudioSource>();
        click.PlayOnAwake = false;
        var gm = new SceneObject("LevelFlow").AddComponent<GameManager>();
        gm.WaitBeforeLC = 1.2f;
        gm.ButtonClickAudioSource = click;
        var controls = Hud(hud, chef, run, gm);
        // The start button is kept because Tutorials adds its own listener to it, beside whatever
        // the dialogs do with it.
        var startButton = KitchenDialogs.Build(canvas, gm, fade, recipe);
        var backKey = gm.Owner.AddComponent<LevelBackKey>();
        backKey.flow = gm;
        backKey.fade = fade;
        gm.PlayerControls = hud;
        // The whole hud is hidden only after it has been built and given to the flow manager as
        // PlayerControls. Anything placed under it, such as the tutorial message, is hidden with
        // it.
        hud.SetActive(false);

        // The six recipes are six levels of one roster; only the chosen one wakes.
        var roster = new SceneObject("Levels").AddComponent<GameLevels>();
        var levels = new Level[Recipes];
        for (int i = 0; i < Recipes; i++)
        {
            var l = new SceneObject("Level" + (i + 1), roster.Transform).AddComponent<Level>();
            // Every level reports to the same flow manager, so the manager needs no knowledge of
            // which recipe is being played.
            l.onLevelStart.Add(gm, g => g.BeforeStartGame());
            l.LevelCompleteCallBack.Add(gm, g => g.LevelCompleted());
            levels[i] = l;
        }
        roster.Missions = levels;
        // This has to follow the loop, since it picks the chosen level out of the filled array.
        // For the third recipe, level is 2 and the listener goes to the object named Level3.
        run.onRecipeDone.Add(levels[level], l => l.OnLevelComplete());
        // The recipe does not begin while the scene is being built; its first step waits for the
        // flow manager's onStart.
        gm.onStart.Add(run, r => r.Begin());
        Tutorials(canvas, hud, controls, level, startButton);
        // The guide depends on the data and not on the level number: any recipe that lists the
        // apron gets it.
        if (recipe.Items.Contains(KitchenRecipes.Apron)) Guide(hud, gm);
    }

    /// <summary>The first recipe's guide: an arrow at the screen's edge to the apron, then its hook, then the scissors.</summary>
    private static void Guide(SceneObject hud, GameManager gm)
    {
        var layer = Ui.Full("Indicators", hud);
        var mgr = layer.AddComponent<Lumera.Engine.Indicators.OffScreenIndicatorManager>();
        mgr.Styles[0] = new Lumera.Engine.Indicators.IndicatorStyle
        {
            Color = Ui.Accent, Arrow = Ui.Icon("play"), Marker = new UiSprite(KitchenPictures.Ring), Size = new Vector2(56, 56),
        };
        var guide = layer.AddComponent<IndicatorControl>();
        guide.indicatorMgr = mgr;
        // These lookups go by object name, so the items must already be built. An object that
        // isn't found leaves its field null, and without the apron the first pointer below is not
        // added.
        guide.aprin = SceneObject.Find(KitchenRecipes.Apron)?.GetComponent<Pickable>();
        guide.aprinAdjustingPoint = SceneObject.Find(KitchenRecipes.ApronHook)?.GetComponent<AdjustingPoint>();
        guide.scissor = SceneObject.Find(KitchenRecipes.Scissors)?.GetComponent<Pickable>();
        // The guide's first pointer, at the apron, is the scene's: the guide itself starts once it is taken.
        if (guide.aprin is { } apron) gm.onStart.Add(mgr, m => m.AddIndicator(apron.Transform));
    }

    /// <summary>The crosshairs, the hands' buttons, the use button, the burner and lock buttons, pad and joystick, the texts.</summary>
    private static KitchenControls Hud(SceneObject hud, ChefRig chef, KitchenRecipe run, GameManager gm)
    {
        // Tutorials finds this object by the name TouchPad directly under the hud; renaming or
        // moving it would leave the first tutorial step without its element.
        var pad = Ui.Rect("TouchPad", hud, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(640, 720));
        // The picture has zero alpha and so draws nothing, but it is there to catch touches over
        // the pad's area.
        Ui.Picture(pad, null, new Color(1, 1, 1, 0), raycast: true);
        // The pad publishes "Mouse X" / "Mouse Y"; the kitchen reads only that published part, never plain mouse motion.
        pad.AddComponent<TouchPad>();
        // Turning is split between two transforms: the look component gets the chef's body and,
        // separately, the camera as its head.
        var look = chef.Body.AddComponent<ChefLook>();
        look.body = chef.Body.Transform;
        look.head = chef.Camera.Transform;
        look.pitch = 24f;
        chef.Body.AddComponent<ChefWalk>();

        var stick = Ui.Rect("Joystick", hud, new Vector2(0f, 1f), new Vector2(40, -40), new Vector2(200, 200));
        Ui.Picture(stick, new UiSprite(KitchenPictures.Disc), new Color(1f, 1f, 1f, 0.35f), raycast: true);
        var knob = Ui.Rect("Stick", stick, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84));
        Ui.Picture(knob, new UiSprite(KitchenPictures.Disc), Ui.Accent);
        stick.AddComponent<Joystick>().Handle = knob.GetComponent<UIRect>();

        var left = CrossHairFor(hud, chef, leftHand: true);
        var right = CrossHairFor(hud, chef, leftHand: false);
        left.PickBtn = Ui.Pill("LeftPick", hud, new Vector2(0f, 1f), new Vector2(270, -60), new Vector2(210, 84), "Left Hand  Q", "button_sky", 26);
        right.PickBtn = Ui.Pill("RightPick", hud, new Vector2(1f, 1f), new Vector2(-40, -60), new Vector2(210, 84), "Right Hand  E", "button_sky", 26);
        // Each hand has its own entry point on CrossHair, LeftPickBtnCall or PickBtnCall, so the
        // two listeners can't be swapped or merged.
        left.PickBtn.OnClick.Add(left, c => c.LeftPickBtnCall());
        right.PickBtn.OnClick.Add(right, c => c.PickBtnCall());
        left.PickSpr = right.PickSpr = Ui.Piece("button_sky");
        left.DropSpr = right.DropSpr = Ui.Piece("button_mint");

        var controls = hud.AddComponent<KitchenControls>();
        controls.left = left;
        controls.right = right;
        controls.chef = chef.Controller;
        controls.recipe = run;
        // The hand actions below are added to the object that owns the chef's controller. They
        // share that controller and the same two crosshairs, so they act on one common state of
        // the hands.
        var rig = chef.Controller.Owner;
        var eggs = rig.AddComponent<EggBreak>();
        eggs.myController = chef.Controller;
        eggs.anim = chef.Animator;
        eggs.leftCrossHair = left;
        eggs.rightCrossHair = right;
        eggs.YolkTemplate = KitchenItems.YolkTemplate();
        // The egg's object name is the step's target: breaking Egg2 reports "Egg2", which matches
        // Crack(Egg2) in the Cake recipe and not Crack(Egg).
        eggs.onYolk.Add(run, (r, egg) => r.Report(RecipeEvent.EggBroken, egg.Name));
        var beater = rig.AddComponent<BeaterController>();
        beater.myController = chef.Controller;
        beater.anim = chef.Animator;
        beater.leftCrossHair = left;
        beater.rightCrossHair = right;
        var pour = rig.AddComponent<PourControl>();
        pour.myController = chef.Controller;
        pour.leftCrossHair = left;
        pour.rightCrossHair = right;
        controls.eggs = eggs;
        controls.beater = beater;
        controls.pour = pour;
        // Unlike the three components above, this one is fetched and not added, so it must be on
        // the rig before Hud runs; otherwise the field is null.
        controls.spread = rig.GetComponent<IngredientSpread>();

        var burner = Ui.Pill("BurnerButton", hud, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(230, 84), "Burner  F", "button_butter", 26);
        burner.OnClick.Add(controls, c => c.TurnBurner());
        burner.Owner.SetActive(false);
        controls.burnerButton = burner;
        // One button serves both crosshairs and the controls. It starts hidden, and a change to
        // its visibility through any of the three is seen by the others.
        left.BrnrBtn = right.BrnrBtn = burner.Owner;

        var unlock = Ui.Pill("UnlockButton", hud, new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(300, 84), "Watch To Unlock", "button_accent", 26);
        unlock.OnClick.Add(right, c => UnlockAimed(c));
        unlock.Owner.SetActive(false);
        left.LockBtn = right.LockBtn = unlock.Owner;
        controls.lockButton = unlock;

        var use = Ui.Pill("UseButton", hud, new Vector2(1f, 1f), new Vector2(-60, -170), new Vector2(210, 96), "", "button_accent", 30);
        // HoldButton gives separate press and release events, which a plain click can't, so an
        // action can last as long as the button is held.
        var hold = use.Owner.AddComponent<HoldButton>();
        hold.onDown.Add(controls, c => c.UseDown());
        hold.onUp.Add(controls, c => c.UseUp());
        controls.use = hold;
        // The caption starts empty and its Text is passed to the controls. The lookup relies on
        // Ui.Pill naming the child "Label"; without it this line would throw.
        controls.useLabel = use.Owner.Transform.Find("Label")!.Owner.GetComponent<Text>();
        use.Owner.SetActive(false);

        var pause = Ui.Round("Pause", hud, new Vector2(0f, 0f), new Vector2(20, 20), 76, "pause");
        pause.OnClick.Add(gm, g => g.Pause());

        var line = Ui.Rect("DialoguePanel", hud, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(760, 70));
        Ui.Picture(line, Ui.Piece("panel"));
        var dlgText = Ui.Label(line, "DialogueText", "", 28, Ui.Plum, bold: true);
        var dialogue = line.AddComponent<Dialogue>();
        dialogue.dlgTxt = dlgText;

        var toast = Ui.Rect("WarningPanel", hud, new Vector2(0.5f, 0f), new Vector2(0, 104), new Vector2(600, 56));
        Ui.Picture(toast, Ui.Piece("button_butter"));
        var warnText = Ui.Label(toast, "WarningText", "", 24, Ui.Plum);
        var warning = toast.AddComponent<WarningText>();
        warning.text = warnText;
        toast.AddComponent<ToastShows>().toast = warning;
        return controls;
    }

    /// <summary>
    /// Offers a video for the locked item under the given crosshair and opens that item when the
    /// reward comes.
    /// </summary>
    private static void UnlockAimed(CrossHair aim)
    {
        // Nothing happens when the ray hits no collider or the collider's owner has no
        // LcokedPickable. The item is captured here, so the reward goes to it even if the aim has
        // moved on by the time the video ends.
        if (aim.getHit().Collider?.Owner.GetComponent<LcokedPickable>() is not { } locked) return;
        aim.LockedItemInteraction();
        void Grant()
        {
            locked.SaveVideoCount();
            locked.UnLock();
        }
        // Development mode grants at once. Otherwise Grant runs only as the reward callback, and
        // with no ads instance the item stays locked.
        if (Application.IsDevelopmentMode) Grant();
        else AdsManagerWrapper.Instance?.ShowRewardedVideo(Grant);
    }

    private static CrossHair CrossHairFor(SceneObject hud, ChefRig chef, bool leftHand)
    {
        // The rings sit 16 units either side of the centre and their labels 120 units out, so the
        // two hands' texts, each 220 wide, don't overlap: the left one spans -230 to -10 and the
        // right one 10 to 230.
        float x = leftHand ? -16 : 16;
        var ring = Ui.Rect(leftHand ? "LeftCrossHair" : "RightCrossHair", hud, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(30, 30));
        var img = Ui.Picture(ring, new UiSprite(KitchenPictures.Ring));
        var labelBox = Ui.Rect(leftHand ? "LeftAim" : "RightAim", hud, new Vector2(0.5f, 0.5f), new Vector2(leftHand ? -120 : 120, 44), new Vector2(220, 40));
        Ui.Picture(labelBox, Ui.Piece("button_grey"), new Color(1, 1, 1, 0.8f));
        var label = Ui.Label(labelBox, "Text", "", 20, Ui.Plum, bold: true);
        var c = ring.AddComponent<CrossHair>();
        c.leftCrosshair = leftHand;
        c.controller = chef.Controller;
        c.crossHair = img;
        c.curAimmingObj = label;
        // The complement turns the two listed layers off and leaves all others on. IgnoreRaycast
        // is what lets the aim pass through the tutorial's star.
        c.HittingMask = new LayerMask(~((1 << KitchenWorld.Camera2) | (1 << Layers.IgnoreRaycast)));
        // Bowls and streams carry volumes far wider than themselves: the aim sees solid things only.
        c.hitTriggers = false;
        c.NormalClr = Color.White;
        c.PickableClr = Ui.Mint;
        c.DropableClr = Ui.Butter;
        return c;
    }

    /// <summary>The first recipe's first run: the crosshair introduction, then the steps of looking, walking, taking, putting down.</summary>
    private static void Tutorials(SceneObject canvas, SceneObject hud, KitchenControls controls, int level, Button start)
    {
        // Later recipes build none of this. For the first one the objects are always built, and
        // whether they appear is decided when start is pressed.
        if (level != 0) return;
        var intro = Ui.Full("CrosshairIntro", canvas);
        // The intro hangs from the canvas and not the hud, so it can show while the hud is hidden.
        // Its full-screen picture takes the taps for the button added to it below.
        Ui.Picture(intro, null, new Color(0.18f, 0.08f, 0.22f, 0.35f), raycast: true);
        var circles = new Image[2];
        for (int i = 0; i < 2; i++)
        {
            var c = Ui.Rect(i == 0 ? "LeftCircle" : "RightCircle", intro, new Vector2(0.5f, 0.5f), new Vector2(i == 0 ? -16 : 16, 0), new Vector2(90, 90));
            circles[i] = Ui.Picture(c, new UiSprite(KitchenPictures.Ring), i == 0 ? Ui.Sky : Ui.Accent);
            circles[i].Type = ImageType.Filled;
            // A Filled image at 0 shows nothing, so each circle begins empty and can be drawn in
            // by raising the amount.
            circles[i].FillAmount = 0f;
            c.SetActive(false);
        }
        var text = Ui.Rect("IntroText", intro, new Vector2(0.5f, 0.5f), new Vector2(0, -140), new Vector2(820, 110));
        Ui.Picture(text, Ui.Piece("panel"));
        Ui.Label(text, "Text", "Two rings, two hands: blue is your left hand (Q), pink your right (E). Tap to cook!", 26, Ui.Plum);
        text.SetActive(false);
        var arrows = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            arrows[i] = Ui.IconAt(i == 0 ? "LeftArrow" : "RightArrow", intro, "play", new Vector2(0.5f, 0.5f), new Vector2(i == 0 ? -90 : 90, 0), new Vector2(48, 48));
            // Both sides use the same icon; the half turn makes the right arrow face the opposite
            // way, towards the rings.
            arrows[i].Transform.LocalEulerAngles = new Vector3(0, 0, i == 0 ? 0 : 180);
            arrows[i].SetActive(false);
        }
        var tut = intro.AddComponent<Tutorial>();
        tut.leftCircle = circles[0];
        tut.rightCircle = circles[1];
        tut.lArrow = arrows[0];
        tut.rArrow = arrows[1];
        tut.Text = text;
        tut.lCrossHair = controls.left?.Transform;
        tut.rCrossHair = controls.right?.Transform;
        var tap = intro.AddComponent<Button>();
        intro.SetActive(false);

        var manager = new SceneObject("TUTManager").AddComponent<TUTManager>();
        var msg = Ui.Rect("TutorialMessage", hud, new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(760, 90));
        Ui.Picture(msg, Ui.Piece("panel"));
        manager.MSG_Txt = Ui.Label(msg, "Text", "", 26, Ui.Plum, bold: true);
        manager.MSG = msg;
        msg.SetActive(false);
        var goal = new SceneObject("TutorialGoal");
        var star = KitchenWorld.Solid("Star", goal.Transform, KitchenMeshes.Cylinder(0.25f, 0.01f, 36), KitchenPalette.Knob, new Vector3(0.6f, 0.01f, -0.1f),
            own: KitchenPalette.Glow(new Color(1f, 0.89f, 0.54f, 0.7f)));
        // On this layer the star is skipped by the crosshairs' mask, so it can't block aiming at
        // things behind it.
        star.Layer = Layers.IgnoreRaycast;
        var volume = star.AddComponent<Lumera.Engine.Physics.BoxCollider>();
        // As a trigger the volume lets the chef walk into it. It is 2 units high although the disc
        // is only 0.01 thick, so that a body standing on the disc is well inside.
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.5f, 2f, 0.5f);
        star.AddComponent<TUTTrigger>();
        goal.SetActive(false);
        var takeMarker = new SceneObject("TookSomething");
        var putMarker = new SceneObject("PutSomethingDown");
        manager.UIElements =
        [
            new TutElement { UIElement = controls.Owner.Transform.Find("TouchPad")?.Owner, MSGText = "Look Around: Drag On The Right Side Of The Screen.", countsInput = TutInput.TouchPad, AutoContinue = true },
            new TutElement { UIElement = goal, MSGText = "Walk To The Yellow Star: Use The Joystick, Or Hold W With A Or D.", countsInput = TutInput.JoyStick, waitAtStart = 0.3f },
            new TutElement { MSGText = "Aim At Your Apron And Take It: Press E (Or Q For Your Left Hand).", AutoContinue = true, waitAtStart = 0.3f },
            new TutElement { MSGText = "Now Aim At The Mint Mat And Press The Same Key To Put It Down.", AutoContinue = true, waitAtStart = 0.3f },
        ];
        // A press of a hand's button counts as taking or as putting down, by what that hand held before it.
        foreach (var (cross, left) in new[] { (controls.left!, true), (controls.right!, false) })
        {
            // Each turn of the foreach has its own cross and left, so each button's listener
            // checks only its own hand. The check runs at the press, not while the scene is built.
            var chef = controls.chef!;
            cross.PickBtn!.OnClick.Add(manager, m => m.CompleteAction((left ? chef.leftHandOccupied : chef.rightHandOccupied) ? putMarker : takeMarker));
        }
        // One tap drives both the intro and the manager, with the intro's Tap registered first.
        tap.OnClick.Add(tut, t => t.Tap());
        tap.OnClick.Add(manager, m => m.StartTUT());
        start.OnClick.Add(intro, o =>
        {
            // The key is read at the moment of the press, so a tutorial already recorded as done
            // keeps the intro hidden although it was built.
            if (!Settings.HasKey(TUTManager.DoneKey)) o.SetActive(true);
        });
    }
}

/// <summary>Shows the warning toast's panel only while a message is on screen.</summary>
public sealed class ToastShows : Component
{
    public WarningText? toast;
    private Image? _panel;
    private Text? _text;

    protected override void OnAwake()
    {
        _panel = GetComponent<Image>();
        // A toast that is null leaves _text null, and OnLateUpdate then skips it.
        _text = toast?.text;
    }

    protected override void OnLateUpdate()
    {
        // The pattern is false for a null toast as well as for one with no message, so the panel
        // is hidden in both cases.
        bool on = toast is { Toasted: true };
        // Only the picture and text are switched, not the object: WarningText and this component
        // sit on that same object and must keep running to show the next message.
        if (_panel is not null) _panel.Enabled = on;
        if (_text is not null) _text.Enabled = on;
    }
}
