using Lumera.Engine;

namespace Lumera.Content.Art;

/// <summary>The skin pictures of the client's face, all on <see cref="FaceLayout"/>.</summary>
public enum FacePicture
{
    Clean,
    Dirty,
    Soaped,
    Pimples,
    AfterPimple,
    Cream,
    AvocadoMask,
    Blackheads,
    /// <summary>Natural eyelids and lips (the neutral picture of the eye-shade and lips materials).</summary>
    EyeShadeAndLips,
    /// <summary>Foam on the eyelids and around the lips, for the eye-shade and lips materials while soaping.</summary>
    SoapEyeShadeAndLips,
}

/// <summary>Which part of the face a makeup picture colours.</summary>
public enum MakeupKind { Lipstick, EyeShade, Blush }

/// <summary>The ten makeup colours, by their exact names, in the order of the colour buttons.</summary>
public static class MakeupColours
{
    public static readonly IReadOnlyList<string> Names =
        ["maroon", "darkpink", "peach", "red", "purple", "pink", "black", "green", "yellow", "teapink"];

    /// <summary>Index of a colour name (case-sensitive), or -1.</summary>
    public static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Count; i++) if (Names[i] == name) return i;
        return -1;
    }

    /// <summary>The colour shown on the face (and on the colour button) for a name.</summary>
    public static Color32 Of(string name) => IndexOf(name) switch
    {
        0 => new Color32(0x8E, 0x1F, 0x3A),
        1 => new Color32(0xE0, 0x2E, 0x7C),
        2 => new Color32(0xFF, 0xA0, 0x7A),
        3 => new Color32(0xE8, 0x1E, 0x2E),
        4 => new Color32(0x8B, 0x4B, 0xD6),
        5 => new Color32(0xFF, 0x7E, 0xB6),
        6 => new Color32(0x2A, 0x22, 0x2E),
        7 => new Color32(0x3F, 0xC0, 0x7A),
        8 => new Color32(0xFF, 0xD4, 0x3A),
        9 => new Color32(0xE8, 0x8C, 0x9C),
        _ => throw new ArgumentException($"'{name}' is not a makeup colour", nameof(name)),
    };
}
