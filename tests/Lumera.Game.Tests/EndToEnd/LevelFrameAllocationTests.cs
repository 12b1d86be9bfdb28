using System.Numerics;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>A level played steadily makes no garbage: painting frames, and the frames in which its progress checks run.</summary>
public sealed class LevelFrameAllocationTests : IDisposable
{
    private readonly FaceLevelPlayer _p = new();

    public void Dispose() => _p.Dispose();

    [Theory]
    [InlineData(FaceWashLevel.Index, "Soap")]
    [InlineData(PimpleLevel.Index, "CreamTube")]
    [InlineData(MaskLevel.Index, "MaskBowl")]
    public void Rubbing_a_tool_over_the_face_through_its_progress_checks_allocates_nothing(int level, string tool)
    {
        _p.Open(level);
        _p.Tap("PlayButton");
        _p.Tap(tool);
        var tracker = SceneObject.FindComponents<mTwoPhaseTracker>().Single(t => t.IsActiveAndEnabled);
        var face = FaceLevelPlayer.FaceOnScreen();
        int frame = 0;
        void Frame()
        {
            // A zigzag down the face, row after row and round again: every frame joins a stroke, and new skin keeps
            // being covered.
            float along = frame % 60 / 60f, row = frame++ / 60 % 24 / 24f;
            float x = (frame / 60 % 2 == 0 ? along : 1f - along) * 0.96f + 0.02f;
            var at = new Vector2(face.X + face.Width * x, face.Y + face.Height * (0.02f + 0.96f * row));
            if (!_p.Host.Input.PointerDown) _p.Host.Input.PressPointer(at); else _p.Host.Input.MovePointer(at);
            _p.Host.Step();
        }
        // Past the check that first finds enough covered: it makes the done button usable (and the bubbles show), once.
        while (!(tracker.progress > 30f) && frame < 1800) Frame();
        Assert.True(tracker.progress > 30f, $"the tool covers enough of the face, {tracker.progress} %");
        for (int i = 0; i < 130; i++) Frame();

        float checkedBefore = tracker.progress;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Two and a half seconds: one of the two-second progress checks falls inside.
        for (int i = 0; i < 150; i++) Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(_p.Painter.IsPainting, "the tool paints the face");
        Assert.NotEqual(checkedBefore, tracker.progress); // a check measured the mask meanwhile
        Assert.Equal(0, allocated);
    }
}
