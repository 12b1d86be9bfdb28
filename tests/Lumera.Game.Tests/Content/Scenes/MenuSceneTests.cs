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

    // Every round button of the menu says what it does, right under it, and no caption runs into another.
    [Fact]
    public void Every_round_button_carries_its_caption_under_it()
    {
        Settings.SetString("Shown", "Set");
        Lumera.Content.SceneRegistry.RegisterAll(_host.World);
        _host.LoadScene(MenuScene.Name);
        _host.Step(60);
        var expected = new (string Button, string Caption)[]
        {
            ("Settings", "Settings"), (MenuLinks.AlbumButtonName, "Album"), ("RateUs", "Rate us"), ("MoreApps", "More games"),
            ("Facebook", "Facebook"), ("GooglePlus", "Instagram"), ("Youtube", "YouTube"), ("BackButton", "Menu"),
        };
        var captions = new List<Rect>();
        foreach (var (button, caption) in expected)
        {
            // The home button is on the level selection.
            if (button == "BackButton")
            {
                Tap("PlayButton");
                _host.Step(60);
                captions.Clear();
            }
            var b = SceneObject.Find(button) ?? throw new Xunit.Sdk.XunitException($"no '{button}' on the screen");
            var text = b.Transform.Find("Caption")!.Owner.GetComponentInChildren<Text>()!;
            Assert.Equal(caption, text.Value);
            var br = b.GetComponent<UIRect>()!.ScreenRect;
            var cr = text.Owner.GetComponent<UIRect>()!.ScreenRect;
            Assert.True(cr.Y >= br.YMax - 2 && Math.Abs(cr.Center.X - br.Center.X) < 1f, $"{caption} {cr} is not under {button} {br}");
            Assert.True(cr.YMax <= Display.Height, $"{caption} runs off the screen");
            Assert.DoesNotContain(captions, r => TextOverlap(r, cr, text.Value));
            captions.Add(cr);
        }
    }

    // Captions are centred text in a box wider than the words: two boxes may touch, the words may not.
    private static bool TextOverlap(Rect a, Rect b, string _) => a.Y < b.YMax && b.Y < a.YMax && Math.Abs(a.Center.X - b.Center.X) < 100f;
}
