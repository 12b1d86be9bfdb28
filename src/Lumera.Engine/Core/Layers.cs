namespace Lumera.Engine;

/// <summary>The 32 named layers of the world. Unnamed layers have an empty name.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    private static readonly string[] Names = CreateDefaults();

    private static string[] CreateDefaults()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[UI] = "UI";
        return names;
    }

    /// <summary>Names a layer; scenes call this before they use the name.</summary>
    public static void Define(int index, string name)
    {
        if ((uint)index >= Count) throw new ArgumentOutOfRangeException(nameof(index), "layers are numbered 0 to 31");
        Names[index] = name;
    }

    /// <summary>The index of the named layer, or -1 when no layer has that name.</summary>
    public static int IndexOf(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Names, name);

    public static string NameOf(int index) => (uint)index < Count ? Names[index] : "";

    internal static void ResetToDefaults()
    {
        var d = CreateDefaults();
        Array.Copy(d, Names, Count);
    }
}

/// <summary>A set of layers as 32 bits.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers; unknown names are skipped.</summary>
    public static LayerMask Of(params string[] names)
    {
        int v = 0;
        foreach (var n in names)
        {
            int i = Layers.IndexOf(n);
            if (i >= 0) v |= 1 << i;
        }
        return new LayerMask(v);
    }

    public static LayerMask OfLayer(int layer) => new(1 << layer);

    public static implicit operator int(LayerMask m) => m.Value;
}
