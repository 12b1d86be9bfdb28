namespace Lumera.Engine.Rendering;

/// <summary>Something drawn with a colour that tweens and effects may change (images, text, sprites).</summary>
public interface ITintable
{
    Color Color { get; set; }
}

/// <summary>Something with an opacity of its own (a group of interface elements, a sprite).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
