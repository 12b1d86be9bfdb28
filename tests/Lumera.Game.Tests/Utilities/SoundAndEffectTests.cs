/*
 * Tests the shared sound player, the sound played on activation and the particle spawner.
 * SoundManager and ParticleManager are reached through a static Instance, so several tests load
 * scenes to check which object it yields afterwards and that this object still works. The rest
 * call a method, let host time run and read whether a source plays or an effect is visible. Timed
 * checks look shortly before or after the expected moment, leaving room for whole frames.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Audio;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Utilities;

namespace Lumera.Game.Tests.Utilities;

public class SoundPlayerTests : GameFixture
{
    /// <summary>
    /// Silent samples are enough, since only length and identity matter: 0.1 s at 8000 per second
    /// makes 800 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 1f) => AudioClip.FromPcm(name, new float[(int)(8000 * seconds)], 8000);

    private static AudioSource Source(SceneObject owner)
    {
        var s = owner.AddComponent<AudioSource>();
        // With automatic play off, a playing source proves that the component under test started
        // it.
        s.PlayOnAwake = false;
        return s;
    }

    [Fact]
    public void One_made_on_demand_survives_a_scene_load_and_no_second_copy_appears()
    {
        Scenes.Register("Next", () => new SceneObject("other"));
        // No player has been placed by this test, so reading Instance is what makes one.
        var first = SoundManager.Instance;
        Assert.NotNull(first);
        Host.Step();
        first!.PlayOneShots(Clip("swish"));
        Assert.Equal(1, first.GetComponent<AudioSource>()!.PlayingOneShots);

        Host.LoadScene("Next");
        Host.Step();
        Assert.Same(first, SoundManager.Instance);
        Assert.False(first.IsDestroyed);
        // Inactive objects are counted too, so a switched-off duplicate would also fail the test.
        Assert.Single(World.FindComponents<SoundManager>(includeInactive: true));
    }

    /// <summary>
    /// A player placed in a scene ends with it, unlike one made on demand. The expected name tells
    /// where the replacement came from: the reloaded scene's own object, or a new one made by
    /// Instance.
    /// </summary>
    [Theory]
    [InlineData("Sounds", "sounds")] // the scene again: its new player
    [InlineData("Next", "(singleton) SoundManager")] // a scene without one: one is made and kept
    public void One_placed_in_a_scene_is_replaced_once_that_scene_has_ended(string next, string replacement)
    {
        Scenes.Register("Sounds", () => new SceneObject("sounds").AddComponent<SoundManager>());
        Scenes.Register("Next", () => new SceneObject("other"));
        Host.LoadScene("Sounds");
        Host.Step();
        var first = SoundManager.Instance;
        Assert.Equal("sounds", first!.Name);

        Host.LoadScene(next);
        Host.Step();
        var now = SoundManager.Instance;
        Assert.NotSame(first, now);
        Assert.Equal(replacement, now!.Name);
        Host.Step();
        // Playing through the replacement checks that it has a working source, not just that it
        // exists.
        now.PlayOneShots(Clip("swish"));
        Assert.Equal(1, now.GetComponent<AudioSource>()!.PlayingOneShots);
    }

    [Fact]
    public void Background_takes_the_indexed_track_and_an_index_outside_the_list_changes_nothing()
    {
        var o = new SceneObject("sounds");
        var player = o.AddComponent<SoundManager>();
        player.Looper = Source(new SceneObject("looper"));
        player.BGz = new[] { Clip("calm"), Clip("busy") };
        Host.Step();

        player.PlayBackGround(1);
        Assert.Same(player.BGz[1], player.Looper.Clip);
        Assert.True(player.Looper.IsPlaying);

        // With two tracks, 2 is the first index past the end; the clip chosen before must stay.
        player.PlayBackGround(2);
        Assert.Same(player.BGz[1], player.Looper.Clip);
    }

    [Fact]
    public void The_looping_effect_toggles_and_none_always_stops_it()
    {
        var player = new SceneObject("sounds").AddComponent<SoundManager>();
        player.OneShotLooper = Source(new SceneObject("effect"));
        var rail = Clip("rail");
        Host.Step();

        // Null while nothing plays must be harmless and must not start the source.
        player.PlayToggleForOneShotSloop(null);
        Assert.False(player.OneShotLooper.IsPlaying);

        player.PlayToggleForOneShotSloop(rail);
        Assert.True(player.OneShotLooper.IsPlaying);
        Assert.Same(rail, player.OneShotLooper.Clip);

        player.PlayToggleForOneShotSloop(rail);
        Assert.False(player.OneShotLooper.IsPlaying);

        // Started again first, so that null is also tried on a running loop, where it has to stop
        // it.
        player.PlayToggleForOneShotSloop(rail);
        player.PlayToggleForOneShotSloop(null);
        Assert.False(player.OneShotLooper.IsPlaying);
    }

    [Fact]
    public void A_sound_on_activation_plays_every_time_its_object_is_switched_on()
    {
        SceneObject o;
        AudioSource source;
        using (World.Building())
        {
            o = new SceneObject("chime");
            source = Source(o);
            source.Clip = Clip("chime", 0.1f);
            o.AddComponent<SoundOnEnable>().aud = source;
        }
        // Already playing when the building scope ends, with no step, because the enable happens
        // there.
        Assert.True(source.IsPlaying);

        // Outlasts the 0.1 s clip, so the source is silent before the object is switched on again.
        Host.RunFor(0.3f);
        Assert.False(source.IsPlaying);
        o.SetActive(false);
        o.SetActive(true);
        Assert.True(source.IsPlaying);
    }
}

public class ParticleSpawnerTests : GameFixture
{
    /// <summary>
    /// The effect is switched off at once, so only the spawner can make it visible. A template
    /// serves for copying, a plain object for being shown itself.
    /// </summary>
    private static SceneObject Effect(bool template)
    {
        var e = template ? SceneObject.CreateTemplate("sparkles") : new SceneObject("sparkles");
        e.AddComponent<Lumera.Engine.Rendering.ParticleSystem>();
        e.SetActive(false);
        return e;
    }

    [Fact]
    public void A_copy_shows_at_the_point_without_rotation_and_is_destroyed_after_its_lifetime()
    {
        var spawner = ParticleManager.Instance!;
        var template = Effect(template: true);
        // Turned by one radian, so an unrotated copy shows that the template's rotation is not
        // carried over.
        template.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        Host.Step();

        spawner.ShowParticle(template, 1f, new Vector3(1, 2, 3), instance: true);
        // Searching active objects only leaves out the template, so Single finds exactly the copy.
        var copy = World.FindComponents<Lumera.Engine.Rendering.ParticleSystem>(includeInactive: false).Single().Owner;
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);

        // Looks at 0.9 s and at 1.1 s, on either side of the 1 s lifetime.
        Host.RunFor(0.9f);
        Assert.False(copy.IsDestroying);
        Host.RunFor(0.2f);
        Assert.True(copy.IsDestroyed);
        Assert.False(template.IsDestroyed);
    }

    [Fact]
    public void The_effect_itself_shown_twice_moves_again_and_the_first_wait_still_hides_it_at_its_own_time()
    {
        var spawner = ParticleManager.Instance!;
        var effect = Effect(template: false);
        Host.Step();

        spawner.ShowParticle(effect, 1f, new Vector3(1, 0, 0), instance: false);
        Host.RunFor(0.5f);
        // The second show falls at 0.5 s and moves the effect but does not extend the first wait,
        // which ends at 1 s. The effect is therefore hidden about half a second after this call.
        spawner.ShowParticle(effect, 1f, new Vector3(2, 0, 0), instance: false);
        Assert.Equal(new Vector3(2, 0, 0), effect.Transform.Position);
        Assert.True(effect.ActiveSelf);

        Host.RunFor(0.6f); // 1.1 s after the first show
        Assert.False(effect.ActiveSelf);
        // With instance false the effect is only switched off, so it can be shown again.
        Assert.False(effect.IsDestroying);
    }

    [Fact]
    public void A_scene_reload_gives_the_scenes_new_spawner_and_it_shows_effects()
    {
        SceneObject? effect = null;
        Scenes.Register("Level", () =>
        {
            new SceneObject("effects").AddComponent<ParticleManager>();
            // The builder runs on each load, so the variable holds the newest scene's effect when
            // the spawner is tested below.
            effect = Effect(template: false);
        });
        Host.LoadScene("Level");
        Host.Step();
        var first = ParticleManager.Instance;

        Host.LoadScene("Level");
        Host.Step();
        var spawner = ParticleManager.Instance;
        // The old spawner went with its scene; Instance has to find the new one rather than keep a
        // destroyed reference.
        Assert.NotSame(first, spawner);
        Assert.False(spawner!.IsDestroyed);
        spawner.ShowParticle(effect, 0.5f, Vector3.One, instance: false);
        Assert.True(effect!.ActiveSelf);
        Host.RunFor(0.6f);
        Assert.False(effect.ActiveSelf);
    }

    [Fact]
    public void Lifetimes_run_in_game_time()
    {
        var spawner = ParticleManager.Instance!;
        var effect = Effect(template: false);
        Host.Step();
        spawner.ShowParticle(effect, 0.5f, Vector3.Zero, instance: false);
        Time.TimeScale = 0f;
        // Two seconds of host time at scale 0 use up none of the 0.5 s lifetime, so the effect is
        // hidden only after time runs again.
        Host.RunFor(2f);
        Assert.True(effect.ActiveSelf);
        Time.TimeScale = 1f;
        Host.RunFor(0.6f);
        Assert.False(effect.ActiveSelf);
    }
}
