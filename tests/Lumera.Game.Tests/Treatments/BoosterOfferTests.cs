using Lumera.Engine;
using Lumera.Game.Tests.Framework;
using Lumera.Game.Treatments;

namespace Lumera.Game.Tests.Treatments;

/// <summary>The one-time free booster offer, 15 s after the booster is switched on, however often that happens.</summary>
public class BoosterOfferTests : GameFixture
{
    [Fact]
    public void Switching_the_booster_on_again_moves_the_offer_and_a_taken_offer_never_returns()
    {
        var booster = new SceneObject("Booster").AddComponent<UpgradeBrushSize>();
        var offer = booster.firstTimeBoosterPanel = new SceneObject("FirstTime");
        offer.SetActive(false);
        booster.boosterPanel = new SceneObject("BoosterPanel");
        Host.Step();

        Host.RunFor(5f);
        booster.Owner.SetActive(false);
        booster.Owner.SetActive(true);
        Host.RunFor(10.5f); // 15.5 s after the first switch-on, 10.5 s after the second
        Assert.False(offer.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        Assert.True(Host.RunUntil(() => offer.ActiveSelf, 5 * 60));
        Assert.Equal(0f, Time.TimeScale);
        booster.GetBooster();
        Host.RunFor(30f);
        Assert.False(offer.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, Settings.GetInt(booster.boostCountPref));
    }
}
