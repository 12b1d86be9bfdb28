using System.Globalization;

namespace Lumera.Engine.Ads;

/// <summary>One house-ad card: a picture the host knows by name, its title, a line about it and a badge (may be empty).</summary>
public sealed record HouseAdCard(string Picture, string Title, string Caption, string Badge);

/// <summary>
/// The words on the banners and the house-ad card that a host draws for the simulated ad service. The game sets them
/// through <see cref="HouseAds.Texts"/>; a host only shows them. Countdown texts take the seconds left as <c>{0}</c>.
/// </summary>
public sealed record HouseAdTexts
{
    public string Banner { get; init; } = "Advertisement";
    public string InterstitialTitle { get; init; } = "Advertisement";
    public string RewardedTitle { get; init; } = "Rewarded ad";
    public string Caption { get; init; } = "";
    public string InterstitialCountdown { get; init; } = "You can close this in {0} s";
    public string InterstitialDone { get; init; } = "You can close this now";
    public string RewardedCountdown { get; init; } = "Reward in {0} s - closing now gives no reward";
    public string RewardedDone { get; init; } = "Reward earned! Close to collect";

    /// <summary>The cards the house ads take turns with; none means a plain card with the titles above.</summary>
    public IReadOnlyList<HouseAdCard> Cards { get; init; } = [];

    /// <summary>The card for <paramref name="ad"/>: each full-screen ad shows the next card in turn.</summary>
    public HouseAdCard? CardFor(ShowingAd ad) => Cards.Count == 0 ? null : Cards[ad.Sequence % Cards.Count];

    /// <summary>The card's title for <paramref name="ad"/>.</summary>
    public string TitleFor(ShowingAd ad) => ad.IsRewarded ? RewardedTitle : InterstitialTitle;

    /// <summary>The line under the picture: the countdown while it runs, then what closing gives.</summary>
    public string FooterFor(ShowingAd ad)
    {
        bool counting = ad.CountdownRemaining > 0;
        string text = ad.IsRewarded ? counting ? RewardedCountdown : RewardedDone : counting ? InterstitialCountdown : InterstitialDone;
        return string.Format(CultureInfo.InvariantCulture, text, ad.CountdownSeconds);
    }
}

/// <summary>Where the game leaves the texts of its house ads for the host.</summary>
public static class HouseAds
{
    private static HouseAdTexts _texts = new();

    public static HouseAdTexts Texts
    {
        get => Volatile.Read(ref _texts);
        set => Volatile.Write(ref _texts, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Back to the neutral texts.</summary>
    public static void Reset() => Texts = new HouseAdTexts();
}
