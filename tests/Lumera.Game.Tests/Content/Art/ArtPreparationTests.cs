/*
 * Checks the background work that draws pictures ahead of time, and that the scenes use no picture
 * it leaves out. The first two tests give ArtPreparation small made-up jobs and watch counts,
 * progress and failures. The other two load real scenes after the pictures are made and compare
 * what they use with what was prepared.
 */
using Lumera.Content;
using Lumera.Content.Art;
using Lumera.Content.Scenes;
using Lumera.Engine;
using Lumera.Game.Tests.Framework;

namespace Lumera.Game.Tests.Content.Art;

public sealed class ArtPreparationTests : GameFixture
{
    [Fact]
    public void Every_job_runs_once_and_a_failing_one_still_lets_the_progress_reach_one()
    {
        var runs = new int[40];
        var jobs = Enumerable.Range(0, runs.Length).Select(i => new ArtJob("job " + i, 10, () =>
        {
            // Four workers run the jobs at once, so the count is raised atomically; a job run
            // twice would show as 2.
            Interlocked.Increment(ref runs[i]);
            if (i == 7) throw new InvalidOperationException("the brush broke");
        })).ToList();
        Log.ClearMemory();

        var preparation = new ArtPreparation(jobs, workers: 4);
        preparation.Wait();

        Assert.All(runs, n => Assert.Equal(1, n));
        Assert.True(preparation.IsDone);
        Assert.Equal(1f, preparation.Progress);
        Assert.Equal(1, preparation.Failed);
        Assert.Contains(Log.Lines, l => l.Contains("job 7") && l.Contains("the brush broke"));
    }

    [Fact]
    public void The_progress_follows_the_size_of_what_is_finished_and_stays_below_one_until_the_last_job_ends()
    {
        using var hold = new ManualResetEventSlim(false);
        using var firstDone = new ManualResetEventSlim(false);
        var jobs = new List<ArtJob>
        {
            new("big", 3, firstDone.Set),
            new("small", 1, () => hold.Wait()),
        };
        var preparation = new ArtPreparation(jobs, workers: 1);
        firstDone.Wait();
        // The job sets its event from inside, before the preparation can count it as finished, so
        // the progress may lag for a moment and is waited for, up to five seconds.
        Assert.True(SpinWait.SpinUntil(() => preparation.Progress >= 0.75f, 5000));
        Assert.Equal(0.75f, preparation.Progress);
        Assert.False(preparation.IsDone);

        // Has to come before Wait, since the second job blocks until it is released.
        hold.Set();
        preparation.Wait();
        Assert.Equal(1f, preparation.Progress);
    }

    [Fact]
    public void The_start_up_scene_shows_only_pictures_it_has_made_ahead()
    {
        StartUpScene.MakePicturesAhead();
        SceneRegistry.RegisterAll(World);
        Host.LoadScene(StartUpScene.Name);
        Host.Step();

        var shown = World.FindComponents<Lumera.Engine.UI.Image>(includeInactive: true)
            .Select(i => i.Sprite?.Texture).OfType<Lumera.Engine.Rendering.Texture2D>().Distinct().ToList();
        var ahead = StartUpScene.Pictures.Select(SalonArt.Ui).ToList();
        // Makes sure the scene really shows a known picture; with an empty list the check below
        // would pass without testing anything.
        Assert.Contains(SalonArt.Ui("bg_salon"), shown);
        Assert.All(shown, texture => Assert.Contains(texture, ahead));
    }

    [Fact]
    public void Every_picture_the_salon_scenes_use_is_one_the_preparation_makes()
    {
        ArtPreparation.Start().Wait();
        SceneRegistry.RegisterAll(World);
        foreach (var scene in new[] { MenuScene.Name, GameplayScene.Name, StartUpScene.Name })
        {
            Host.LoadScene(scene);
            Host.Step();
        }

        var prepared = SalonArt.AllPictures().Select(j => j.Name).ToHashSet();
        // SalonArt.Names is read after the three scenes have loaded, so the pictures they asked
        // for are compared with the full job list.
        Assert.All(SalonArt.Names, name => Assert.Contains(name, prepared));
    }
}
