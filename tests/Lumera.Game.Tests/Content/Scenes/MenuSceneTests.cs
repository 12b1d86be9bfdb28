using System.Numerics;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Framework;
using Lumera.Game.Tests.Framework;
using Tovrin.Managers;

namespace Lumera.Game.Tests.Content.Scenes;

/// <summary>The menu scene as built: what a returning player sees and where the cards lead.</summary>
public sealed class MenuSceneTests : IDisposable
{
    private readonly FreshRun _data = new();
    private readonly HeadlessHost _host = new(new World());

    public void Dispose() => _data.Dispose();

    private void Tap(string name)
    {
        var r = SceneObject.Find(name)!.GetComponent<UIRect>()!.ScreenRect;
        _host.Input.PressPointer(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        _host.Step();
        _host.Input.ReleasePointer();
        _host.Step();
    }

    [Fact]
    public void An_open_card_zooms_in_and_opens_its_level_while_a_locked_card_does_nothing()
    {
        Settings.SetInt("MaxLevelPref", 1);
        _host.World.RegisterScene(MenuScene.Name, MenuScene.Build);
        _host.World.RegisterScene(GameplayScene.Name, () => new SceneObject("gameplay"));
        _host.LoadScene(MenuScene.Name);
        _host.Step(40); // the menu slides in

        Tap("PlayButton");
        _host.Step(40);
        var locks = SceneObject.FindComponent<mLevelSelectionScreen>()!.levelLocked;
        // Every level is built: the haircut's card has its lock like the others, and no veil of a level to come.
        Assert.Equal("ooLLL", string.Concat(locks.Select(l => l is null ? '-' : l.ActiveSelf ? 'L' : 'o')));
        Assert.Null(SceneObject.Find("Coming4"));

        Tap("Level3"); // under its lock overlay
        _host.RunFor(2.5f);
        Assert.Equal(0, GameConstants.LEVELNO);
        Assert.Equal(MenuScene.Name, Engine.Scenes.ActiveSceneName);

        Tap("Level1");
        var zoom = SceneObject.FindComponent<CameraFilter>()!;
        Assert.Equal(1, GameConstants.LEVELNO);
        _host.RunFor(1.5f);
        Assert.True(zoom.Strength > 0.9f);
        Assert.True(_host.RunUntil(() => Engine.Scenes.ActiveSceneName == GameplayScene.Name, 60));
    }
}
