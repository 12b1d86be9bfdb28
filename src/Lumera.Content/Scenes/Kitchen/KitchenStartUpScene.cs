using System.Numerics;
using Lumera.Content.Art.Kitchen;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Game.Framework;

namespace Lumera.Content.Scenes.Kitchen;

/// <summary>The kitchen's first scene: its title card, the ad facades, then the first recipe on the very first launch and the menu after.</summary>
public static class KitchenStartUpScene
{
    public const string Name = "KitchenStartUp";

    public static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().Background = KitchenPalette.Wall;
        SalonAds.Build();
        new SceneObject("SoundSwitch").AddComponent<SoundSwitch>();
        var canvas = Ui.Canvas("KitchenStartUpCanvas");
        Ui.Label(Ui.Rect("Title", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1000, 120)), "Text", "Little Chef's Kitchen", 64, Ui.Plum, bold: true);
        var start = new SceneObject("StartUp").AddComponent<splashscreen>();
        start.mainMenuSceneName = KitchenScene.MenuName;
        start.gamePlaySceneName = KitchenScene.Name;
        start.videoName = "";
        start.Loading = MenuScene.LoadingPanel(canvas, "Loading");
    }
}
