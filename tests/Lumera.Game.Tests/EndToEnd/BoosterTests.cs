/*
 * Plays the booster's whole course in the launched game: the gift of two, a boost in use, and one
 * more earned by a video. The tests tap buttons by name, run the host for frames or seconds, and
 * read the result from the scene, the static game state and the stored settings. FaceLevelPlayer
 * starts the game only when a test first needs it, so a test that wants stored values must launch
 * it with them before touching _scene.
 */
using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Painting;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;
using Lumera.Game.Treatments;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

public sealed class BoosterTests : IDisposable
{
    private FaceLevelPlayer? _started;
    /// <summary>
    /// Launches with a new player's data unless the test has already set _started; using _scene
    /// first would start the game without the test's own settings.
    /// </summary>
    private FaceLevelPlayer _scene => _started ??= FaceLevelPlayer.Launched();

    public void Dispose() => _started?.Dispose();

    /// <summary>
    /// Looked up on each use, so a test does not hold on to an object from an earlier scene.
    /// </summary>
    private static Painter Painter => SceneObject.FindComponent<Painter>()!;
    private static string Count => SceneObject.Find("BoosterCount")!.GetComponent<Text>()!.Value;

    [Fact]
    public void A_new_player_gets_the_gift_after_a_finished_level_never_during_one()
    {
        _scene.Tap("PlayButton");
        _scene.Host.RunFor(20f);
        Assert.False(FaceLevelPlayer.Visible("FirstBoosterOffer"));
        Assert.False(FaceLevelPlayer.Visible("BoosterPanel"));
        Assert.Equal(1f, Time.TimeScale);

        // 15 s into the completion dialog the gift holds the game until it is taken.
        SceneObject.Find("Level0")!.GetComponent<Level>()!.OnLevelComplete();
        Assert.True(_scene.Host.RunUntil(() => FaceLevelPlayer.Visible("LevelCompleteDialog"), 300));
        _scene.CloseAd();
        // The limit counts frames: 16 * 60 is 16 seconds at 60 a second, just over the 15 the gift
        // takes to appear.
        Assert.True(_scene.Host.RunUntil(() => FaceLevelPlayer.Visible("FirstBoosterOffer"), 16 * 60));
        Assert.Equal(0f, Time.TimeScale);
        _scene.Tap("TakeBooster");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(FaceLevelPlayer.Visible("FirstBoosterOffer"));
        Assert.Equal("2", Count);
        // Reads the stored values, so the gift is known to be saved and not just shown.
        var stored = _scene.Data.StoredSettings();
        Assert.Equal(2, stored.GetInt("BoostCount"));
        Assert.Equal(1, stored.GetInt("FirstTimeBoost"));
    }

    [Fact]
    public void The_booster_makes_the_brush_bigger_for_five_seconds_with_sparkles_under_the_finger()
    {
        _started = FaceLevelPlayer.Launched(() =>
        {
            // The same mark that taking the gift stores, so this player already has boosters and
            // is not waiting for the offer.
            Settings.SetInt("FirstTimeBoost", 1);
            Settings.SetInt("BoostCount", 2);
        });
        _scene.Tap("PlayButton");
        Assert.True(FaceLevelPlayer.Visible("BoosterPanel"));
        Assert.False(FaceLevelPlayer.Visible("BoosterBlock"));
        Assert.Equal("2", Count);

        Tap("Soap");
        // Measured after the soap is picked and before the boost, as the size that must come back
        // at the end.
        float normal = Painter.Brush.Size.X;
        _scene.Tap("BoosterButton");
        Assert.True(Painter.Brush.Size.X > normal * 1.5f);
        Assert.Equal("1", Count);
        Assert.True(GameConstants.isUsingBoost);
        var use = SceneObject.Find("BoosterButton")!.GetComponent<Button>()!;
        Assert.False(use.Interactable);

        // Sparkles follow the finger over her face while it is boosted.
        var face = FaceLevelPlayer.ScreenOf(new Vector3(0f, 0.1f, -0.5f));
        _scene.Host.Input.PressPointer(face);
        _scene.Host.Step(20);
        var sparkles = SceneObject.Find("BoosterSparkles")!;
        Assert.True(sparkles.ActiveInHierarchy);
        Assert.True(sparkles.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        // The sparkles live in the world and the finger on the screen, so their position is
        // projected before measuring; 5 pixels of distance are allowed.
        Assert.True(Vector2.Distance(FaceLevelPlayer.ScreenOf(sparkles.Transform.Position), face) < 5f);
        _scene.Host.Input.ReleasePointer();
        _scene.Host.Step();

        // The ring on the button runs down with the time left.
        var ring = SceneObject.Find("BoosterCountdown")!.GetComponent<Image>()!;
        // Takes off the frames already run since the boost began, 21 of them in the steps above,
        // to stop about halfway through the five seconds, where the ring is half full.
        _scene.Host.RunFor(2.5f - 22f / 60f);
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);
        Assert.True(Painter.Brush.Size.X > normal * 1.5f);

        // 2.5 + 2.6 = 5.1 seconds, just past the end of the boost.
        _scene.Host.RunFor(2.6f);
        // Compared exactly: the brush must return to its very size, with no drift left from the
        // boost.
        Assert.Equal(normal, Painter.Brush.Size.X);
        Assert.False(GameConstants.isUsingBoost);
        Assert.True(use.Interactable);
        Assert.Equal(0f, ring.FillAmount);
        Assert.False(sparkles.ActiveInHierarchy);
    }

    [Fact]
    public void A_video_earns_one_more_booster_while_one_runs_without_freeing_the_button()
    {
        _started = FaceLevelPlayer.Launched(() =>
        {
            Settings.SetInt("FirstTimeBoost", 1);
            Settings.SetInt("BoostCount", 1);
        });
        _scene.Tap("PlayButton");
        Assert.True(FaceLevelPlayer.Visible("BoosterPanel"));
        Assert.Equal("1", Count);
        _scene.Tap("BoosterButton");
        Assert.Equal("0", Count);

        _scene.Tap("BoosterMore");
        _scene.Host.Step(20);
        _scene.Tap("WatchForBooster");
        _scene.CloseAd();
        Assert.True(_scene.Host.RunUntil(() => Count == "1", 60 * 60), "no booster came from the video");
        var use = SceneObject.Find("BoosterButton")!.GetComponent<Button>()!;
        // The count is above zero again, but the button stays locked until the running boost ends.
        Assert.False(use.Interactable);
        // Six seconds of frames outlast a whole boost, however much of it is left.
        Assert.True(_scene.Host.RunUntil(() => use.Interactable, 6 * 60));
    }

    private void Tap(string name) => _scene.Tap(name);
}
