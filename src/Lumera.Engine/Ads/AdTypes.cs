namespace Lumera.Engine.Ads;

/// <summary>The kinds of advertisement the service serves.</summary>
public enum AdKind { Banner, Interstitial, Rewarded, RewardedInterstitial, AppOpen }

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>A banner's size in screen pixels.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>A banner as wide as <paramref name="width"/> pixels with the height adaptive banners use for that width.</summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        width = Math.Max(width, 1);
        // Adaptive banners keep roughly a 6.4:1 shape, within the heights phones use.
        int height = Math.Clamp((int)MathF.Round(width / 6.4f), 50, 90);
        return new AdSize(width, height);
    }
}

/// <summary>An ad request: string extras (such as the personalisation choice) sent with a load.</summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Extras => _extras;

    public AdRequest AddExtra(string key, string value)
    {
        _extras[key] = value;
        return this;
    }
}

/// <summary>The reward a rewarded ad grants once its countdown has run out.</summary>
public sealed record AdReward(string Type, int Amount);
