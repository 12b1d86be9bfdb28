/*
 * Builds a face scene for treatment tests: a director component with three masked materials, named
 * pictures, a progress bar, a done button and a click sound. The constructor points the static
 * Audio.Output at the counting output, assembles the objects inside a World.Building block, passes
 * itself to the caller's callback, then steps the host once so that a test begins after the first
 * frame. Tests then change the head mask's alpha and read the outcome from the materials, the bar
 * and the sound count. Audio.Output is shared state, so scenes must not overlap, and Dispose puts
 * the null output back.
 */
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Treatments;

/// <summary>Counts the sounds started, so a test can hear how often a button clicked.</summary>
public sealed class CountingOutput : IAudioOutput
{
    /// <summary>
    /// Counts voices and one-shots together. Stopping or pausing leaves it alone, so it tells how
    /// many sounds began, not how many still play.
    /// </summary>
    public int Started;
    public void StartVoice(int voice, AudioClip clip, float volume, float pitch, bool loop, float offsetSeconds) => Started++;
    public void StopVoice(int voice) { }
    public void PauseVoice(int voice) { }
    public void ResumeVoice(int voice) { }
    public void SetVoiceVolume(int voice, float volume) { }
    public void SetVoicePitch(int voice, float pitch) { }
    public void SetVoiceLoop(int voice, bool loop) { }
    public void PlayOneShot(int voice, AudioClip clip, float volume, float pitch) => Started++;
}

/// <summary>
/// A small face scene: the director on "Brain" with three face materials (10x10 masks) and named pictures, and the
/// trackers the test adds on "Manager". A fresh data folder and class-level state per scene.
/// </summary>
public sealed class FaceScene : IDisposable
{
    /// <summary>
    /// Field initializers run in the order written and before the constructor body, so the data
    /// folder exists before the world is made.
    /// </summary>
    public readonly FreshRun Data = new();
    public readonly HeadlessHost Host = new(new World());
    public readonly CountingOutput Sounds = new();
    public readonly Dictionary<string, Texture2D> Pictures = new();
    public readonly mTextureBrain Brain;
    public readonly SceneObject Manager;
    /// <summary>
    /// Three separate textures, so painting the head leaves the coverage of eyes and lips as it
    /// was.
    /// </summary>
    public readonly Texture2D HeadMask = Mask(), EyeMask = Mask(), LipsMask = Mask();

    public FaceScene(Action<FaceScene> build)
    {
        Audio.Output = Sounds;
        using (Host.World.Building())
        {
            Manager = new SceneObject("Manager") { Tag = mTextureBrain.ManagerTag };
            var brainObject = new SceneObject("Brain") { Tag = mTextureBrain.BrainTag };
            Brain = brainObject.AddComponent<mTextureBrain>();
            Brain.materialOfHead = Face("head", HeadMask);
            Brain.materialOfEyeShades = Face("eyes", EyeMask);
            Brain.materialOfLips = Face("lips", LipsMask);
            Brain.textureOfCleanFace = Picture("clean");
            Brain.textureOfEyeShadeAndLips = Picture("natural");
            Brain.textureOfPimpleFace = Picture("pimples");
            Brain.textureOfAfterPimpleFace = Picture("healed");
            Brain.textureOfPimpleCream = Picture("cream");
            Brain.textureOfCleanEyeShades = Picture("clean eyelids");
            Brain.progressBar = new SceneObject("Progress").AddComponent<Slider>();
            Brain.progressBarFiller = new SceneObject("Filler").AddComponent<Image>();
            Brain.doneButtonPimple = DoneButton("DonePimple");
            var click = new SceneObject("Click").AddComponent<AudioSource>();
            // Otherwise the scene's own start could play the click and raise the count before a
            // test acts.
            click.PlayOnAwake = false;
            click.Clip = AudioClip.FromPcm("click", new float[441], 44100);
            Brain.buttonSound = click;
            foreach (var m in new[] { Brain.materialOfHead, Brain.materialOfEyeShades, Brain.materialOfLips })
            {
                // Marker pictures such as "lips base before" let a test tell a slot that no
                // treatment has written from one that was set.
                m.SetTexture(mTextureBrain.Base, Picture(m.Name + " base before"));
                m.SetTexture(mTextureBrain.Overlay, Picture(m.Name + " overlay before"));
            }
            // Runs last inside the building block, so a tracker added here finds the director's
            // materials, pictures and button already in place.
            build(this);
        }
        Host.Step();
    }

    public Material Head => Brain.materialOfHead!;
    public Material Eyes => Brain.materialOfEyeShades!;
    public Material Lips => Brain.materialOfLips!;

    public static Button DoneButton(string name)
    {
        var o = new SceneObject(name);
        // The tween sits on the button's own object, where GetComponent on the button can find it.
        o.AddComponent<TweenScale>().Style = TweenStyle.PingPong;
        return o.AddComponent<Button>();
    }

    /// <summary>
    /// The same name gives the same instance each time, so pictures can be compared by reference as
    /// well as by name.
    /// </summary>
    public Texture2D Picture(string name) =>
        Pictures.TryGetValue(name, out var t) ? t : Pictures[name] = new Texture2D(2, 2, name);

    /// <summary>The name of the picture in a slot, for readable failures.</summary>
    public static string? Shown(Material m, string slot) => m.GetTexture(slot)?.Name;

    /// <summary>Makes the first <paramref name="count"/> pixels of the head mask transparent (the coverage, in percent).</summary>
    public void Paint(int count)
    {
        // Nothing is written back, so this relies on Pixels32 handing out the texture's own
        // pixels. Each call sets the whole mask anew: of 100 pixels, Paint(31) clears 0 to 30 and
        // makes the other 69 opaque, whatever was painted before.
        var px = HeadMask.Pixels32;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(255, 255, 255, i < count ? (byte)0 : (byte)255);
    }

    private static Texture2D Mask()
    {
        var t = new Texture2D(10, 10, "mask");
        // Opaque all over means a coverage of 0, so each scene starts unpainted.
        t.Fill(new Color32(255, 255, 255, 255));
        return t;
    }

    private static Material Face(string name, Texture2D mask)
    {
        var m = new Material("Face", name);
        m.SetTexture(mTextureBrain.AlphaMask, mask);
        return m;
    }

    public void Dispose()
    {
        Audio.Output = NullAudioOutput.Instance;
        Data.Dispose();
    }
}
