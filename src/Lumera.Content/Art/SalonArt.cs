using System.Collections.Concurrent;
using Lumera.Engine;
using Lumera.Engine.Rendering;
using SkiaSharp;

namespace Lumera.Content.Art;

/// <summary>A nine-slice border in pixels: the parts of a picture that keep their size when it is stretched.</summary>
public readonly record struct SliceBorder(int Left, int Top, int Right, int Bottom);

/// <summary>
/// Every picture of the salon, drawn on first use and shared afterwards. Pictures returned here are shared
/// objects: read them, put them in materials, but <see cref="Texture2D.Clone"/> one before writing into it.
/// Masks from <see cref="NewMask"/> are fresh each call and meant to be painted into. Thread-safe: an
/// <see cref="ArtPreparation"/> makes them all on worker threads before the scenes that show them are built.
/// </summary>
public static class SalonArt
{
    private static readonly ConcurrentDictionary<string, Lazy<Texture2D>> Pictures = new(StringComparer.Ordinal);
    private static ArtCache? _cache;
    private static readonly object CacheGate = new();
    private static int _made;

    /// <summary>Where slow pictures are kept between runs; the desktop's cache folder unless set before first use.</summary>
    public static ArtCache Cache
    {
        get { lock (CacheGate) return _cache ??= ArtCache.InCacheFolder(); }
        set { lock (CacheGate) _cache = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    /// <summary>The names of the shared pictures made or being made in this run.</summary>
    internal static IReadOnlyCollection<string> Names => Pictures.Keys.ToArray();

    /// <summary>The cache if it has been opened, else null (asking does not open it).</summary>
    internal static ArtCache? OpenedCache
    {
        get { lock (CacheGate) return _cache; }
    }

    /// <summary>How many shared pictures have been made (drawn or loaded) in this run.</summary>
    public static int Made => Volatile.Read(ref _made);

    // ------------------------------------------------------------ faces

    /// <summary>A skin picture of the client, on <see cref="FaceLayout"/>.</summary>
    public static Texture2D Face(FacePicture kind)
    {
        if (!Enum.IsDefined(kind)) throw new ArgumentOutOfRangeException(nameof(kind));
        // The natural eyelids and lips are the clean face: the three materials share the layout.
        if (kind == FacePicture.EyeShadeAndLips) return Face(FacePicture.Clean);
        return Get("face:" + kind, () => DrawnHalf(CachedTexture("face:" + kind, FaceLayout.Size, FaceLayout.Size, () => FacePainter.Render(new FaceLook(kind)))));
    }

    /// <summary>The clean face with one kind of makeup in one of the ten colours of <see cref="MakeupColours"/>.</summary>
    public static Texture2D Makeup(MakeupKind kind, string colourName)
    {
        if (!Enum.IsDefined(kind)) throw new ArgumentOutOfRangeException(nameof(kind));
        var colour = SkiaKit.ToSk(MakeupColours.Of(colourName));
        string key = $"makeup:{kind}:{colourName}";
        var look = kind switch
        {
            MakeupKind.Lipstick => new FaceLook(FacePicture.Clean, Lips: colour),
            MakeupKind.EyeShade => new FaceLook(FacePicture.Clean, Lids: colour),
            _ => new FaceLook(FacePicture.Clean, Blush: colour),
        };
        return Get(key, () => DrawnHalf(CachedTexture(key, FaceLayout.Size, FaceLayout.Size, () => FacePainter.RenderMakeup(look, Face(FacePicture.Clean).Bytes))));
    }

    /// <summary>The ten pictures of one makeup kind, in the order of <see cref="MakeupColours.Names"/>.</summary>
    public static Texture2D[] MakeupSet(MakeupKind kind) => MakeupColours.Names.Select(n => Makeup(kind, n)).ToArray();

    /// <summary>A fresh, writable face-sized mask: every pixel white with alpha 1, or transparent black with alpha 0.</summary>
    public static Texture2D NewMask(float alpha)
    {
        if (alpha is not (0f or 1f)) throw new ArgumentOutOfRangeException(nameof(alpha), "a new mask is either all 0 or all 1");
        var mask = new Texture2D(FaceLayout.Size, FaceLayout.Size, "mask") { Filter = FilterMode.Bilinear };
        mask.Fill(alpha == 1f ? new Color32(255, 255, 255, 255) : new Color32(0, 0, 0, 0));
        return mask;
    }

    /// <summary>The fringe and side locks alone, on the face layout, transparent elsewhere.</summary>
    public static Texture2D Fringe => Get("hair:fringe", () => DrawnHalf(CachedTexture("hair:fringe", FaceLayout.Size, FaceLayout.Size, FacePainter.RenderFringe)));

    /// <summary>The hair behind the head, for <see cref="ClientModel.BuildHairBack"/>.</summary>
    public static Texture2D HairBack => Get("hair:back", () => DrawnHalf(CachedTexture("hair:back", BodyPainter.HairBackSize, BodyPainter.HairBackSize, BodyPainter.HairBack)));

    /// <summary>Shoulders and salon gown, for <see cref="ClientModel.BuildMidBody"/>.</summary>
    public static Texture2D MidBody => Get("body:mid", () => CachedTexture("body:mid", BodyPainter.MidBodyWidth, BodyPainter.MidBodyHeight, BodyPainter.MidBody));

    // ------------------------------------------------------------ icons and interface

    /// <summary>Names accepted by <see cref="Icon"/>.</summary>
    public static IReadOnlyCollection<string> IconNames => IconPainter.All.Keys.ToArray();

    /// <summary>A 256x256 icon on a transparent background: soap, shower, sponge, cream, bowl, cucumber, lipstick,
    /// palette, blush, scissors, razor, trimmer, camera, lock, play, gear, home, pause, star, heart, check, close,
    /// video, booster, clock, chat.</summary>
    public static Texture2D Icon(string name)
    {
        if (!IconPainter.All.TryGetValue(name, out var draw)) throw new ArgumentException($"no icon '{name}'", nameof(name));
        return Get("icon:" + name, () => Direct("icon:" + name, IconPainter.Size, IconPainter.Size, draw));
    }

    private static readonly Lazy<Dictionary<string, UiPainter.Piece>> UiPieces =
        new(() => UiPainter.All(Face, () => HairBack, () => Fringe, Icon, n => Makeup(MakeupKind.Lipstick, n)));

    /// <summary>Names accepted by <see cref="Ui"/>.</summary>
    public static IReadOnlyCollection<string> UiNames => UiPieces.Value.Keys.ToArray();

    /// <summary>The level cards' names, in level order.</summary>
    public static IReadOnlyList<string> LevelCardNames => UiPainter.Cards.Select(c => c.Name).ToArray();

    /// <summary>
    /// An interface picture: "panel", "button_accent", "button_mint", "button_sky", "button_butter", "button_grey",
    /// "button_round", "progress_back", "progress_fill", "badge", "bg_gradient", "bg_salon", "title_logo", "dim",
    /// "photo_frame", "sparkle", "bubble", "brush_soft", and the level cards (<see cref="LevelCardNames"/>).
    /// White or light pieces ("progress_fill", "button_round", "brush_soft") are meant to be tinted.
    /// </summary>
    public static Texture2D Ui(string name)
    {
        if (!UiPieces.Value.TryGetValue(name, out var piece)) throw new ArgumentException($"no interface picture '{name}'", nameof(name));
        string key = "ui:" + name;
        return Get(key, () =>
        {
            if (!piece.Slow) return Direct(key, piece.Width, piece.Height, piece.Draw);
            string recipe = piece.UsesFont ? key + "|" + ArtFonts.Id : key;
            return CachedTexture(recipe, piece.Width, piece.Height, () =>
            {
                using var bmp = SkiaKit.NewBitmap(piece.Width, piece.Height);
                using (var c = new SKCanvas(bmp)) piece.Draw(c);
                return SkiaKit.ToRgba(bmp);
            });
        });
    }

    /// <summary>The nine-slice border of an interface picture (all zero for pictures that are not stretched).</summary>
    public static SliceBorder UiBorder(string name) =>
        UiPieces.Value.TryGetValue(name, out var piece) ? piece.Border : throw new ArgumentException($"no interface picture '{name}'", nameof(name));

    // ------------------------------------------------------------ everything, for the preparation

    /// <summary>
    /// Every shared picture, in an order that makes the pictures others are drawn from first, each with its size in
    /// bytes (the weight of its share of a progress bar) and the call that makes it.
    /// </summary>
    internal static IEnumerable<ArtJob> AllPictures()
    {
        const long faceBytes = (long)FaceLayout.Size * FaceLayout.Size * 4;
        yield return new ArtJob("face:" + FacePicture.Clean, faceBytes, () => Face(FacePicture.Clean));
        foreach (var kind in Enum.GetValues<FacePicture>())
            if (kind is not (FacePicture.Clean or FacePicture.EyeShadeAndLips))
                yield return new ArtJob("face:" + kind, faceBytes, () => Face(kind));
        yield return new ArtJob("hair:fringe", faceBytes, () => _ = Fringe);
        yield return new ArtJob("hair:back", 4L * BodyPainter.HairBackSize * BodyPainter.HairBackSize, () => _ = HairBack);
        yield return new ArtJob("body:mid", 4L * BodyPainter.MidBodyWidth * BodyPainter.MidBodyHeight, () => _ = MidBody);
        foreach (var kind in Enum.GetValues<MakeupKind>())
            foreach (var colour in MakeupColours.Names)
                yield return new ArtJob($"makeup:{kind}:{colour}", faceBytes, () => Makeup(kind, colour));
        foreach (var (name, piece) in UiPieces.Value)
            yield return new ArtJob("ui:" + name, 4L * piece.Width * piece.Height, () => Ui(name));
        foreach (var name in IconPainter.All.Keys)
            yield return new ArtJob("icon:" + name, 4L * IconPainter.Size * IconPainter.Size, () => Icon(name));
        yield return new ArtJob("bar:body", 4L * BarArt.Width * BarArt.Height, () => _ = BarArt.Body);
        yield return new ArtJob("bar:gloss", 4L * BarArt.Width * BarArt.Height, () => _ = BarArt.Gloss);
        foreach (var job in HaircutArt.Jobs()) yield return job;
    }

    // ------------------------------------------------------------ plumbing

    internal static Texture2D Get(string key, Func<Texture2D> make) =>
        Pictures.GetOrAdd(key, k => new Lazy<Texture2D>(() =>
        {
            var made = make();
            Interlocked.Increment(ref _made);
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    // Drawn now if the cache lacks it, but held in memory only while read: a 1024 x 1024 picture is 4 MB, and the
    // GPU keeps its own copy of what is drawn. Its pixels are read straight from the file into the texture.
    internal static Texture2D CachedTexture(string recipe, int w, int h, Func<byte[]> render)
    {
        var cache = Cache;
        if (cache.Keep(recipe, w, h, render) is { } unkept) return new Texture2D(w, h, unkept, recipe);
        return new Texture2D(w, h, recipe, into => cache.Refill(recipe, w, h, into, render));
    }

    // The head is at most about 450 pixels tall in a 720-pixel window: a 1024-pixel picture of it is sent to the GPU at
    // 512, a quarter of the memory, and the game still reads (and the makeup is drawn from) the full pixels.
    private static Texture2D DrawnHalf(Texture2D picture)
    {
        picture.UploadDivisor = 2;
        return picture;
    }

    // Drawn now, so that no frame waits on it, but quick enough to draw again: its pixels leave memory once the GPU
    // holds them, and come back only if something reads them.
    internal static Texture2D Direct(string name, int w, int h, Action<SKCanvas> draw) =>
        new(w, h, DrawDirect(w, h, draw), name, into => DrawDirect(w, h, draw).CopyTo(into));

    private static byte[] DrawDirect(int w, int h, Action<SKCanvas> draw)
    {
        using var bmp = SkiaKit.NewBitmap(w, h);
        using (var c = new SKCanvas(bmp)) draw(c);
        return SkiaKit.ToRgba(bmp);
    }
}
