using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Framework;

namespace Lumera.Content.Scenes;

/// <summary>The main menu and the level selection: five treatment cards with their locks, the unlock-by-video
/// button, difficulty, settings, the exit panel and the one-time exit offer, and the outward links. The main menu,
/// the level selection, the settings and the way out are states of the menu stack; the back key pops it.</summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const float CardWidth = 200, CardHeight = 262, CardGap = 24;
    public static readonly Vector2 ScrollCentre = new(640, 350);
    public static readonly string[] LevelTitles = ["Face wash", "Pimple care", "Avocado mask", "Makeup", "Haircut"];
    /// <summary>The stack has no settings state of its own; the spare state carries the settings card.</summary>
    public const GameManager.GameState SettingsState = GameManager.GameState.DummyScene;

    public static void Build()
    {
        var mainCam = new SceneObject("MainMenuCamera") { Tag = Camera.MainCameraTag };
        mainCam.AddComponent<Camera>().Background = Ui.Blush;
        var selectionCam = new SceneObject("SelectionCamera");
        var selCamera = selectionCam.AddComponent<Camera>();
        selCamera.Background = Ui.Lilac;
        selCamera.Depth = 1;
        var zoom = selectionCam.AddComponent<CameraFilter>();
        zoom.Strength = 0f;
        zoom.Color = Ui.Plum;
        selectionCam.SetActive(false);

        // The background is part of the scene, not of the interface, so the zoom's vignette shows over it.
        Backdrop.Build("MenuBackdrop", "MenuBackdrop", SalonArt.Ui("bg_gradient"), Vector2.Zero, new Vector2(22, 12.4f), 10);
        // The fader and the pop-ups come first, so the menu's buttons can bind to them; their depth managers lift
        // their canvases above the menu's own.
        var fade = SceneFade.Build();
        new SceneObject("SoundSwitch").AddComponent<SoundSwitch>();
        var popups = PopupCanvas();
        var canvas = Ui.Canvas("MenuCanvas");

        var screen = new SceneObject("LevelSelectionScreen").AddComponent<StackedLevelSelection>();
        screen.Owner.AddComponent<BannerWhenAdsReady>();
        var menus = new SceneObject("MenuStack").AddComponent<MenuManager>();
        menus.mode = MenuManager.Mode.Objects;
        screen.cinematicZoom = zoom;
        screen.mainMenuCam = mainCam;
        screen.activitySelectionCam = selectionCam;

        // ---- main menu ----
        var main = Ui.Full("MainMenu", canvas);
        var mainMenu = Menu<SalonMenu>(main, GameManager.GameState.MainMenuScene, screen, popup: false);
        var title = Ui.Rect("Title", main, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(640, 240));
        Ui.Picture(title, Ui.Piece("title_logo"), keepAspect: true);
        Ui.SlideIn(title, new Vector2(0, -260));
        // Today's client in the salon, beside the title.
        var portrait = Ui.Rect("MenuPortrait", main, new Vector2(1f, 0.5f), new Vector2(-34, -40), new Vector2(266, 340));
        var portraitPicture = Ui.Picture(portrait, Ui.Piece("menu_portrait"), keepAspect: true);
        Ui.SlideIn(portrait, new Vector2(420, -40), 0.55f, 0.1f);
        var play = Ui.Pill("PlayButton", main, new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(320, 120), "Play", fontSize: 54);
        play.OnClick.Add(screen, s => s.PlayButtonPress());
        play.OnClick.Add(menus, m => m.PushMenu(GameManager.GameState.SelectionScene));
        Ui.SlideIn(play.Owner, new Vector2(0, 560));
        var album = PhotoAlbumScreen.Build(popups);
        var row = MenuLinks.Row(main, screen, menus, album);
        // In a narrow window the title and the buttons come first.
        var room = portrait.AddComponent<ShownWhenRoom>();
        room.picture = portraitPicture;
        room.others = [title, play.Owner, row];
        screen.mainMenuTweenElements = [title, play.Owner, row, portrait];

        // ---- level selection ----
        var selection = Ui.Full("LevelSelection", canvas);
        var selectionMenu = Menu<SelectionMenu>(selection, GameManager.GameState.SelectionScene, screen, popup: false);
        screen.levelSelection = selection;
        var header = Ui.Rect("Header", selection, new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(760, 80));
        Ui.Label(header, "Text", "Choose a treatment", 50, Ui.Plum, bold: true);
        Ui.SlideIn(header, new Vector2(0, -200));
        float contentWidth = 5 * CardWidth + 6 * CardGap;
        var scrollObject = Ui.Rect("Levels", selection, new Vector2(0.5f, 0f), new Vector2(0, ScrollCentre.Y), new Vector2(contentWidth, CardHeight + 20));
        scrollObject.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        var scroll = scrollObject.AddComponent<ScrollRect>();
        var content = Ui.Rect("Content", scrollObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(contentWidth, CardHeight + 20));
        scroll.Content = content.GetComponent<UIRect>();
        scroll.Viewport = scrollObject.GetComponent<UIRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        selection.AddComponent<mScrollRectBug>().scrollRect = scrollObject;
        Ui.SlideIn(scrollObject, new Vector2(1400, ScrollCentre.Y));

        var locks = new SceneObject?[LevelTitles.Length];
        var centres = new ZoomInPos[LevelTitles.Length];
        var lockIcons = new List<SceneObject>();
        for (int i = 0; i < LevelTitles.Length; i++)
        {
            int level = i;
            float x = CardGap + i * (CardWidth + CardGap);
            var card = Ui.Rect("Level" + i, content, new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(CardWidth, CardHeight));
            card.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);
            var img = Ui.Picture(card, Ui.Piece(SalonArt.LevelCardNames[i]), raycast: true);
            // The card's name plate.
            Ui.Label(Ui.Rect("Title", card, new Vector2(0.5f, 0f), new Vector2(0, CardHeight * 0.755f), new Vector2(180, 38)), "Text", LevelTitles[i], 22, Ui.Plum, bold: true);
            float cx = ScrollCentre.X - contentWidth / 2 + x + CardWidth / 2;
            centres[i] = new ZoomInPos(cx / 1280f, ScrollCentre.Y / 720f);
            if (!GameplayScene.IsBuilt(i))
            {
                ComingCard(content, i, x);
                continue;
            }
            var cardButton = card.AddComponent<Button>();
            cardButton.TargetGraphic = img;
            cardButton.PressScale = 0.95f;
            cardButton.OnClick.Add(screen, s => s.PlayBtnPressed(level));
            // The screen is black by the time the zoom ends and the level loads.
            cardButton.OnClick.Add(fade, f => f.DarkenAfter(mLevelSelectionScreen.LoadDelay - SceneFade.Seconds - 0.15f));
            // The lock lies over the card as its own object, so a tap on it never reaches the card's button.
            var lockObject = Ui.Rect("Lock" + i, content, new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(CardWidth, CardHeight));
            lockObject.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);
            Ui.Picture(lockObject, Ui.Piece("panel"), new Color(0.29f, 0.16f, 0.35f, 0.55f), raycast: true);
            var lockIcon = Ui.IconAt("LockIcon", lockObject, "lock", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
            Ui.PopIn(lockIcon);
            lockIcons.Add(lockIcon);
            locks[i] = lockObject;
        }
        screen.levelLocked = locks;
        screen.comingFrom = GameplayScene.BuiltLevels;
        screen.selectedLevelsZoomInPos = centres;
        screen.lockPanelTweenElements = [.. lockIcons];

        // The unlock button and the pace pills share the bottom row, which centres whichever of them shows.
        var bottomRow = Ui.Rect("BottomRow", selection, new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(1100, 80));
        var rowLayout = bottomRow.AddComponent<HorizontalLayoutGroup>();
        rowLayout.ChildAlignment = TextAnchor.MiddleCenter;
        rowLayout.Spacing = 110; // room for the video note's round button beside the unlock pill
        var unlock = Ui.Pill("UnlockLevelButton", bottomRow, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 80), "Unlock next level", "button_mint", 26);
        Ui.IconAt("Video", unlock.Owner, "video", new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(44, 44));
        unlock.OnClick.Add(screen, s => s.ShowRewardeVideoToGetReward());
        screen.levelUnlockButton = unlock.Owner;
        // What the unlock-by-video button does, explained when a video is ready.
        Ui.Round("AboutVideo", unlock.Owner, new Vector2(1f, 0.5f), new Vector2(64, 0), 60, "video", Ui.Butter)
            .OnClick.Add(screen, s => s.ShowRewaredVideo());
        var difficulty = Ui.Rect("Difficulty", bottomRow, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(450, 80));
        PacePills.Build(difficulty, "", new Vector2(8, 0), new Vector2(128, 64), 150, 24, pace => screen.SetDifficultyLevel(pace));
        var back = Ui.Round("BackButton", selection, new Vector2(0f, 0f), new Vector2(24, 24), 80, "home", Ui.Sky);
        back.OnClick.Add(menus, m => m.PopMenu());
        Ui.Label(Ui.Rect("Caption", back.Owner, new Vector2(0.5f, 1f), new Vector2(0, 32), new Vector2(110, 28)), "Text", "Menu", 19, Ui.Plum, bold: true);
        screen.selectionScreenTweenElements = [header, scrollObject];

        // ---- panels ----
        var notice = MenuLinks.Notice(popups, screen);
        var analytics = new SceneObject("Analytics").AddComponent<mAnalyticsManager>();
        var privacy = Ui.Dialog(popups, "PrivacyPanel", "Privacy", new Vector2(660, 380), out var privacyRoot);
        Ui.Label(Ui.Rect("Text", privacy, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(580, 120)), "Text",
            "Lumera keeps your progress on this computer only.", 26, Ui.Plum);
        var privacyClose = Ui.Pill("Close", privacy, new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(200, 76), "OK");
        privacyClose.OnClick.Add(privacyRoot, o => o.SetActive(false));
        Ui.BackPresses(privacyRoot, privacyClose);
        screen.privacyObject = privacyRoot;

        var settingsRoot = MenuLinks.Settings(popups, screen, menus, privacyRoot, notice, analytics);
        var settingsMenu = Menu<SettingsMenu>(settingsRoot, SettingsState, screen, popup: true);
        // The privacy note opens over the settings card.
        privacyRoot.Transform.SetAsLastSibling();

        // The way out holds the one-time offer and the exit panel.
        var wayOut = Ui.Full("WayOut", popups);
        var exitMenu = Menu<ExitMenu>(wayOut, GameManager.GameState.ExitPanel, screen, popup: true);
        var exit = Ui.Dialog(wayOut, "ExitPanel", "Leave the salon?", new Vector2(600, 320), out var exitRoot);
        Ui.Body(exit, "Your progress stays on this computer.", -4);
        Ui.Pill("Yes", exit, new Vector2(0.5f, 1f), new Vector2(-115, -34), new Vector2(200, 80), "Leave", "button_sky").OnClick.Add(screen, s => s.QuitYesPress());
        Ui.Pill("No", exit, new Vector2(0.5f, 1f), new Vector2(115, -34), new Vector2(200, 80), "Stay").OnClick.Add(menus, m => m.PopMenu());
        Ui.SlideIn(exit, new Vector2(0, 520));
        screen.exitPanel = exitRoot;
        screen.exitPanelTweenElements = [exit];

        var offer = Ui.Dialog(wayOut, "OfferPanel", "A gift before you go!", new Vector2(640, 400), out var offerRoot);
        Ui.IconAt("Booster", offer, "booster", new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(120, 120));
        Ui.Pill("Get", offer, new Vector2(0.5f, 1f), new Vector2(-125, -30), new Vector2(230, 80), "Watch video", fontSize: 26).OnClick.Add(screen, s => s.GetOffer());
        Ui.Pill("Close", offer, new Vector2(0.5f, 1f), new Vector2(125, -30), new Vector2(210, 80), "No, thanks", "button_sky", 26).OnClick.Add(screen, s => s.HideOneTimeOfferPanel());
        screen.offerPanel = offerRoot;
        screen.offerPanelTweenElements = [offer];

        var video = Ui.Dialog(popups, "VideoNotAvailable", "Watch a video", new Vector2(600, 320), out var videoRoot);
        Ui.Label(Ui.Rect("Text", video, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 80)), "Text", "A short video opens the next level.", 26, Ui.Plum);
        var videoLater = Ui.Pill("Later", video, new Vector2(0.5f, 1f), new Vector2(-115, -30), new Vector2(200, 76), "Later", "button_sky");
        videoLater.OnClick.Add(videoRoot, o => o.SetActive(false));
        Ui.BackPresses(videoRoot, videoLater);
        var watch = Ui.Pill("Watch", video, new Vector2(0.5f, 1f), new Vector2(115, -30), new Vector2(200, 76), "Watch");
        watch.OnClick.Add(videoRoot, o => o.SetActive(false));
        watch.OnClick.Add(screen, s => s.ShowRewardeVideoToGetReward());
        screen.videoNotAvalible = videoRoot;

        var effect = Ui.IconAt("RewardEffect", popups, "booster", new Vector2(0.5f, 0.5f), new Vector2(560, -280), new Vector2(120, 120));
        Ui.SlideIn(effect, new Vector2(-700, 200), 0.9f);
        effect.SetActive(false);
        screen.rewardVideoEffectImage = effect;

        // See-through while the camera zooms towards the chosen card.
        screen.Loading = LoadingPanel(canvas, "Loading", opaque: false);
        screen.LoadingForLGDevice = LoadingPanel(canvas, "LoadingForLGDevice", opaque: false);

        menus.menus = [mainMenu, selectionMenu, settingsMenu, exitMenu];
        // A notice of an address that did not open shows over every pop-up.
        notice.Owner.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// A level still to come: its card shows it, under a veil that takes the taps, so it is neither open nor playable
    /// and carries no lock of its own.
    /// </summary>
    private static void ComingCard(SceneObject content, int level, float x)
    {
        var veil = Ui.Rect("Coming" + level, content, new Vector2(0f, 0.5f), new Vector2(x, 0), new Vector2(CardWidth, CardHeight));
        veil.GetComponent<UIRect>()!.Pivot = new Vector2(0f, 0.5f);
        Ui.Picture(veil, Ui.Piece("panel"), new Color(0.29f, 0.16f, 0.35f, 0.55f), raycast: true);
        var ribbon = Ui.Rect("Ribbon", veil, new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(CardWidth - 16, 64));
        Ui.Picture(ribbon, Ui.Piece("button_butter"));
        Ui.Label(ribbon, "Text", "Coming soon", 24, Ui.Plum, bold: true);
    }

    /// <summary>The canvas of the menu's pop-ups, drawn and hit above the menu and its level cards.</summary>
    private static SceneObject PopupCanvas()
    {
        var layer = new SceneObject("PopupLayer");
        var depth = layer.AddComponent<PanelDepthManager>();
        depth.Canvas_Depth_Offset = 1;
        depth.inHundreds = true;
        var popups = Ui.Canvas("PopupCanvas");
        popups.Transform.SetParent(layer.Transform, keepWorldPlacement: false);
        return popups;
    }

    private static T Menu<T>(SceneObject panel, GameManager.GameState state, mLevelSelectionScreen screen, bool popup) where T : SalonMenu, new()
    {
        var menu = panel.AddComponent<T>();
        menu.state = state;
        menu.isPopup = popup;
        menu.screen = screen;
        return menu;
    }

    internal static SceneObject LoadingPanel(SceneObject canvas, string name, bool opaque = true)
    {
        var loading = Ui.Full(name, canvas);
        if (opaque) Ui.Picture(loading, Ui.Piece("bg_gradient"), raycast: true);
        else Ui.Picture(loading, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        var text = Ui.Rect("Text", loading, new Vector2(0.5f, opaque ? 0.5f : 1f), new Vector2(0, opaque ? 0 : -60), new Vector2(500, 80));
        Ui.Label(text, "Label", "Loading...", 46, opaque ? Ui.Plum : Color.White, bold: true);
        loading.SetActive(false);
        return loading;
    }
}

/// <summary>Draws its picture only while it lies inside the screen and clear of the <see cref="others"/>.</summary>
public sealed class ShownWhenRoom : Component
{
    public Image? picture;
    public SceneObject[] others = [];

    protected override void OnLateUpdate()
    {
        if (picture is null || GetComponent<UIRect>() is not { } rect) return;
        var r = rect.ScreenRect;
        bool room = r.X >= 0 && r.Y >= 0 && r.XMax <= Display.Width && r.YMax <= Display.Height;
        foreach (var o in others)
            if (room && o.GetComponent<UIRect>() is { } other)
            {
                var q = other.ScreenRect;
                room = !(r.X < q.XMax && q.X < r.XMax && r.Y < q.YMax && q.Y < r.YMax);
            }
        picture.Enabled = room;
    }
}
