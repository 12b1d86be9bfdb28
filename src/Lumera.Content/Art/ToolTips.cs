using System.Numerics;

namespace Lumera.Content.Art;

/// <summary>
/// Where each tool picture works, in its icon's pixels (y down): the point of the picture that sits on the painted
/// point while the tool is in hand, so the stroke shows where the water falls or the brush touches.
/// </summary>
internal static class ToolTips
{
    private static readonly IReadOnlyDictionary<string, Vector2> Points = new Dictionary<string, Vector2>(StringComparer.Ordinal)
    {
        ["soap"] = new(122, 176),     // the bar's underside
        ["shower"] = new(104, 196),   // the middle of the falling water
        ["sponge"] = new(128, 150),   // the sponge's lower face
        ["cream"] = new(198, 204),    // the dollop at the tube's cap
        ["bowl"] = new(128, 190),     // the mask in the bowl
        ["lipstick"] = new(128, 34),  // the bullet's tip
        ["palette"] = new(128, 128),  // among the pans
        ["blush"] = new(183, 49),     // the bristles' tip
    };

    /// <summary>The working point of <paramref name="icon"/> as a fraction of its size; the centre for a picture without one.</summary>
    public static Vector2 Of(string icon) =>
        Points.TryGetValue(icon, out var p) ? p / IconPainter.Size : new Vector2(0.5f, 0.5f);

    public static IEnumerable<string> Names => Points.Keys;
}
