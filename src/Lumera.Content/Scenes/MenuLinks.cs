using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Framework;

namespace Lumera.Content.Scenes;

/// <summary>
/// The menu's outward pieces: the row of round buttons along the bottom (settings, rating, more games and the
/// salon's pages), the settings card with sound, feedback and privacy, and the notice that shows an address the
/// computer could not open.
/// </summary>
internal static class MenuLinks
{
    public const string SettingsOpened = "UI_Navigation:MainMenu_Screen:Settings_Opened";
    public const string SettingsClosed = "UI_Navigation:MainMenu_Screen:Settings_Closed";
    public const string FeedbackPressed = "UI_Navigation:Settings_Screen:Feedback_BtnClick";
    public const float ButtonSize = 84, ButtonStep = 118;
    public const string AlbumButtonName = "AlbumButton";

    /// <summary>Each button's object name, icon, tint, label and what it opens.</summary>
    private static readonly (string Name, string Icon, Color Tint, string Label, Action<mLevelSelectionScreen> Open)[] Links =
    [
        ("RateUs", "star", Ui.Butter, "Rate us", s => s.RateUs()),
        ("MoreApps", "play", Ui.Mint, "More games", s => s.MoreApps()),
        ("Facebook", "chat", Ui.Sky, "Facebook", s => s.Facebook()),
        ("GooglePlus", "heart", Ui.Butter, "Instagram", s => s.GooglePlus()),
        ("Youtube", "video", Ui.Mint, "YouTube", s => s.Youtube()),
    ];

    /// <summary>The row along the bottom of the main menu: settings and the album first, then the links; returns the row.</summary>
    public static SceneObject Row(SceneObject main, mLevelSelectionScreen screen, MenuManager menus, SceneObject album)
    {
        int count = Links.Length + 2;
        var row = Ui.Rect("SmallButtons", main, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(count * ButtonStep, 122));
        Ui.SlideIn(row, new Vector2(0, 200));
        Button(row, 0, "Settings", "gear", Ui.Sky, "Settings").OnClick.Add(menus, m => m.PushMenu(MenuScene.SettingsState));
        Button(row, 1, AlbumButtonName, "camera", Ui.Accent, "Album").OnClick.Add(album, o => o.SetActive(true));
        for (int i = 0; i < Links.Length; i++)
        {
            var (name, icon, tint, label, open) = Links[i];
            Button(row, i + 2, name, icon, tint, label).OnClick.Add(screen, open);
        }
        return row;
    }

    private static Button Button(SceneObject row, int slot, string name, string icon, Color tint, string label)
    {
        float x = slot * ButtonStep + (ButtonStep - ButtonSize) / 2;
        var button = Ui.Round(name, row, new Vector2(0f, 0f), new Vector2(x, 0), ButtonSize, icon, tint);
        var caption = Ui.Rect("Caption", button.Owner, new Vector2(0.5f, 1f), new Vector2(0, 34), new Vector2(ButtonStep, 30));
        Ui.Label(caption, "Text", label, 19, Ui.Plum, bold: true);
        return button;
    }

    /// <summary>The settings card: sound, feedback by mail and the privacy note; its opening and closing are design events.</summary>
    public static SceneObject Settings(SceneObject popups, mLevelSelectionScreen screen, MenuManager menus,
        SceneObject privacyRoot, LinkNotice notice, mAnalyticsManager analytics)
    {
        var settings = Ui.Dialog(popups, "SettingsPanel", "Settings", new Vector2(600, 440), out var settingsRoot);
        var sound = Ui.Pill("Sound", settings, new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(320, 80), "Sound: on", "button_sky", 26);
        var soundSwitch = sound.Owner.AddComponent<SoundSwitch>();
        soundSwitch.label = sound.Owner.GetComponentInChildren<Text>(includeInactive: true);
        soundSwitch.button = sound.GetComponent<Image>();
        soundSwitch.onSprite = Ui.Piece("button_sky");
        soundSwitch.offSprite = Ui.Piece("button_grey");
        sound.OnClick.Add(soundSwitch, s => s.Toggle());
        var mail = settingsRoot.AddComponent<mMailMessenger>();
        mail.onMailNotOpened.Add(notice, (n, address) => n.Show("No mail program opened here. Write to us at:", address));
        var feedback = Ui.Pill("Feedback", settings, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(320, 80), "Send feedback", "button_butter", 26);
        feedback.OnClick.Add(analytics, a => a.FireGameDesignEvent(FeedbackPressed));
        feedback.OnClick.Add(mail, m => m.SendEmail());
        Ui.Pill("Privacy", settings, new Vector2(0.5f, 1f), new Vector2(-115, -30), new Vector2(200, 76), "Privacy", "button_mint", 26)
            .OnClick.Add(privacyRoot, o => o.SetActive(true));
        Ui.Pill("Close", settings, new Vector2(0.5f, 1f), new Vector2(115, -30), new Vector2(200, 76), "Close")
            .OnClick.Add(menus, m => m.PopMenu());
        var stats = settingsRoot.AddComponent<AnalyticsCallerManager>();
        stats.OnEnableStat.Add(analytics, a => a.FireGameDesignEvent(SettingsOpened));
        stats.OnDisableStat.Add(analytics, a => a.FireGameDesignEvent(SettingsClosed));
        screen.settingPanel = settingsRoot;
        screen.settingPanelTweenElements = [settings];
        return settingsRoot;
    }

    /// <summary>
    /// The notice along the top of the screen, under the banner's place and clear of the cards' buttons, that shows an
    /// address the computer could not open.
    /// </summary>
    public static LinkNotice Notice(SceneObject popups, mLevelSelectionScreen screen)
    {
        var panel = Ui.Rect("LinkNotice", popups, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(860, 124));
        Ui.Picture(panel, Ui.Piece("panel"), raycast: true);
        var notice = panel.AddComponent<LinkNotice>();
        notice.message = Ui.Label(Ui.Rect("Message", panel, new Vector2(0f, 0f), new Vector2(34, 14), new Vector2(720, 40)), "Text",
            "", 24, Ui.Plum, TextAnchor.MiddleLeft, bold: true);
        var address = Ui.Label(Ui.Rect("Address", panel, new Vector2(0f, 0f), new Vector2(34, 60), new Vector2(720, 44)), "Text",
            "", 24, Ui.Accent, TextAnchor.MiddleLeft);
        // An address has no spaces to wrap at: a long one is set smaller instead.
        address.Wrap = false;
        address.BestFit = true;
        address.MinSize = 14;
        address.MaxSize = 24;
        notice.address = address;
        var close = Ui.Round("LinkNoticeClose", panel, new Vector2(1f, 0.5f), new Vector2(-18, 0), 60, "close");
        close.OnClick.Add(panel, p => p.SetActive(false));
        Ui.BackPresses(panel, close);
        Ui.PopIn(panel);
        panel.SetActive(false);
        screen.onLinkNotOpened.Add(notice, (n, url) => n.Show("This computer could not open the page. Its address:", url));
        return notice;
    }
}

/// <summary>Shows a short message with an address for a few real seconds, or until its close button.</summary>
public sealed class LinkNotice : Component
{
    public float seconds = 8f;
    public Text? message;
    public Text? address;
    private double _shownAt;

    /// <summary>The address shown last.</summary>
    public string? Address => address?.Value;

    public void Show(string text, string shownAddress)
    {
        if (message is not null) message.Value = text;
        if (address is not null) address.Value = shownAddress;
        _shownAt = Time.RealTime;
        Owner.SetActive(true);
    }

    protected override void OnUpdate()
    {
        if (Time.RealTime - _shownAt >= seconds) Owner.SetActive(false);
    }
}
