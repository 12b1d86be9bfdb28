using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Content.Scenes;

/// <summary>Small helpers that lay out interface objects the way a scene file would (1280x720 canvas units, y down).</summary>
internal static class Ui
{
    public static readonly Color Plum = Palette.Plum.ToColor();
    public static readonly Color Accent = Palette.Accent.ToColor();
    public static readonly Color Mint = Palette.Mint.ToColor();
    public static readonly Color Butter = Palette.Butter.ToColor();
    public static readonly Color Sky = Palette.Sky.ToColor();
    public static readonly Color Cream = Palette.Cream.ToColor();
    public static readonly Color Blush = Palette.Blush.ToColor();
    public static readonly Color Lilac = Palette.Lilac.ToColor();
    public static readonly Color Dim = new(0.18f, 0.08f, 0.22f, 0.55f);

    /// <summary>An interface picture of the salon, nine-sliced where it has a border.</summary>
    public static UiSprite Piece(string name)
    {
        var tex = SalonArt.Ui(name);
        var b = SalonArt.UiBorder(name);
        return new UiSprite(tex, new Rect(0, 0, tex.Width, tex.Height), new Vector4(b.Left, b.Top, b.Right, b.Bottom));
    }

    public static UiSprite Icon(string name) => new(SalonArt.Icon(name));

    public static SceneObject Canvas(string name, int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 0.5f;
        o.AddComponent<UIRect>().Stretch();
        return o;
    }

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent (0..1, y down), its pivot there too.</summary>
    public static SceneObject Rect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        var r = o.AddComponent<UIRect>();
        r.AnchorMin = r.AnchorMax = r.Pivot = anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return o;
    }

    public static SceneObject Full(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent.Transform);
        o.AddComponent<UIRect>().Stretch();
        return o;
    }

    public static Image Picture(SceneObject o, UiSprite? sprite, Color? color = null, bool raycast = false, bool keepAspect = false)
    {
        var img = o.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.RaycastTarget = raycast;
        if (sprite is { HasBorder: true }) img.Type = ImageType.Sliced;
        img.PreserveAspect = keepAspect;
        return img;
    }

    /// <summary>An icon picture, kept in proportion.</summary>
    public static SceneObject IconAt(string name, SceneObject parent, string icon, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Rect(name, parent, anchor, position, size);
        Picture(o, Icon(icon), keepAspect: true);
        return o;
    }

    public static Text Label(SceneObject parent, string name, string value, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var o = Full(name, parent);
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A pill button with a label ("button_accent", "button_mint", ...).</summary>
    /// <summary>A centred row of pill buttons along the bottom of a dialog card, each calling the level flow.</summary>
    public static List<Button> FlowRow(SceneObject card, Tovrin.Managers.GameManager flow,
        (string Label, string Piece, Action<Tovrin.Managers.GameManager> Call)[] buttons, float width = 170, float bottom = -26)
    {
        var list = new List<Button>();
        float gap = 22, total = buttons.Length * width + (buttons.Length - 1) * gap;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, piece, call) = buttons[i];
            float x = -total / 2 + width / 2 + i * (width + gap);
            var btn = Pill(label.Replace(" ", ""), card, new Vector2(0.5f, 1f), new Vector2(x, bottom), new Vector2(width, 76), label, piece, 28);
            btn.OnClick.Add(flow, call);
            list.Add(btn);
        }
        return list;
    }

    public static Button Pill(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size,
        string label, string piece = "button_accent", int fontSize = 28, Color? labelColor = null)
    {
        var o = Rect(name, parent, anchor, position, size);
        var img = Picture(o, Piece(piece), raycast: true);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        b.PressScale = 0.94f;
        Label(o, "Label", label, fontSize, labelColor ?? (piece == "button_accent" ? Color.White : Plum), bold: true);
        return b;
    }

    /// <summary>A round button with an icon on it.</summary>
    public static Button Round(string name, SceneObject parent, Vector2 anchor, Vector2 position, float size, string icon, Color? tint = null)
    {
        var o = Rect(name, parent, anchor, position, new Vector2(size, size));
        var img = Picture(o, Piece("button_round"), tint ?? Color.White, raycast: true);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        b.PressScale = 0.92f;
        var pic = Rect("Icon", o, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.68f, size * 0.68f));
        Picture(pic, Icon(icon), keepAspect: true);
        return b;
    }

    /// <summary>A position tween that slides the element in from <paramref name="from"/> to where it stands.</summary>
    public static TweenPosition SlideIn(SceneObject o, Vector2 from, float duration = 0.45f, float delay = 0f)
    {
        var to = o.GetComponent<UIRect>()!.AnchoredPosition;
        if (o.GetComponent<IAnchoredPosition>() is null) o.AddComponent<AnchoredSlide>();
        var t = o.AddComponent<TweenPosition>();
        t.Ease = TweenEase.EaseOut;
        t.From = new Vector3(from, 0);
        t.To = new Vector3(to, 0);
        t.Duration = duration;
        t.Delay = delay;
        t.IgnoreTimeScale = true;
        return t;
    }

    /// <summary>A scale tween that pops the element from small to its size.</summary>
    public static TweenScale PopIn(SceneObject o, float duration = 0.35f, float delay = 0f)
    {
        var t = o.AddComponent<TweenScale>();
        t.Ease = TweenEase.EaseOut;
        t.From = new Vector3(0.6f, 0.6f, 1f);
        t.To = Vector3.One;
        t.Duration = duration;
        t.Delay = delay;
        t.IgnoreTimeScale = true;
        return t;
    }

    /// <summary>
    /// A card dialog over a dimmed screen; returns the card. The dialog covers the scene: while it is up it holds the
    /// level clock (where the scene has one), and <see cref="BackPresses"/> gives it a button for the back key.
    /// </summary>
    public static SceneObject Dialog(SceneObject canvas, string name, string title, Vector2 size, out SceneObject root,
        Vector2? anchor = null, Vector2 position = default)
    {
        root = Full(name, canvas);
        Picture(root, Piece("dim"), Color.White, raycast: true);
        root.AddComponent<CoveringPanel>();
        var card = Rect("Card", root, anchor ?? new Vector2(0.5f, 0.5f), position, size);
        Picture(card, Piece("panel"));
        var titleBox = Rect("Title", card, new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(size.X - 60, 64));
        Label(titleBox, "Text", title, 40, Plum, bold: true);
        PopIn(card);
        root.SetActive(false);
        return card;
    }

    /// <summary>The back key on the panel <paramref name="root"/> presses <paramref name="button"/> (its close or "no").</summary>
    public static void BackPresses(SceneObject root, Button button)
    {
        var panel = root.GetComponent<CoveringPanel>() ?? root.AddComponent<CoveringPanel>();
        panel.onBack.Add(button, b => b.Press());
    }

    /// <summary>A short line of text across the middle of a dialog's card, between its title and its buttons.</summary>
    public static Text Body(SceneObject card, string text, float y = 0f, float height = 80f) =>
        Label(Rect("Message", card, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(card.GetComponent<UIRect>()!.SizeDelta.X - 80, height)),
            "Text", text, 26, Plum);
}

/// <summary>Lets position tweens move an interface rectangle (its anchored position) rather than its transform.</summary>
public sealed class AnchoredSlide : Component, IAnchoredPosition
{
    public Vector2 AnchoredPosition
    {
        get => GetComponent<UIRect>()?.AnchoredPosition ?? Vector2.Zero;
        set { if (GetComponent<UIRect>() is { } r) r.AnchoredPosition = value; }
    }
}
