using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Game.Framework;

namespace Lumera.Game.Utilities;

/// <summary>
/// The game's one sound player: background music, a toggled looping effect and one-shot clips that the scene's
/// bindings play.
/// </summary>
public class SoundManager : Singleton<SoundManager>
{
    public AudioSource? Looper;
    public AudioSource? OneShotLooper;
    public AudioClip[] BGz = Array.Empty<AudioClip>();
    public AudioClip[] Buttons = Array.Empty<AudioClip>();
    public AudioClip? Swish;
    public AudioClip? LevelCompleted;
    public AudioClip? Sparkle;
    public AudioClip? PackingSound;
    public AudioClip? RailSound;
    public AudioClip? PuffSound;
    public AudioClip? CoinCollect;
    public AudioClip? FlasherSound;

    protected override void OnAwake()
    {
        // A player made on demand has no source of its own; one-shots still need one.
        if (GetComponent<AudioSource>() is null) AddComponent<AudioSource>().PlayOnAwake = false;
    }

    public void PlayBackGround(int index)
    {
        if (Looper is null || (uint)index >= (uint)BGz.Length) return;
        Looper.Clip = BGz[index];
        Looper.Play();
    }

    /// <summary>Plays the clip once on the player's own source, over whatever it is playing.</summary>
    public void PlayOneShots(AudioClip? clip) => GetComponent<AudioSource>()?.PlayOneShot(clip);

    /// <summary>Starts the looping effect with the clip, or stops it when it is playing or no clip is given.</summary>
    public void PlayToggleForOneShotSloop(AudioClip? clip)
    {
        if (OneShotLooper is null) return;
        if (clip is null || OneShotLooper.IsPlaying)
        {
            OneShotLooper.Stop();
            return;
        }
        OneShotLooper.Clip = clip;
        OneShotLooper.Play();
    }
}
