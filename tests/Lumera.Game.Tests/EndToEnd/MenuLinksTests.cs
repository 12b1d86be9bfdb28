using System.Numerics;
using System.Text.Json;
using Lumera.Content;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Tests.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>Records the links it is given and answers as a desktop with or without an opener would.</summary>
internal sealed class RecordingOpener(bool opens) : ILinkOpener
{
    public readonly List<string> Given = new();

    public bool Open(string url)
    {
        Given.Add(url);
        return opens;
    }
}

/// <summary>The menu's outward buttons, the settings card's feedback and its design events, on a later launch.</summary>
public sealed class MenuLinksTests : IDisposable
{
    private readonly FreshRun _data = new();
    private readonly HeadlessHost _host = new(new World());

    public void Dispose() => _data.Dispose();

    /// <summary>A later launch from the start-up scene, so the ad facades (and with them the design events) are there.</summary>
    private void Launch(bool opens)
    {
        Application.LinkOpener = _opener = new RecordingOpener(opens);
        AdConfig.Current = new AdConfig { InterstitialGapSeconds = 0, FirstLaunchQuietSeconds = 0, InitSeconds = 0.2f, LoadSeconds = 0.2f, Default = AdFillRule.Fail };
        Settings.SetString("Shown", "Set");
        SceneRegistry.RegisterAll(_host.World);
        _host.LoadScene(SceneRegistry.StartSceneOf("salon")!);
        Assert.True(_host.RunUntil(() => Scenes.ActiveSceneName == MenuScene.Name, 300));
        Assert.True(_host.RunUntil(() => Visible("MainMenu") && !Visible("SplashPicture"), 600));
        _host.Step(40); // the menu slides in
    }

    private RecordingOpener _opener = null!;

    [Theory]
    [InlineData("RateUs", nameof(GameConstants.RATEUS))]
    [InlineData("MoreApps", nameof(GameConstants.MOREAPPS))]
    [InlineData("Facebook", nameof(GameConstants.FACEBOOK))]
    [InlineData("GooglePlus", nameof(GameConstants.GOOGLEPLUS))]
    [InlineData("Youtube", nameof(GameConstants.YOUTUBE))]
    public void Each_link_button_opens_its_address_and_says_so_when_nothing_could_open_it(string button, string constant)
    {
        string url = (string)typeof(GameConstants).GetField(constant)!.GetValue(null)!;
        Launch(opens: false);
        Assert.False(Visible("LinkNotice"));

        Tap(button);
        Assert.Equal(url, Assert.Single(_opener.Given));
        Assert.True(Visible("LinkNotice"));
        Assert.Equal(url, SceneObject.Find("LinkNotice")!.GetComponent<LinkNotice>()!.Address);
        // It goes by itself after a few seconds.
        Assert.True(_host.RunUntil(() => !Visible("LinkNotice"), 60 * 10));
    }

    [Fact]
    public void A_link_that_opens_shows_no_notice()
    {
        Launch(opens: true);
        Tap("RateUs");
        Assert.Single(_opener.Given);
        _host.Step();
        Assert.False(Visible("LinkNotice"));
    }

    [Fact]
    public void The_settings_card_sends_feedback_by_mail_over_the_play_button_and_reports_its_opening_and_closing()
    {
        Launch(opens: false);
        Assert.DoesNotContain(MenuLinks.SettingsOpened, Events());

        Tap("Settings");
        Assert.True(Visible("SettingsPanel"));
        _host.Step(30); // the card pops in
        // The feedback button lies over the main menu's play button: the pop-ups are drawn and hit above the menu.
        Tap("Feedback");
        Assert.False(Visible("LevelSelection"));
        string mail = Assert.Single(_opener.Given);
        Assert.StartsWith("mailto:" + mMailMessenger.DefaultFeedbackAddress + "?subject=", mail);
        // No mail program here: the notice shows the address to write to.
        Assert.True(Visible("LinkNotice"));
        Assert.Equal(mMailMessenger.DefaultFeedbackAddress, SceneObject.Find("LinkNotice")!.GetComponent<LinkNotice>()!.Address);

        Tap("LinkNoticeClose");
        Assert.False(Visible("LinkNotice"));
        Tap("SettingsPanel/Card/Close");
        Assert.False(Visible("SettingsPanel"));
        Assert.Equal([MenuLinks.SettingsOpened, MenuLinks.FeedbackPressed, MenuLinks.SettingsClosed],
            Events().Where(e => e.Contains("Settings", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_fader_draws_above_the_pop_ups_which_draw_above_the_menu()
    {
        Launch(opens: true);
        int Order(string name) => SceneObject.Find(name)!.GetComponent<Canvas>()!.SortingOrder;
        Assert.True(Order("PopupCanvas") > Order("MenuCanvas"));
        Assert.True(Order("FadeCanvas") > Order("PopupCanvas"));
    }

    [Fact]
    public void A_level_card_fades_to_black_before_the_level_loads_and_the_level_comes_up_out_of_black()
    {
        Launch(opens: true);
        static Image? Black() => SceneObject.Find("FadingImg")?.GetComponent<Image>();
        Assert.True(_host.RunUntil(() => Black() is null, 60)); // the menu has come up out of black
        Tap("PlayButton");
        _host.Step(40);
        Tap("Level0");
        bool blackBeforeLoad = false;
        Assert.True(_host.RunUntil(() =>
        {
            if (Scenes.ActiveSceneName == MenuScene.Name && Black() is { Color.A: >= 1f }) blackBeforeLoad = true;
            return Scenes.ActiveSceneName == GameplayScene.Name;
        }, 300));
        Assert.True(blackBeforeLoad);
        _host.Step(); // the level starts black
        Assert.True(Black() is { Color.A: >= 1f });
        Assert.True(_host.RunUntil(() => Black() is null, 60));
    }

    private static List<string> Events()
    {
        if (!File.Exists(AnalyticsLog.FilePath)) return new List<string>();
        return File.ReadAllLines(AnalyticsLog.FilePath)
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToList();
    }

    private static bool Visible(string name) => ScreenTaps.Visible(name);

    private void Tap(string name) => _host.Tap(name);
}
