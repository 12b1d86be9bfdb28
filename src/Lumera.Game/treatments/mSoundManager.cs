/*
 * Switches the three sound objects held by mTextureBrain according to one of three modes: soap,
 * mask or cleaning. A mode lasts until another is set, and OnUpdate reads it only in the frame the
 * pointer goes down, so a mode changed during a press is heard from the next press. Releasing the
 * pointer turns all three off, whatever the mode.
 */
using Lumera.Engine;
using Lumera.Game.Framework;

namespace Lumera.Game.Treatments;

/// <summary>Plays the treatment sound of the current tool while the finger is on the screen.</summary>
public class mSoundManager : Component
{
    public static mSoundManager? instance;

    static mSoundManager() => GameStatics.Register(typeof(mSoundManager), () => instance = null);

    public bool isApplyingSoap;
    public bool isApplyingMask;
    public bool isCleaningMask;
    public mTextureBrain? brainManager;

    protected override void OnStart()
    {
        instance = this;
        brainManager = SceneObject.FindWithTag(mTextureBrain.BrainTag)?.GetComponent<mTextureBrain>();
    }

    protected override void OnDestroyed()
    {
        // A newer manager may have put itself here in its OnStart, and an older one going away
        // must not clear it.
        if (instance == this) instance = null;
    }

    /// <summary>Bound to the rinsing tool.</summary>
    public void WashingFace() => instance?.SetCleaningMode();

    public void SetSoapMode() => SetMode(soap: true, mask: false, cleaning: false);
    public void SetMaskMode() => SetMode(soap: false, mask: true, cleaning: false);
    public void SetCleaningMode() => SetMode(soap: false, mask: false, cleaning: true);

    protected override void OnUpdate()
    {
        var pointer = Input.PrimaryPointer;
        if (pointer.WentDown)
        {
            if (isApplyingSoap) Sound(bubbles: true, apply: false, remove: false);
            else if (isApplyingMask) Sound(bubbles: false, apply: true, remove: false);
            else if (isCleaningMask) Sound(bubbles: false, apply: false, remove: true);
        }
        else if (pointer.WentUp)
        {
            Sound(bubbles: false, apply: false, remove: false);
        }
    }

    /// <summary>
    /// Writing all three flags together keeps at most one mode on through these setters. Until a
    /// mode is set, a press starts no sound.
    /// </summary>
    private void SetMode(bool soap, bool mask, bool cleaning)
    {
        isApplyingSoap = soap;
        isApplyingMask = mask;
        isCleaningMask = cleaning;
    }

    private void Sound(bool bubbles, bool apply, bool remove)
    {
        var b = brainManager;
        if (b is null) return;
        b.bubblesSound?.SetActive(bubbles);
        b.applyMaskSound?.SetActive(apply);
        b.removeMaskSound?.SetActive(remove);
    }
}
