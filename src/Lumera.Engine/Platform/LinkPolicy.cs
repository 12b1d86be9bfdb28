namespace Lumera.Engine;

/// <summary>Decides which links may leave the game: absolute http and https links (the URL parser insists on a host) and mailto links.</summary>
public static class LinkPolicy
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    /// <summary>True when <paramref name="url"/> may be opened; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool IsAllowed(string? url, out string reason)
    {
        reason = Check(url);
        return reason.Length == 0;
    }

    private static string Check(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return "the link is empty";
        // Whitespace and control characters have no place in a link and could confuse the opener.
        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return "the link contains spaces or control characters";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "the link is not an absolute URL";
        if (!AllowedSchemes.Contains(uri.Scheme)) return $"the scheme \"{uri.Scheme}\" is not allowed";
        return "";
    }
}
