using System.Numerics;
using Lumera.Content.Art;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>The tools in the player's hand on the face scene: where their pictures work, how they are picked, which is in hand.</summary>
public sealed class ToolInHandTests : IDisposable
{
    private readonly FaceLevelPlayer _p = new();

    public void Dispose() => _p.Dispose();

    [Theory]
    [InlineData(FaceWashLevel.Index, "Soap", "soap")]
    [InlineData(FaceWashLevel.Index, "Shower", "shower")]
    [InlineData(PimpleLevel.Index, "CreamTube", "cream")]
    [InlineData(PimpleLevel.Index, "CreamSponge", "sponge")]
    [InlineData(MaskLevel.Index, "MaskBowl", "bowl")]
    [InlineData(MakeupLevel.LevelIndex, "Lipstick_red", "lipstick")]
    public void The_picture_works_where_the_tool_paints(int level, string button, string icon)
    {
        _p.Open(level);
        _p.Tap("PlayButton");
        _p.Tap(button);
        var face = FaceLevelPlayer.FaceOnScreen();
        var pointer = new Vector2(face.X + face.Width * 0.5f, face.Y + face.Height * 0.55f);
        _p.Host.Input.PressPointer(pointer);
        _p.Step(3);
        _p.Host.Input.MovePointer(pointer + new Vector2(12, 4));
        _p.Step(3);

        var tool = SceneObject.Find("ToolPicture")!.GetComponent<SpriteRenderer>()!;
        Assert.True(tool.Enabled);
        Assert.Equal(icon, tool.Sprite!.Name);
        Assert.True(_p.Painter.IsPainting);
        // The picture's working point (the water, the tip) lands on the point the brush paints.
        var painted = FaceLevelPlayer.ScreenOf(_p.Painter.LastHitPoint);
        var working = FaceLevelPlayer.ScreenOf(PointOfPicture(tool, ToolTips.Of(icon)));
        Assert.True(Vector2.Distance(painted, working) < 4f, $"works at {working}, paints at {painted}");
        _p.Host.Input.ReleasePointer();
        _p.Step();
    }

    [Fact]
    public void Every_working_point_lies_on_its_picture()
    {
        foreach (var icon in ToolTips.Names)
        {
            var tex = SalonArt.Icon(icon);
            var at = ToolTips.Of(icon) * new Vector2(tex.Width, tex.Height);
            bool drawn = false;
            for (int dy = -6; dy <= 6 && !drawn; dy++)
                for (int dx = -6; dx <= 6 && !drawn; dx++)
                    drawn = tex.GetPixel((int)at.X + dx, (int)at.Y + dy).A > 0.5f;
            Assert.True(drawn, $"nothing of '{icon}' is drawn at its working point {at}");
        }
    }

    [Fact]
    public void A_drag_from_the_tray_picks_the_tool_and_its_ring_shows_it_in_hand()
    {
        _p.Open(FaceWashLevel.Index);
        _p.Tap("PlayButton");
        Assert.False(FaceLevelPlayer.Visible("SoapInHand"));
        var mask = _p.HeadMaterial.GetTexture(mTextureBrain.AlphaMask)!;
        var face = FaceLevelPlayer.FaceOnScreen();

        // Pressed on the soap and dragged onto her face: the soap is in hand and the stroke goes on at once.
        _p.Drag(_p.CentreOf("Soap"), new Vector2(face.X + face.Width / 2, face.Y + face.Height / 2));
        Assert.Equal("soap", _p.Cursor.InHand?.Name);
        Assert.True(_p.Brain.GetTracker(TreatmentTracker.Soap) is mTextureSoapProgress { isApplyingSoap: true });
        Assert.True(Texture2D_Extension.CountBelowOpaque(mask.Pixels32) > 0);
        Assert.True(FaceLevelPlayer.Visible("SoapInHand"));
        Assert.False(FaceLevelPlayer.Visible("ShowerInHand"));

        // A tap on the shower moves the ring over.
        _p.Tap("Shower");
        Assert.Equal("shower", _p.Cursor.InHand?.Name);
        _p.Step();
        Assert.False(FaceLevelPlayer.Visible("SoapInHand"));
        Assert.True(FaceLevelPlayer.Visible("ShowerInHand"));
    }

    [Fact]
    public void A_button_the_level_puts_away_takes_its_ring_with_it()
    {
        _p.Open(MaskLevel.Index);
        _p.Tap("PlayButton");
        _p.Tap("MaskBowl");
        Assert.True(FaceLevelPlayer.Visible("MaskBowlInHand"));

        // The mask is on: the level puts the bowl away for the slices while it is still in hand.
        SceneObject.Find("MaskBowl")!.SetActive(false);
        _p.Step(2);
        Assert.Equal("bowl", _p.Cursor.InHand?.Name);
        Assert.False(FaceLevelPlayer.Visible("MaskBowlInHand"));
    }

    [Fact]
    public void Soap_and_rinse_run_on_over_her_eyelids_and_stop_there_after_the_wash()
    {
        _p.Open(FaceWashLevel.Index);
        _p.Tap("PlayButton");
        var eyes = _p.Brain.materialOfEyeShades!.GetTexture(mTextureBrain.AlphaMask)!;
        var paintable = SceneObject.FindComponent<Engine.Painting.Paintable>()!;
        _p.Tap("Soap");
        var left = _p.OnScreen(ClientModel.Position(FaceLayout.LeftEye));
        _p.Drag(left - new Vector2(40, 0), left + new Vector2(40, 0), hold: 2);
        // The strokes over her eyes soaped the eyelids' own mask too.
        Assert.True(Texture2D_Extension.CountBelowOpaque(eyes.Pixels32) > 0);

        var done = SceneObject.Find("DoneButton")!.GetComponent<Engine.UI.Button>()!;
        Assert.True(_p.Rub(() => done.Interactable));
        _p.Tap("DoneButton");
        Assert.True(_p.Rub(() => done.Interactable));
        _p.Tap("DoneButton");
        Assert.DoesNotContain(_p.Brain.materialOfEyeShades, paintable.AlsoPaint);
    }

    /// <summary>The world point of <paramref name="tool"/>'s picture at a fraction of its size (y down).</summary>
    private static Vector3 PointOfPicture(SpriteRenderer tool, Vector2 at)
    {
        var (left, right, bottom, top) = tool.Sprite!.LocalEdges;
        var local = new Vector3(left + at.X * (right - left), top - at.Y * (top - bottom), 0);
        return Vector3.Transform(local, tool.Transform.LocalToWorld);
    }
}
