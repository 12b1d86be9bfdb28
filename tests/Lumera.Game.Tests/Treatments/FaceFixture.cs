/*
 * Provides a small face scene for treatment tests, along with probe trackers that count their
 * periodic checks. The FaceFixture constructor creates the trackers, the director and everything
 * the director refers to inside one building scope, then lets the caller set flags before the
 * scene wakes. It runs no frame itself, so a test must step Host before anything starts. Tests
 * then change the head mask with ClearHead and read the director's fields, the pictures or the
 * done button.
 */
using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Treatments;

/// <summary>Stand-in trackers for treatments the face scene will gain later: they only run the periodic check.</summary>
public abstract class ProbeTracker : mTreatmentTracker
{
    /// <summary>
    /// Goes up by one for each check that ran, so a test can tell a cancelled timer from a running
    /// one.
    /// </summary>
    public int Checks;
    /// <summary>
    /// The first check comes 2 seconds after the start and the next ones every 2 seconds.
    /// CheckMethod ties the timer to CheckProgress, which has no direct caller here.
    /// </summary>
    protected override void OnStart() => CallRepeating(CheckMethod, 2f, 2f);
    public void CheckProgress() => Checks++;
}
/// <summary>
/// The four probes differ only in the treatment they report; separate types let a scene hold and
/// address each one on the same object.
/// </summary>
public sealed class PimpleProbe : ProbeTracker { public override TreatmentTracker Treatment => TreatmentTracker.Pimple; }
public sealed class MaskProbe : ProbeTracker { public override TreatmentTracker Treatment => TreatmentTracker.Mask; }
public sealed class MakeupProbe : ProbeTracker { public override TreatmentTracker Treatment => TreatmentTracker.Makeup; }
public sealed class HairProbe : ProbeTracker { public override TreatmentTracker Treatment => TreatmentTracker.HairCutting; }

/// <summary>A minimal face scene: director on "Brain", trackers on "Manager", three face materials, 10x10 masks.</summary>
public sealed class FaceFixture
{
    public readonly HeadlessHost Host;
    public mTextureBrain Brain = null!;
    public mTextureSoapProgress Soap = null!;
    public PimpleProbe Pimple = null!;
    public MaskProbe MaskTracker = null!;
    public MakeupProbe Makeup = null!;
    public HairProbe Hair = null!;
    public Texture2D HeadMask = null!, EyeMask = null!;
    /// <summary>
    /// Keyed by picture name, so a test can check that a material slot holds the very same texture
    /// object.
    /// </summary>
    public readonly Dictionary<string, Texture2D> Pictures = new();

    public FaceFixture(Action<mTextureBrain>? flags = null)
    {
        Host = new HeadlessHost(new World());
        using (Host.World.Building())
        {
            // The tag is what leads the director to the trackers, so they all have to sit on this
            // object.
            var manager = new SceneObject("Manager") { Tag = mTextureBrain.ManagerTag };
            Soap = manager.AddComponent<mTextureSoapProgress>();
            Pimple = manager.AddComponent<PimpleProbe>();
            MaskTracker = manager.AddComponent<MaskProbe>();
            Makeup = manager.AddComponent<MakeupProbe>();
            Hair = manager.AddComponent<HairProbe>();

            var brainObject = new SceneObject("Brain") { Tag = mTextureBrain.BrainTag };
            Brain = brainObject.AddComponent<mTextureBrain>();
            // 10 x 10 makes 100 pixels, so the number of cleared pixels is also the coverage in
            // percent.
            HeadMask = CoverageTests.Mask(10, 10);
            EyeMask = CoverageTests.Mask(10, 10);
            Brain.materialOfHead = Face("head", HeadMask);
            Brain.materialOfEyeShades = Face("eyes", EyeMask);
            Brain.materialOfLips = Face("lips", CoverageTests.Mask(4, 4));
            Brain.textureOfCleanFace = Picture("clean");
            Brain.textureOfDirtyFace = Picture("dirty");
            Brain.textureOfSoapFace = Picture("soap");
            Brain.textureOfEyeShadeAndLips = Picture("eyes natural");
            Brain.textureOfSoapEyeShadeAndLips = Picture("eyes soap");
            Brain.progressBar = new SceneObject("Progress").AddComponent<Slider>();
            Brain.progressBarFiller = new SceneObject("Filler").AddComponent<Image>();
            var done = new SceneObject("Done");
            Brain.doneButton = done.AddComponent<Button>();
            // The tween sits on the button's own object because DonePulses looks for it there.
            done.AddComponent<TweenScale>();
            Brain.bubbleFaceParticles = new SceneObject("Bubbles");
            Brain.bubblesSound = new SceneObject("BubblesSound");
            Brain.applyMaskSound = new SceneObject("ApplySound");
            Brain.removeMaskSound = new SceneObject("RemoveSound");
            Brain.faceWashControls = new SceneObject("WashTools");
            Brain.pimpleControls = new SceneObject("PimpleTools");
            Brain.avacadoMaskControls = new SceneObject("MaskTools");
            Brain.makeUpControls = new SceneObject("MakeupTools");
            Brain.barberControls = new SceneObject("BarberTools");
            Brain.DraggingManager = new SceneObject("DragItems");
            // Runs last, when all fields are filled but the scene is not yet awake, so a flag set
            // here is already in place when the director wakes.
            flags?.Invoke(Brain);
        }
    }

    public Button Done => Brain.doneButton!;
    public bool DonePulses => Done.GetComponent<TweenScale>()!.Enabled;

    /// <summary>Makes the first <paramref name="count"/> pixels of the head mask partly transparent.</summary>
    public void ClearHead(int count, byte alpha = 0)
    {
        var px = HeadMask.Pixels32;
        // Rewrites the whole mask, so calls do not add up: 40 and then 10 leaves 10 percent clear.
        // A count of 0 makes it opaque, one above 100 clears it all, and an alpha of 255 clears
        // nothing.
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(255, 255, 255, i < count ? alpha : (byte)255);
    }

    private Material Face(string name, Texture2D mask)
    {
        var m = new Material("Face", name);
        // The material gets the same texture object that the fixture keeps, so pixels written
        // through HeadMask are those the director reads.
        m.SetTexture(mTextureBrain.AlphaMask, mask);
        return m;
    }

    /// <summary>
    /// Using a name twice replaces the dictionary entry, while a slot filled earlier keeps its old
    /// texture, so names should differ.
    /// </summary>
    private Texture2D Picture(string name) => Pictures[name] = new Texture2D(2, 2, name);
}
