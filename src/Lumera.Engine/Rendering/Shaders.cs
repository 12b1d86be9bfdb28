namespace Lumera.Engine.Rendering;

/// <summary>The shader names the desktop knows, and the slot names their materials use.</summary>
public static class Shaders
{
    /// <summary>One flat colour from "_Color".</summary>
    public const string UnlitColor = "Unlit/Color";
    /// <summary>"_MainTex" times "_Color", no lighting.</summary>
    public const string UnlitTexture = "Unlit/Texture";
    /// <summary>"_MainTex" times "_Color", lit by the scene's lights.</summary>
    public const string Lit = "Lit";
    /// <summary>Shows "_Texture2" where the alpha of "_AlphaMask" is 1 and "_Texture1" where it is 0, mixed in between.</summary>
    public const string Face = "Face";
    /// <summary>A sprite's texture times the renderer's colour, alpha blended.</summary>
    public const string Sprite = "Sprite";
    /// <summary>Camera-facing quads, "_MainTex" times each particle's colour, alpha blended.</summary>
    public const string Particle = "Particle";

    public static class Slots
    {
        public const string MainTex = "_MainTex";
        public const string Color = "_Color";
        public const string TintColor = "_TintColor";
        /// <summary>The <see cref="Face"/> shader's overlay picture (shown where the mask is transparent).</summary>
        public const string Texture1 = "_Texture1";
        /// <summary>The <see cref="Face"/> shader's base picture (shown where the mask is opaque).</summary>
        public const string Texture2 = "_Texture2";
        /// <summary>The <see cref="Face"/> shader's mask, readable and writable, so a painter can change it.</summary>
        public const string AlphaMask = "_AlphaMask";
    }
}

/// <summary>Drawing queues of materials: queues above <see cref="TransparentFrom"/> - 1 are drawn after the opaque ones, back to front.</summary>
public static class RenderQueues
{
    public const int Background = 1000;
    public const int Opaque = 2000;
    public const int AlphaTest = 2450;
    /// <summary>The first queue counted as transparent.</summary>
    public const int TransparentFrom = 2501;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    public static bool IsTransparent(int queue) => queue >= TransparentFrom;
}

/// <summary>Named sorting layers in drawing order ("Default" first until others are defined around it).</summary>
public static class SortingLayers
{
    public const string Default = "Default";
    private static string[] _order = [Default];

    /// <summary>Sets the drawing order of the sorting layers, first drawn first; "Default" is added at the front when missing.</summary>
    public static void Define(params string[] namesInOrder)
    {
        var list = new List<string>(namesInOrder.Length + 1);
        if (Array.IndexOf(namesInOrder, Default) < 0) list.Add(Default);
        foreach (var n in namesInOrder)
            if (!list.Contains(n)) list.Add(n);
        _order = list.ToArray();
    }

    public static IReadOnlyList<string> Names => _order;

    /// <summary>The position of the layer in drawing order; an unknown or empty name counts as "Default".</summary>
    public static int OrderOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) name = Default;
        int i = Array.IndexOf(_order, name);
        return i >= 0 ? i : Array.IndexOf(_order, Default);
    }

    public static void Reset() => _order = [Default];
}
