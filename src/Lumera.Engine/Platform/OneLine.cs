namespace Lumera.Engine;

/// <summary>Text from outside (paths, links, names) made fit for a one-line message: control characters become <c>\uXXXX</c>.</summary>
public static class OneLine
{
    public static string Of(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Any(char.IsControl)) return text ?? "";
        return string.Concat(text.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
    }
}
