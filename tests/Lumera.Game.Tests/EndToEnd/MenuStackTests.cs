using System.Numerics;
using Lumera.Content;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Ads;
using Lumera.Engine.UI;
using Lumera.Game.Ads;
using Lumera.Game.Framework;
using Lumera.Game.Tests.Framework;
using GameState = GameManager.GameState;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>The menu scene as a player walks it with the pointer and the back key, and its banner on a later launch.</summary>
public sealed class MenuStackTests : IDisposable
{
    private readonly FreshRun _data = new();
    private readonly HeadlessHost _host = new(new World());

    public void Dispose() => _data.Dispose();

    private void OpenMenu()
    {
        SceneRegistry.RegisterAll(_host.World);
        _host.LoadScene(MenuScene.Name);
        _host.Step(40); // the menu slides in
    }

    private static GameState Top => MenuManager.Instance!.NavigationStackPeek();

    [Fact]
    public void The_back_key_pops_settings_then_walks_the_way_out_and_closes_it()
    {
        OpenMenu();
        Assert.Equal(GameState.MainMenuScene, Top);

        Tap("Settings");
        Assert.True(Visible("SettingsPanel"));
        Assert.True(Visible("MainMenu")); // the card opens over the menu

        // The back key closes the privacy note first, and only the note.
        Tap("Privacy");
        Assert.True(Visible("PrivacyPanel"));
        Back();
        Assert.False(Visible("PrivacyPanel"));
        Assert.True(Visible("SettingsPanel"));
        Assert.Equal(MenuScene.SettingsState, Top);

        Back();
        Assert.False(Visible("SettingsPanel"));
        Assert.Equal(GameState.MainMenuScene, Top);

        Back(); // the way out starts with the one-time offer
        Assert.True(Visible("OfferPanel"));
        Assert.Equal(GameState.ExitPanel, Top);
        Back();
        Assert.False(Visible("OfferPanel"));
        Assert.True(Visible("ExitPanel"));
        Back();
        Assert.False(Visible("ExitPanel"));
        Assert.Equal(GameState.MainMenuScene, Top);

        // The offer's close leads to the exit panel too; staying closes the way out.
        Back();
        _host.Step(40); // the cards slide and pop in
        Tap("OfferPanel/Card/Close");
        Assert.True(Visible("ExitPanel"));
        _host.Step(40);
        Tap("No");
        Assert.False(Visible("ExitPanel"));
        Assert.Equal(GameState.MainMenuScene, Assert.Single(MenuManager.Instance!.navigationStack));
    }

    [Fact]
    public void A_taken_exit_offer_closes_the_way_out()
    {
        Application.IsDevelopmentMode = true; // the video's reward comes at once
        OpenMenu();
        Back();
        _host.Step(40);
        Tap("Get");
        _host.Step();
        Assert.Equal(1, Settings.GetInt("BoostCount"));
        Assert.False(Visible("OfferPanel"));
        Assert.False(Visible("ExitPanel"));
        Assert.Equal(GameState.MainMenuScene, Assert.Single(MenuManager.Instance!.navigationStack));
        Back(); // the way out opens again at once
        Assert.True(Visible("OfferPanel"));
    }

    [Fact]
    public void The_level_selection_is_a_stacked_panel_and_comes_back_with_the_scene()
    {
        OpenMenu();
        Tap("PlayButton");
        Assert.True(Visible("LevelSelection"));
        Assert.False(Visible("MainMenu"));
        Assert.True(Visible("SelectionCamera"));

        Back();
        Assert.True(Visible("MainMenu"));
        Assert.False(Visible("LevelSelection"));
        Assert.True(Visible("MainMenuCamera"));
        Assert.False(Visible("SelectionCamera"));

        // Leaving the scene on the level selection and coming back opens it again; back still returns to the menu.
        Tap("PlayButton");
        Scenes.Load(MenuScene.Name);
        _host.Step(40);
        Assert.True(Visible("LevelSelection"));
        Assert.True(Visible("SelectionCamera"));
        var cards = SceneObject.Find("Levels")!.GetComponent<UIRect>()!.ScreenRect; // slid in, not left off screen
        Assert.InRange(cards.X + cards.Width / 2, Display.Width * 0.4f, Display.Width * 0.6f);
        Back();
        Assert.True(Visible("MainMenu"));
        Assert.Equal(GameState.MainMenuScene, Top);
    }

    [Fact]
    public void A_later_launch_shows_the_top_banner_once_the_ads_have_started()
    {
        // The service takes longer to start than the launch takes to reach the menu.
        AdConfig.Current = new AdConfig { InterstitialGapSeconds = 0, FirstLaunchQuietSeconds = 0, InitSeconds = 1.1f, LoadSeconds = 0.3f };
        Settings.SetString("Shown", "Set");
        SceneRegistry.RegisterAll(_host.World);
        _host.LoadScene(SceneRegistry.StartSceneOf("salon")!);
        Assert.True(_host.RunUntil(() => Scenes.ActiveSceneName == MenuScene.Name, 300));
        Assert.False(AdsManagerWrapper.Instance!.InitSucceded);
        _host.Step(); // the menu has started and asked too early

        Assert.True(_host.RunUntil(() => AdNetwork.VisibleBanners.Count > 0, 300));
        _host.RunFor(2f);
        var banner = Assert.Single(AdNetwork.VisibleBanners);
        Assert.Equal(AdPosition.Top, banner.Position);
        Assert.Equal(SalonAds.BannerIds[0], banner.UnitId);
    }

    private void Back()
    {
        _host.Input.TapKey(Key.Escape);
        _host.Step();
    }

    private static bool Visible(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    private void Tap(string path)
    {
        string[] parts = path.Split('/', 2);
        var o = SceneObject.Find(parts[0]) ?? throw new Xunit.Sdk.XunitException($"no visible object '{parts[0]}'");
        if (parts.Length > 1) o = o.Transform.Find(parts[1])?.Owner ?? throw new Xunit.Sdk.XunitException($"no '{path}'");
        var r = o.GetComponent<UIRect>()!.ScreenRect;
        _host.Input.PressPointer(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        _host.Step();
        _host.Input.ReleasePointer();
        _host.Step();
    }
}
