using System.Numerics;
using Lumera.Content;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Game.Framework;
using Tovrin.Managers;

namespace Lumera.Benchmarks;

/// <summary>The face-wash level loaded headless in a throw-away data folder, the game started and the soap picked.</summary>
internal static class FaceWashLevel
{
    /// <summary>Returns the host and the screen point at the centre of the client's face.</summary>
    public static (HeadlessHost Host, Vector2 FaceCentre) StartSoaping()
    {
        var folder = Directory.CreateTempSubdirectory("lumera-bench-").FullName;
        DataFolder.Override(folder);
        Settings.Use(new SettingsStore(Path.Combine(folder, SettingsStore.FileName)));
        Log.ConsoleEnabled = false;
        GameStatics.Reset();
        var host = new HeadlessHost(new World());
        SceneRegistry.RegisterAll(host.World);
        GameConstants.LEVELNO = 0;
        host.LoadScene(GameplayScene.Name);
        host.Step(2);
        SceneObject.FindComponent<Tovrin.Managers.GameManager>()!.StartGame();
        SceneObject.Find("Soap")!.GetComponent<Lumera.Engine.UI.Button>()!.Press();
        var (min, max) = SceneObject.Find("Client")!.GetComponent<Renderer>()!.Bounds;
        var c = Camera.Main!.WorldToScreenPoint((min + max) / 2);
        return (host, new Vector2(c.X, c.Y));
    }
}
