using Lumera.Engine;
using Tovrin.Managers;

namespace Lumera.Game.Tests.EndToEnd;

/// <summary>Round after round of the face-wash level: nothing of a finished round may stay behind.</summary>
public sealed class LongPlayMemoryTests : IDisposable
{
    private readonly FaceLevelPlayer _scene = FaceLevelPlayer.Launched();

    public void Dispose() => _scene.Dispose();

    /// <summary>Plays the level briefly, then restarts it (or, every fifth round, completes it first) up to its objective again.</summary>
    private void PlayRound(int round)
    {
        _scene.Tap("PlayButton");
        _scene.Host.Step(30);
        if (round % 5 == 4)
        {
            SceneObject.Find("Level0")!.GetComponent<Level>()!.OnLevelComplete();
            Assert.True(_scene.Host.RunUntil(() => FaceLevelPlayer.Visible("LevelCompleteDialog"), 300));
            _scene.CloseAd();
        }
        Tovrin.Managers.GameManager.instance!.Restart();
        _scene.Host.Step(2);
        Assert.True(_scene.Host.RunUntil(() => FaceLevelPlayer.Visible("ObjectiveDialog"), 300));
    }

    private static long ManagedBytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Forty_rounds_of_the_face_wash_leave_the_managed_memory_where_the_first_rounds_left_it()
    {
        // Some pictures are made on first use; the first rounds pay for them.
        for (int r = 0; r < 5; r++) PlayRound(r);
        // A picture or two is released a round late, so each side is the lowest of three rounds.
        long early = long.MaxValue, late = long.MaxValue;
        for (int r = 5; r < 8; r++) { PlayRound(r); early = Math.Min(early, ManagedBytes()); }
        for (int r = 8; r < 37; r++) PlayRound(r);
        for (int r = 37; r < 40; r++) { PlayRound(r); late = Math.Min(late, ManagedBytes()); }

        // A leaked round (its scene, its textures) costs megabytes; the log's capped line list grows a little.
        const long Margin = 2 * 1024 * 1024;
        Assert.True(late - early < Margin, $"managed memory grew by {(late - early) / 1024} KiB over 32 rounds");
    }
}
