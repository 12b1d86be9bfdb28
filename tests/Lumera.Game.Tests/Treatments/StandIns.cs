using Lumera.Engine.Audio;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Treatments;

/// <summary>Counts the sounds started, so a test can hear how often a button clicked.</summary>
public sealed class CountingOutput : IAudioOutput
{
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

/// <summary>Stand-in trackers for treatments the face scene will gain later: they only run the periodic check.</summary>
public abstract class ProbeTracker : mTreatmentTracker
{
    public int Checks;
    protected override void OnStart() => CallRepeating(CheckMethod, 2f, 2f);
    public void CheckProgress() => Checks++;
}
public sealed class PimpleProbe : ProbeTracker { public override TreatmentTracker Treatment => TreatmentTracker.Pimple; }
public sealed class MaskProbe : ProbeTracker { public override TreatmentTracker Treatment => TreatmentTracker.Mask; }
public sealed class MakeupProbe : ProbeTracker { public override TreatmentTracker Treatment => TreatmentTracker.Makeup; }
public sealed class HairProbe : ProbeTracker { public override TreatmentTracker Treatment => TreatmentTracker.HairCutting; }
