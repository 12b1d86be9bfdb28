using Lumera.Engine.Ads;

namespace Lumera.Content;

/// <summary>The salon's own words on the house ads the desktop draws in place of a real ad network.</summary>
public static class HouseAdWords
{
    public static readonly HouseAdTexts Salon = new()
    {
        Banner = "Lumera - new looks every day",
        InterstitialTitle = "Lumera Salon",
        RewardedTitle = "Watch and win a reward!",
        Caption = "Fresh looks, new colours, happy clients",
        InterstitialCountdown = "You can close this in {0} s",
        InterstitialDone = "Thanks for watching",
        RewardedCountdown = "Reward in {0} s - closing now gives no reward",
        RewardedDone = "Reward earned! Close to collect",
        Cards =
        [
            new("kitchen", "Lumera Kitchen", "Bake, frost and decorate sweet treats", "Coming soon"),
            new("missions", "Lumera Missions", "Check points, toy troubles and a ticking clock", "Play it now"),
        ],
    };

    /// <summary>Hands the salon's words to the host's house ads.</summary>
    public static void Register() => HouseAds.Texts = Salon;
}
