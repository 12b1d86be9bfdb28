/*
 * Checks that a canvas first activated during a system's AfterUpdate brings an EventSystem into
 * the world, and that pointer input reaches its button from the next frame on.
 */
using System.Numerics;
using Lumera.Engine.UI;

namespace Lumera.Engine.Tests.UI;

public class EventSystemRegistrationTests
{
    /// <summary>Shows a prepared panel from inside a system phase, as an animation event would.</summary>
    private sealed class ShowPanelSystem(SceneObject panel) : EngineSystem
    {
        public override void AfterUpdate(World world) => panel.SetActive(true);
    }

    [Fact]
    public void First_canvas_woken_inside_a_system_phase_joins_and_routes_from_the_next_frame()
    {
        using var _ = new UiFixtureScreen();
        var host = new HeadlessHost();
        var panel = new SceneObject("Popup");
        panel.SetActive(false);
        panel.AddComponent<Canvas>();
        var (_, clicks) = UiFixture.ButtonAt("ok", panel.Transform, 0, 0, 100, 100);
        host.World.AddSystem(new ShowPanelSystem(panel));
        // The canvas exists but its panel is inactive, so no event system may be there yet.
        Assert.Null(host.World.GetSystem<EventSystem>());

        host.Step();
        Assert.NotNull(host.World.GetSystem<EventSystem>());
        // Press and release are given a frame each, so the click is complete after the third step.
        host.Input.PressPointer(new Vector2(50, 50));
        host.Step();
        host.Input.ReleasePointer();
        host.Step();
        Assert.Equal(new[] { "ok" }, clicks);
    }

    /// <summary>
    /// Display size is shared by the tests, so it is set for this one and reset on disposal.
    /// </summary>
    private sealed class UiFixtureScreen : IDisposable
    {
        public UiFixtureScreen() => Display.SetSize(1280, 720);
        public void Dispose() => Display.Reset();
    }
}
