/*
 * Builds the missions' menu scene entirely in code. Build makes the backdrop, canvas and sounds,
 * then puts LevelSelectionScript and MainMenuScript on one root object, because the panels made
 * after that bind their buttons to those two. Selection, Briefing and Locked make one panel apiece
 * and store it in fields of the shared LevelSelectionScript, which is how the script reaches them
 * later. At run time the buttons call the two scripts or switch panels directly, while
 * SafeHouseBackKey reads the same fields to decide what a back press closes.
 */
using System.Numerics;
using Lumera.Content.Art.Missions;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Missions;
using Tovrin.Managers;

namespace Lumera.Content.Scenes.Missions;

/// <summary>
/// The missions' menu scene: the sunny yard behind, tap to start, the main menu, the mission selection in pages of
/// two with locks, completed marks and the unlock-by-video button, the briefing, the locked panel and the exit question.
/// </summary>
public static class SafeHouseScene
{
    public const string Name = MissionScenes.SafeHouse;
    /// <summary>
    /// Picture names by zero-based mission number, so the second and third missions share the range
    /// picture. Selection reads Cards[i] for every i below MAX_MISSIONS; raising that constant past
    /// the five entries here throws while the scene is being built.
    /// </summary>
    public static readonly string[] Cards = ["card_yard", "card_range", "card_range", "card_yard", "card_warehouse"];

    public static void Build()
    {
        // Skipped while a wrapper instance exists, so coming back to this menu does not set the
        // ads up again.
        if (Lumera.Game.Ads.AdsManagerWrapper.Instance is null) SalonAds.Build();
        var camera = Backdrop();
        var canvas = Ui.Canvas("SafeHouseCanvas");
        var click = new SceneObject("ButtonPress").AddComponent<AudioSource>();
        click.Clip = GameplayScene.Sound("click");
        click.PlayOnAwake = false;

        var root = new SceneObject("MenuRoot");
        var menuSound = root.AddComponent<AudioSource>();
        menuSound.Clip = GameplayScene.Sound("click");
        menuSound.PlayOnAwake = false;
        var selection = root.AddComponent<LevelSelectionScript>();
        var mainMenu = root.AddComponent<MainMenuScript>();

        // Tap to start.
        var tap = Ui.Full("TapPanel", canvas);
        // Alpha 0.001 leaves the picture practically invisible, yet it gives the full-screen panel
        // something for raycasts to hit, so a tap anywhere on it reaches the button.
        Ui.Picture(tap, null, new Color(1, 1, 1, 0.001f), raycast: true);
        var tapButton = tap.AddComponent<Button>();
        Title(tap, 170);
        var tapText = MissionUi.Line(tap, "TapToStart", "Tap to start", new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(600, 70), 44, Color.White, bold: true);
        tapText.Owner.AddComponent<Lumera.Engine.Tweens.TweenAlpha>().Style = Lumera.Engine.Tweens.TweenStyle.PingPong;
        selection.tapPanel = tap;

        // Main menu.
        var mm = Ui.Full("MainMenu", canvas);
        Title(mm, 150);
        var play = Ui.Pill("PlayButton", mm, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(320, 116), "Play", fontSize: 54);
        var more = Ui.Pill("MoreApps", mm, new Vector2(0f, 1f), new Vector2(150, -60), new Vector2(220, 70), "More games", "button_sky", 26);
        var rate = Ui.Pill("RateUs", mm, new Vector2(1f, 1f), new Vector2(-150, -60), new Vector2(220, 70), "Rate us", "button_mint", 26);
        more.OnClick.Add(mainMenu, m => m.MoreApps());
        rate.OnClick.Add(selection, s => s.RateUs());
        mm.SetActive(false);
        selection.MM = mm;
        // The tap panel and the main menu swap places: the menu was switched off when built, and
        // this press is what first shows it.
        tapButton.OnClick.Add(tap, t => t.SetActive(false));
        tapButton.OnClick.Add(mm, m => m.SetActive(true));

        var levelSelection = Selection(canvas, selection);
        mainMenu.LevelSelection = null; // the selection opens from Play, not with the menu
        // The order of these three handlers matters. The selection script gets its chance to open
        // the list first, and the last handler then hides the main menu if the list is really
        // active. If the list stays closed, the menu remains, so the player is not left with an
        // empty screen.
        play.OnClick.Add(mainMenu, m => m.Play());
        play.OnClick.Add(selection, s => s.MainMenuPlayPress(s.levelSelection));
        play.OnClick.Add(mm, m => { if (levelSelection.ActiveSelf) m.SetActive(false); });

        Briefing(canvas, selection);
        Locked(canvas, selection);
        var wait = Ui.Dialog(canvas, "NotAvailable", "Your video is on its way", new Vector2(620, 280), out var waitRoot);
        Ui.Body(wait, "Watch it to the end to open the next mission.");
        selection.notAvalible = waitRoot;

        var exitCard = Ui.Dialog(canvas, "ExitPanel", "Leaving already?", new Vector2(600, 320), out var exitRoot);
        Ui.Body(exitCard, "The yard will wait for you.");
        var no = Ui.Pill("ExitNo", exitCard, new Vector2(0.5f, 1f), new Vector2(-110, -30), new Vector2(190, 76), "Stay", "button_accent", 28);
        var yes = Ui.Pill("ExitYes", exitCard, new Vector2(0.5f, 1f), new Vector2(110, -30), new Vector2(190, 76), "Quit", "button_sky", 28);
        no.OnClick.Add(mainMenu, m => m.No_Exit_Button());
        // The question is closed here by hand because the main menu script has no reference to it:
        // its ExitBG is set to null below.
        no.OnClick.Add(exitRoot, r => r.SetActive(false));
        // Ties the back key to "Stay", so backing out of the question never quits.
        Ui.BackPresses(exitRoot, no);
        yes.OnClick.Add(mainMenu, m => m.Yes_Exit_Button());
        selection.exitPanel = exitRoot;
        mainMenu.ExitBG = null; // the selection screen asks on the back key, only over the main menu

        selection.Loading = MenuScene.LoadingPanel(canvas, "Loading");
        // Added to the root after the selection script. Its test for a question opened on the same
        // press expects that script to have handled the key already.
        var back = root.AddComponent<SafeHouseBackKey>();
        back.selection = selection;
        _ = camera;
    }

    /// <summary>
    /// Anchors count from the top left, so (0.5, 0) is the top middle and a positive offset moves
    /// down. The value y is therefore the drop from the parent's top edge: 170 on the tap panel,
    /// 150 on the main menu.
    /// </summary>
    private static void Title(SceneObject parent, float y)
    {
        var card = Ui.Rect("Title", parent, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(620, 150));
        Ui.Picture(card, Ui.Piece("panel"));
        MissionUi.Line(card, "Name", "Lumera Missions", new Vector2(0.5f, 0.5f), new Vector2(0, -18), new Vector2(580, 70), 54, Ui.Accent, bold: true);
        MissionUi.Line(card, "Tagline", "Sunny yard, toy troubles", new Vector2(0.5f, 0.5f), new Vector2(0, 36), new Vector2(580, 40), 26, Ui.Plum);
    }

    /// <summary>The mission list: pages of two cards, forward and back, locks, completed marks, the video button.</summary>
    private static SceneObject Selection(SceneObject canvas, LevelSelectionScript s)
    {
        var panel = Ui.Full("LevelSelection", canvas);
        Ui.Picture(panel, Ui.Piece("dim"), new Color(1, 1, 1, 0.6f), raycast: true);
        MissionUi.Line(panel, "Heading", "Choose a mission", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(700, 70), 46, Color.White, bold: true);
        int count = GameConstants.MAX_MISSIONS;
        // Rounds up so that an odd last mission gets a page: 5 missions give (5 + 1) / 2 = 3
        // pages, and 4 give 5 / 2 = 2.
        int pages = (count + 1) / 2;
        var buttons = new SceneObject?[count];
        var locks = new SceneObject?[count];
        // One slot more than there are missions: the last, at index count, holds the star for all
        // missions completed.
        var done = new SceneObject?[count + 1];
        var selected = new SceneObject?[count];
        var labels = new SceneObject?[count];
        var pairs = new SceneObject?[pages];
        for (int p = 0; p < pages; p++)
        {
            var page = Ui.Full("Page" + p, panel);
            pairs[p] = page;
            for (int k = 0; k < 2; k++)
            {
                int i = p * 2 + k;
                // Reached with an odd count on the last page: with 5 missions, page 2 has i = 4
                // and then i = 5, which has no card.
                if (i >= count) break;
                // A card alone on the last of several pages is centred. With 5 missions, page 2
                // gives 2 * 2 + 1 = 5, which is not below 5, so x is 0; on page 0 the test fails
                // and the cards go to -220 and 220.
                float x = (pages > 1 && p * 2 + 1 >= count) ? 0 : (k == 0 ? -220 : 220);
                var card = Ui.Rect("Mission" + i, page, new Vector2(0.5f, 0.5f), new Vector2(x, 10), new Vector2(380, 340));
                var img = Ui.Picture(card, Ui.Piece("panel"), raycast: true);
                var button = card.AddComponent<Button>();
                button.TargetGraphic = img;
                button.PressScale = 0.96f;
                // Mission numbers passed to the script are zero-based: the card labelled "Mission
                // 3" calls PressLevel(2).
                int mission = i;
                button.OnClick.Add(s, sel => sel.PressLevel(mission));
                var picture = Ui.Rect("Picture", card, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(320, 200));
                MissionUi.Picture(picture, Cards[i]);
                // At 396 by 356 it reaches 8 units past the 380 by 340 card on every side, which
                // gives the chosen card a coloured rim.
                var sel = Ui.Rect("Selected", card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(396, 356));
                Ui.Picture(sel, Ui.Piece("panel"), new Color(1f, 0.31f, 0.6f, 0.35f));
                sel.SetActive(false);
                selected[i] = sel;
                labels[i] = MissionUi.Line(card, "Label", $"Mission {i + 1}", new Vector2(0.5f, 1f), new Vector2(0, -92), new Vector2(340, 40), 30, Ui.Plum, bold: true).Owner;
                // Read while building, so Briefings needs an entry for every mission, just as
                // Cards does.
                MissionUi.Line(card, "Title", LevelSelectionScript.Briefings[i].Title, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(350, 40), 22, Ui.Plum);
                // The same size as the card, so the tint covers all of it. Like the selected and
                // completed marks it starts hidden and is stored under its mission number.
                var lockMark = Ui.Rect("Lock" + i, card, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 340));
                Ui.Picture(lockMark, Ui.Piece("panel"), new Color(0.29f, 0.16f, 0.35f, 0.6f));
                Ui.IconAt("LockIcon", lockMark, "lock", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(110, 110));
                lockMark.SetActive(false);
                locks[i] = lockMark;
                var doneMark = Ui.IconAt("Completed" + i, card, "check", new Vector2(1f, 0f), new Vector2(-30, 30), new Vector2(76, 76));
                doneMark.SetActive(false);
                done[i] = doneMark;
                buttons[i] = card;
            }
            // The first page alone starts active, which the arrow buttons' starting state below
            // has to match: no way back, and forward if there is a second page.
            page.SetActive(p == 0);
        }
        var allDone = Ui.IconAt("AllCompleted", panel, "star", new Vector2(0.5f, 0f), new Vector2(330, 70), new Vector2(70, 70));
        allDone.SetActive(false);
        done[count] = allDone;

        var forward = Ui.Round("ForwardButton", panel, new Vector2(1f, 0.5f), new Vector2(-70, 10), 96, "play");
        var backward = Ui.Round("BackwardButton", panel, new Vector2(0f, 0.5f), new Vector2(70, 10), 96, "play");
        // Turns the play triangle half round so that it points left. The lookup relies on Ui.Round
        // naming its child "Icon"; another name would fail here with a null reference.
        backward.Owner.Transform.Find("Icon")!.LocalEulerAngles = new Vector3(0, 0, 180);
        forward.OnClick.Add(s, sel => sel.ForwardButtonPress());
        backward.OnClick.Add(s, sel => sel.BackwardButtonPress());
        backward.Owner.SetActive(false);
        forward.Owner.SetActive(pages > 1);

        var video = Ui.Pill("RewardedVideoButton", panel, new Vector2(0.5f, 1f), new Vector2(180, -56), new Vector2(320, 80), "Open next", "button_butter", 28);
        Ui.IconAt("Icon", video.Owner, "video", new Vector2(0f, 0.5f), new Vector2(42, 0), new Vector2(56, 56));
        video.OnClick.Add(s, sel => sel.ShowRewaredVideo());
        var home = Ui.Pill("BackToMenu", panel, new Vector2(0.5f, 1f), new Vector2(-180, -56), new Vector2(240, 80), "Menu", "button_sky", 28);
        home.OnClick.Add(s, sel => sel.BackToMM());

        // The arrays must stay in step: one index means the same mission in buttons, labels,
        // locks, completed marks and selection rims, while levelPairs goes by page.
        s.lvl_Buttons = buttons;
        s.lvl_text = labels;
        s.lvl_locks = locks;
        s.lvl_completed = done;
        s.selectedAnim = selected;
        s.levelPairs = pairs;
        s.forwardButton = forward.Owner;
        s.backwardButton = backward.Owner;
        s.rewardedVideoButton = video.Owner;
        s.levelSelection = panel;
        // Closed until Play is pressed. The panel is also returned, so that Build's Play handler
        // can check whether it opened.
        panel.SetActive(false);
        return panel;
    }

    private static void Briefing(SceneObject canvas, LevelSelectionScript s)
    {
        var card = Ui.Dialog(canvas, "ObjectivePanel", "", new Vector2(820, 480), out var root);
        // The dialog is made with an empty title, and its Text is handed to the script as the
        // heading to fill. The path depends on the child names Ui.Dialog uses.
        s.objectiveHeading = card.Transform.Find("Title/Text")!.Owner.GetComponent<Text>();
        s.objectiveText = MissionUi.Line(card, "Story", "", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(720, 220), 28, Ui.Plum);
        var play = Ui.Pill("PlayMission", card, new Vector2(0.5f, 1f), new Vector2(120, -30), new Vector2(240, 84), "Play", fontSize: 34);
        play.OnClick.Add(s, sel => sel.PlayBtnPressed());
        var back = Ui.Pill("BriefingBack", card, new Vector2(0.5f, 1f), new Vector2(-140, -30), new Vector2(200, 84), "Back", "button_sky", 30);
        back.OnClick.Add(root, r => r.SetActive(false));
        // Going back from the briefing reopens the mission list, so the player does not land on
        // the bare yard. The field is read at the press, not when the button is built.
        back.OnClick.Add(s, sel => sel.levelSelection?.SetActive(true));
        Ui.BackPresses(root, back);
        s.objectivePanel = root;
    }

    private static void Locked(SceneObject canvas, LevelSelectionScript s)
    {
        var card = Ui.Dialog(canvas, "LockedPanel", "Not open yet", new Vector2(640, 340), out var root);
        Ui.Body(card, "Finish the mission before it, or watch a video to open it.");
        var ok = Ui.Pill("LockedOk", card, new Vector2(0.5f, 1f), new Vector2(-120, -30), new Vector2(200, 76), "OK", "button_sky", 28);
        ok.OnClick.Add(root, r => r.SetActive(false));
        var video = Ui.Pill("LockedVideo", card, new Vector2(0.5f, 1f), new Vector2(120, -30), new Vector2(220, 76), "Watch", "button_accent", 28);
        // Runs the same method as the list's "Open next" button. This handler does not close the
        // locked panel itself.
        video.OnClick.Add(s, sel => sel.ShowRewaredVideo());
        Ui.BackPresses(root, ok);
        s.lockedPanel = root;
    }

    /// <summary>The yard behind the menu, seen from a slowly circling camera that a drag turns faster.</summary>
    private static Camera Backdrop()
    {
        // The tag marks this as the scene's main camera for code that looks it up that way.
        var camObject = new SceneObject("SafeHouseCamera") { Tag = Camera.MainCameraTag };
        var cam = camObject.AddComponent<Camera>();
        cam.Background = MissionModels.Sky.ToColor();
        cam.FieldOfView = 50;
        camObject.Transform.Position = new Vector3(0, 5.5f, -14);
        camObject.Transform.LookAt(new Vector3(0, 1, 2));
        var centre = new SceneObject("YardCentre");
        // The pivot the camera circles. It shares x and z with the point looked at above, 16 units
        // in front of the camera, so moving one means moving the other.
        centre.Transform.Position = new Vector3(0, 0, 2);
        var orbit = camObject.AddComponent<GunCamScript>();
        orbit.vehicleRoot = centre.Transform;
        orbit.onDrag = true;
        orbit.x = 0.05f;
        MissionWorld.Sun();
        MissionWorld.Yard(Vector3.Zero, backdropOnly: true);
        // A few of the toy cast about the yard.
        MissionWorld.Model("Guard", MissionModels.Figure(FigureKind.Enemy), new Vector3(-3, 0, 6), 200);
        MissionWorld.Model("General", MissionModels.Figure(FigureKind.General), new Vector3(1.2f, 0, 3), 160);
        MissionWorld.Model("Captive", MissionModels.Figure(FigureKind.Captive), new Vector3(3.5f, -0.45f, 7), 220);
        // Uses the captive's x, z and turn, 1.85 units higher, so the bubble hangs over the
        // figure; move the two together.
        MissionWorld.Model("Bubble", MissionModels.HelpBubble, new Vector3(3.5f, 1.4f, 7), 220);
        // Has its own unlit material, so the ring stays plain white whatever the sun does.
        MissionWorld.Model("Ring", MissionModels.CheckRing, new Vector3(0, 0, 13), 0, null, new Material(Shaders.UnlitColor, "ring") { Color = Color.White });
        return cam;
    }
}

/// <summary>
/// The back key in the safe house, after the selection screen's own (which asks before quitting over the main menu):
/// it closes the panel shown last, the exit question included, or goes back from the list to the main menu.
/// </summary>
public sealed class SafeHouseBackKey : Component
{
    public LevelSelectionScript? selection;
    /// <summary>
    /// Whether the exit question was open at the end of the previous frame, which tells a question
    /// opened by this press from one already showing.
    /// </summary>
    private bool _exitWasShown;

    protected override void OnUpdate()
    {
        if (!Input.BackPressed || selection is null) return;
        // The question the selection screen has just opened on this very press stays.
        if (selection.exitPanel is { ActiveSelf: true } && !_exitWasShown) return;
        if (Lumera.Game.Framework.CoveringPanel.Top() is { } panel)
        {
            panel.Back();
            // One press closes one layer: without the return, the same press could also close the
            // list beneath the panel.
            return;
        }
        // Reached when no covering panel is open. If the list is closed too, nothing happens here.
        if (selection.levelSelection is { ActiveSelf: true })
        {
            selection.levelSelection.SetActive(false);
            selection.MM?.SetActive(true);
        }
    }

    /// <summary>
    /// Recorded in the late update, after this frame's OnUpdate has compared against the old value.
    /// A missing selection or panel counts as not shown.
    /// </summary>
    protected override void OnLateUpdate() => _exitWasShown = selection?.exitPanel is { ActiveSelf: true };
}
