/*
 * Plays the pimple treatment as two rubbing phases, cream on and cream off, each closed by the
 * same done button. That button works as the gate: it becomes interactable when a phase has gone
 * far enough, and pressing it swaps the textures, brush and tool or finishes the level. The checks
 * follow the head material, progress tracker, bar tint and cursor through both phases and end at
 * the saved level progress.
 */
using Lumera.Content.Art;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Engine.Painting;
using Lumera.Engine.UI;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>The pimple level played with the pointer on the headless host, from its objective to its completion.</summary>
public sealed class PimpleLevelTests : IDisposable
{
    private readonly FaceLevelPlayer _play = new();

    public void Dispose() => _play.Dispose();

    [Fact]
    public void Cream_dabbed_on_and_wiped_off_completes_the_pimple_level()
    {
        _play.Open(PimpleLevel.Index);
        Assert.Equal(PimpleLevel.Objective, _play.Flow.ObjectiveText!.Value);
        Assert.Equal(PimpleLevel.Title, _play.DialogTitle());
        Assert.False(FaceLevelPlayer.Visible("ComingLaterDialog"));
        _play.Tap("PlayButton");

        var pimple = SceneObject.FindComponent<mTexturePimpleProgress>()!;
        var head = _play.HeadMaterial;
        var done = SceneObject.Find("PimpleDoneButton")!.GetComponent<Button>()!;
        Assert.True(FaceLevelPlayer.Visible("PimpleControls"));
        Assert.False(FaceLevelPlayer.Visible("FaceWashControls"));
        Assert.False(FaceLevelPlayer.Visible("DoneButton")); // the face wash's own button is put away
        // Assert.Same compares references, so the material must hold the very texture object
        // SalonArt hands out, not an equal picture.
        Assert.Same(SalonArt.Face(FacePicture.Pimples), head.GetTexture(mTextureBrain.Base));
        // The soap tracker is still found in this level but must be disabled, leaving the pimple
        // tracker to follow the strokes.
        Assert.False(SceneObject.FindComponent<mTextureSoapProgress>()!.Enabled);

        // Cream: the tube follows the pointer while it paints, the bar fills in the cream's colour.
        _play.Tap("CreamTube");
        Assert.Same(SalonArt.Face(FacePicture.Cream), head.GetTexture(mTextureBrain.Overlay));
        Assert.False(done.Interactable);
        // Rubbing goes on until the button unlocks. The watched tool name feeds the
        // ToolSeenAtPointer check that follows.
        Assert.True(_play.Rub(() => done.Interactable, watchTool: "cream"));
        Assert.True(_play.ToolSeenAtPointer);
        Assert.True(pimple.progress > 30f);
        Assert.Equal(mTexturePimpleProgress.ApplyingCreamColour, _play.Brain.progressBarFiller!.Owner.GetComponent<BarTint>()!.Set);
        // The bar is read 60 frames after the rubbing, not at the moment the button unlocks.
        _play.Step(60);
        Assert.True(_play.Brain.progressBar!.Value > 0.9f);

        // The first press spreads the cream over the healed skin and hands over the sponge.
        _play.Tap("PimpleDoneButton");
        Assert.True(pimple.isSoapApplied);
        // The button has to lock again here, or the next rub's stop condition would already hold
        // before any cream was wiped off.
        Assert.False(done.Interactable);
        Assert.Same(SalonArt.Face(FacePicture.AfterPimple), head.GetTexture(mTextureBrain.Base));
        Assert.Equal(BrushBlend.AlphaBlend, _play.Painter.Brush!.Blend);
        Assert.Equal("sponge", _play.Cursor.tool!.Sprite!.Name);

        Assert.True(_play.Rub(() => done.Interactable));
        // Progress is held to a floor after creaming and to a ceiling after wiping, because the
        // second phase brings the same number down.
        Assert.True(pimple.progress < 80f);
        _play.Step(2);
        Assert.Equal(mTexturePimpleProgress.RemovingCreamColour, _play.Brain.progressBarFiller!.Owner.GetComponent<BarTint>()!.Set);
        _play.Tap("PimpleDoneButton");

        Assert.True(_play.Host.RunUntil(() => FaceLevelPlayer.Visible("LevelCompleteDialog"), 600));
        Assert.Equal(PimpleLevel.Message, _play.CompleteMessage());
        // Finishing level Index stores Index + 1 as the highest level, read back from the stored
        // settings.
        Assert.Equal(PimpleLevel.Index + 1, _play.Data.StoredSettings().GetInt("MaxLevelPref"));
    }
}
