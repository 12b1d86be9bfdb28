using System.Numerics;
using Lumera.Desktop.Input;
using Lumera.Engine;

namespace Lumera.Desktop.Overlays;

/// <summary>
/// What lies over the game and takes the pointer while it is up: the intro movie and full-screen house ads.
/// Runs in the input phase of every frame, windowed or headless; the window draws it afterwards.
/// </summary>
public sealed class OverlayLogic
{
    public MovieDirector Movie { get; } = new();
    public HouseAdLogic Ads { get; } = new();

    /// <summary>True while an overlay is on screen, so the game does not see the pointer.</summary>
    internal bool Update(HostInput input, float realDeltaTime)
    {
        var raw = input.Raw;
        var pointer = raw.Touches.Count > 0 ? raw.Touches[0].Position : raw.PointerPosition;
        bool ad = Ads.Update(pointer, input.PointerPressed);
        // A press that closes an ad does not also skip the movie under it.
        bool movie = Movie.Update(realDeltaTime, input.PointerPressed && !ad);
        return ad || movie;
    }

    /// <summary>Screen point of an overlay's control by name (for input scripts), or null.</summary>
    public Vector2? ScreenPointOf(string name) => Ads.ScreenPointOf(name) ?? Movie.ScreenPointOf(name);
}
