using Lumera.Engine;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Game.Utilities;

/// <summary>
/// A button drawn by a sprite renderer or an interface image: tinted, and optionally showing another picture, while
/// pressed. An image button is pressed through the interface; a sprite button through its collider.
/// </summary>
public class SpriteButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public Color onPress = Color.White;
    public Color onRelease = Color.White;
    public bool SpriteHovers;
    public Sprite? onPressSprite;
    public EventList onClick = new();

    public SpriteRenderer? spriteRenderer;
    public Image? image;
    public Sprite? normalSprite;
    /// <summary>0: sprite renderer, 1: interface image.</summary>
    public int mode;

    private bool _heldInWorld;

    protected override void OnStart()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer is not null)
        {
            mode = 0;
            normalSprite = spriteRenderer.Sprite;
            return;
        }
        mode = 1;
        image = GetComponent<Image>();
        normalSprite = image?.Sprite is { } s ? FromImage(s) : null;
    }

    public void OnPointerDown(PointerEventData e)
    {
        Tint(onPress);
        if (SpriteHovers) Show(onPressSprite);
    }

    public void OnPointerUp(PointerEventData e)
    {
        Tint(onRelease);
        if (SpriteHovers) Show(normalSprite);
    }

    public void OnPointerClick(PointerEventData e) => onClick.Raise();

    /// <summary>Bound in scenes as a harmless click target.</summary>
    public void TestClick() { }

    protected override void OnUpdate()
    {
        // The interface routes only its own graphics, so a sprite button hears the pointer through its collider.
        if (mode != 0) return;
        if (Input.PrimaryPointer.WentDown && !EventSystem.IsPointerOverInterface() && WorldPointer.ObjectUnder() == Owner)
        {
            _heldInWorld = true;
            OnPointerDown(new PointerEventData());
        }
        else if (_heldInWorld && Input.PrimaryPointer.WentUp)
        {
            _heldInWorld = false;
            OnPointerUp(new PointerEventData());
            if (WorldPointer.ObjectUnder() == Owner) OnPointerClick(new PointerEventData());
        }
    }

    protected override void OnDisabled() => _heldInWorld = false;

    private void Tint(Color c)
    {
        if (mode == 0 && spriteRenderer is not null) spriteRenderer.Color = c;
        else if (mode == 1 && image is not null) image.Color = c;
    }

    private void Show(Sprite? sprite)
    {
        if (mode == 0 && spriteRenderer is not null) spriteRenderer.Sprite = sprite;
        else if (mode == 1 && image is not null) image.Sprite = sprite is null ? null : new UiSprite(sprite.Texture, sprite.Rect, sprite.Border);
    }

    private static Sprite FromImage(UiSprite s) =>
        new(s.Texture, s.PixelRect, new System.Numerics.Vector2(0.5f, 0.5f)) { Border = s.Border };
}
