using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>What a player's finger does on the headless host: taps on named interface elements.</summary>
internal static class ScreenTaps
{
    public static bool Visible(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    /// <summary>
    /// A tap at the centre of the named element ("Parent/Child" for one inside another): pressed for a frame, then
    /// released for a frame.
    /// </summary>
    public static void Tap(this HeadlessHost host, string path)
    {
        string[] parts = path.Split('/', 2);
        var o = SceneObject.Find(parts[0]) ?? throw new Xunit.Sdk.XunitException($"no visible object '{parts[0]}'");
        if (parts.Length > 1) o = o.Transform.Find(parts[1])?.Owner ?? throw new Xunit.Sdk.XunitException($"no '{path}'");
        var r = o.GetComponent<UIRect>()!.ScreenRect;
        host.Input.PressPointer(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        host.Step();
        host.Input.ReleasePointer();
        host.Step();
    }
}
