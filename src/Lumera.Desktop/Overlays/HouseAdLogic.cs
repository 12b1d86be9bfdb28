using System.Numerics;
using Lumera.Engine;
using Lumera.Engine.Ads;

namespace Lumera.Desktop.Overlays;

/// <summary>
/// The full-screen ad the simulated service is showing, as a house-ad card: a countdown in a corner and a close
/// button. An interstitial's button works once the countdown has run out; a rewarded ad's works at once, and closing
/// it early earns nothing (the service decides the reward from its countdown).
/// </summary>
public sealed class HouseAdLogic
{
    /// <summary>The close button's name for input scripts ("click HouseAdClose").</summary>
    public const string CloseButtonName = "HouseAdClose";

    public ShowingAd? Current { get; private set; }

    /// <summary>The card in window pixels: the whole screen less a margin.</summary>
    public static Rect CardRect()
    {
        float s = Scale;
        float m = 28f * s;
        return new Rect(m, m, Display.Width - 2 * m, Display.Height - 2 * m);
    }

    /// <summary>The round close button at the card's top-right corner.</summary>
    public static Rect CloseRect()
    {
        var card = CardRect();
        float d = 64f * Scale;
        return new Rect(card.XMax - d - 18f * Scale, card.Y + 18f * Scale, d, d);
    }

    /// <summary>The countdown badge at the card's top-left corner.</summary>
    public static Rect CountdownRect()
    {
        var card = CardRect();
        float d = 64f * Scale;
        return new Rect(card.X + 18f * Scale, card.Y + 18f * Scale, d, d);
    }

    /// <summary>Interface scale against the 1280 x 720 reference screen.</summary>
    public static float Scale => Math.Min(Display.Width / 1280f, Display.Height / 720f);

    /// <summary>Input phase: a press on the close button closes the ad when it may be closed. True while an ad is up.</summary>
    public bool Update(Vector2 pointer, bool pressed)
    {
        Current = AdNetwork.Showing;
        if (Current is null) return false;
        if (pressed && CloseRect().Contains(pointer) && Current.CanClose)
        {
            string kind = Current.Kind.ToString();
            bool earned = Current.RewardEarned;
            Current.Close();
            Log.Info($"House ad closed: {kind}{(Current.IsRewarded ? earned ? ", reward earned" : ", closed early: no reward" : "")}");
        }
        return true;
    }

    public Vector2? ScreenPointOf(string name) =>
        name == CloseButtonName && AdNetwork.Showing is { CanClose: true } ? CloseRect().Center : null;
}
