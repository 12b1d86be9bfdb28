using Lumera.Engine;
using Lumera.Engine.Ads;

namespace Lumera.Game.Tests.Ads;

/// <summary>
/// Waiting for a rewarded video's reward to reach the game. The service raises the earned reward on a worker
/// thread and headless frames take no time, so a fixed number of frames can all pass before that thread has run.
/// </summary>
internal static class RewardDelivery
{
    /// <summary>Waits for the service's workers, then steps until <paramref name="delivered"/> holds, at most <paramref name="frameLimit"/> frames.</summary>
    public static void StepUntilDelivered(this HeadlessHost host, Func<bool> delivered, int frameLimit = 10)
    {
        Assert.True(AdNetwork.WaitForWorkers(TimeSpan.FromSeconds(10)), "the ad service's worker did not finish");
        Assert.True(host.RunUntil(delivered, frameLimit), $"the reward was not delivered within {frameLimit} frames of the worker's end");
    }
}
