using System.Numerics;
using Lumera.Content.Art.Missions;
using Lumera.Engine;
using Lumera.Engine.UI;

namespace Lumera.Content.Scenes.Missions;

/// <summary>Interface helpers of the missions' screens, on top of the salon's soft pieces.</summary>
internal static class MissionUi
{
    public static UiSprite Sprite(string name) => new(MissionArt.Get(name));

    public static Image Picture(SceneObject o, string missionPicture, Color? color = null, bool raycast = false) =>
        Ui.Picture(o, Sprite(missionPicture), color, raycast, keepAspect: true);

    /// <summary>A round button showing a mission picture (fire, arrest).</summary>
    public static Button RoundPicture(string name, SceneObject parent, Vector2 anchor, Vector2 position, float size, string picture)
    {
        var o = Ui.Rect(name, parent, anchor, position, new Vector2(size, size));
        var img = Picture(o, picture, raycast: true);
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        b.PressScale = 0.92f;
        return b;
    }

    /// <summary>A full-screen panel (no card) that dims what is under it.</summary>
    public static SceneObject Veil(string name, SceneObject parent, float alpha = 0.55f)
    {
        var o = Ui.Full(name, parent);
        Ui.Picture(o, Ui.Piece("dim"), new Color(1, 1, 1, alpha / 0.55f), raycast: true);
        return o;
    }

    /// <summary>A line of text in a rectangle of its own.</summary>
    public static Text Line(SceneObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false) =>
        Ui.Label(Ui.Rect(name, parent, anchor, position, size), "Text", value, fontSize, color, align, bold);
}
