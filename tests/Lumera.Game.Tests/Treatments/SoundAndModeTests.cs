/*
 * Runs three face-scene components and checks what each leaves in the scene. mSoundManager turns
 * on the sound of the picked tool while the pointer is down, ModeShifter changes the blend of its
 * Painter's brush, and mTextureAssignment keeps a second renderer on the first one's face
 * material. Sound and material results are read after a Host.Step, since they follow in the frame
 * update, while ModeShifter acts within the call.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Painting;
using Lumera.Engine.Rendering;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Treatments;

public class SoundAndModeTests
{
    [Fact]
    public void Each_tool_sounds_while_the_finger_is_down()
    {
        using var f = new FaceHarness(FaceSetup.Tracked with { FirstFrame = false }, s => s.Brain.isRemovingDirt = true);
        SceneObject sounds;
        using (f.Host.World.Building()) sounds = new SceneObject("Sounds");
        var manager = sounds.AddComponent<mSoundManager>();
        f.Host.Step();
        Assert.Same(manager, mSoundManager.instance);
        var b = f.Brain;
        // Packs the active flags in the order bubbles, apply mask, remove mask, so "100" also
        // proves that the other two are off.
        string Active() => $"{(b.bubblesSound!.ActiveSelf ? 1 : 0)}{(b.applyMaskSound!.ActiveSelf ? 1 : 0)}{(b.removeMaskSound!.ActiveSelf ? 1 : 0)}";

        f.Soap.ApplySoap();
        f.Host.Input.PressPointer(new Vector2(100, 100));
        f.Host.Step();
        Assert.Equal("100", Active());
        Assert.True(manager.isApplyingSoap);

        f.Host.Input.ReleasePointer();
        f.Host.Step();
        Assert.Equal("000", Active());

        // The soap flag is still set from ApplySoap, so WashingFace has to clear it as well as
        // raise its own.
        manager.WashingFace();
        Assert.Equal((false, false, true), (manager.isApplyingSoap, manager.isApplyingMask, manager.isCleaningMask));
        f.Host.Input.PressPointer(new Vector2(100, 100));
        f.Host.Step(3);
        Assert.Equal("001", Active());
    }

    [Fact]
    public void The_mode_shifter_switches_the_brush_between_reveal_and_hide()
    {
        var world = new World();
        var o = new SceneObject("Painter");
        var shifter = o.AddComponent<ModeShifter>();
        shifter.painter = o.AddComponent<Painter>();

        shifter.SetPaintModeToReveal();
        Assert.Equal(BrushBlend.Subtractive, shifter.painter.Brush.Blend);
        shifter.SetPaintModeToHide();
        Assert.Equal(BrushBlend.AlphaBlend, shifter.painter.Brush.Blend);
        // Pins the number itself, so reordering the enum fails here.
        Assert.Equal(4, (int)BrushBlend.Subtractive);
        GC.KeepAlive(world);
    }

    [Fact]
    public void A_second_renderer_shows_the_heads_face_material_and_keeps_following_it()
    {
        var host = new HeadlessHost(new World());
        var main = new SceneObject("Head").AddComponent<MeshRenderer>();
        var other = new SceneObject("Body").AddComponent<SkinnedMeshRenderer>();
        main.Materials.AddRange([new Material("Lit", "skin"), new Material("Face", "face")]);
        other.Materials.AddRange([new Material("Lit", "body"), new Material("Face", "old face")]);
        var assign = new SceneObject("Assign").AddComponent<mTextureAssignment>();
        assign.mainObject = main;
        assign.objectToAssign = other;

        host.Step(2);
        // Slot 1 is shared by reference, while slot 0 keeps the body's own material.
        Assert.Same(main.Materials[1], other.Materials[1]);
        Assert.Equal("body", other.Materials[0].Name);

        main.Materials[1] = new Material("Face", "new face");
        host.Step();
        Assert.Same(main.Materials[1], other.Materials[1]);
    }
}
