using Lumera.Engine;
using Lumera.Engine.Audio;

namespace Lumera.Game.Utilities;

/// <summary>Plays its sound every time its object is switched on.</summary>
public class SoundOnEnable : Component
{
    public AudioSource? aud;

    protected override void OnEnabled() => aud?.Play();
}
