using System.Buffers;
using System.Text;

namespace Lumera.Engine;

/// <summary>Checks keys and stored text before they enter a store, so a bad one fails at the call and not at the next write.</summary>
internal static class StorageKey
{
    /// <summary>Any non-null string is a key, as long as it is valid Unicode (JSON cannot hold unpaired surrogates).</summary>
    public static void Check(string key, string paramName = "key") => CheckText(key, paramName);

    public static void CheckText(string text, string paramName)
    {
        ArgumentNullException.ThrowIfNull(text, paramName);
        ReadOnlySpan<char> rest = text;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out _, out int used) != OperationStatus.Done)
                throw new ArgumentException("text contains an unpaired surrogate and cannot be stored", paramName);
            rest = rest[used..];
        }
    }
}
