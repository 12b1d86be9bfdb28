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
        var start = new SceneObject("StartUp").AddComponent<KitchenStart>();
        start.Loading = MenuScene.LoadingPanel(canvas, "Loading");
    }
}

/// <summary>After the title card: the first recipe on the very first launch ("Shown" stored then), the menu on every later one.</summary>
public sealed class KitchenStart : Component
{
    public const float TitleSeconds = 1.5f;
    public SceneObject? Loading;

    protected override void OnStart() => CallLater(nameof(Choose), TitleSeconds);

    private void Choose()
    {
        Loading?.SetActive(true);
        if (Settings.HasKey(splashscreen.ShownKey))
        {
            Lumera.Engine.Scenes.LoadAsync(KitchenScene.MenuName);
            return;
        }
        Settings.SetString(splashscreen.ShownKey, "Set");
        Tovrin.Managers.GameConstants.LEVELNO = 0;
        Lumera.Engine.Scenes.LoadAsync(KitchenScene.Name);
    }
}
