/*
 * Assembles the showcase scene in one pass: the controller object first, then the 3D objects and
 * their camera, then the sprites and theirs, and last the interface. Build hands the controller
 * references to the parts it drives, and BuildInterface binds widget events to the controller's
 * methods, so a click or drag travels from widget to controller to scene object. The controller's
 * OnStart reads Face, Status and Pad, so these must be assigned before it starts. The small
 * helpers at the end create one object apiece and return a component for the caller to adjust,
 * except Sprite, which returns nothing.
 */
using System.Numerics;
using Lumera.Content.Art;
using Lumera.Engine;
using Lumera.Engine.Painting;
using Lumera.Engine.Physics;
using Lumera.Engine.Rendering;
using Lumera.Engine.UI;

namespace Lumera.Content.Showcase;

/// <summary>
/// The scene "Showcase": every renderer, shader and widget of the host on one screen. A perspective camera shows the
/// face-shader quad (its mask half transparent, half opaque), a lit sphere, a textured cube, a skinned blob and
/// particles, with a vignette; an orthographic camera above it draws two sorted sprites on a layer of their own;
/// the interface panel holds a button, a toggle, a slider, a scroll view, a radial fill and text.
/// </summary>
public static class ShowcaseBuilder
{
    /// <summary>
    /// Used as a bit position in the main camera's mask and as the layer of the sprite objects, so
    /// one change here moves both cameras and the sprites together. It has to stay within 0 to 31
    /// for the shift to select the intended bit.
    /// </summary>
    public const int SpriteLayer = 8;
    public const string SpriteLayerName = "Showcase Sprites";

    public static readonly Color Plum = Palette.Plum.ToColor();
    public static readonly Color Accent = Palette.Accent.ToColor();

    /// <summary>
    /// The controller comes first because later steps store their results in it. Its event methods
    /// read Particles and Vignette when an event fires, not when the listener is added, and skip
    /// their work if the reference is null.
    /// </summary>
    public static void Build(World world)
    {
        Layers.Define(SpriteLayer, SpriteLayerName);
        var controller = new SceneObject("Showcase").AddComponent<ShowcaseController>();
        var voice = controller.AddComponent<Lumera.Engine.Audio.AudioSource>();
        // The source exists for PlayOneShot in OnButtonClicked, which passes Blip itself, so
        // nothing should sound when the scene opens.
        voice.PlayOnAwake = false;
        controller.Sound = voice;
        controller.Blip = ShowcaseArt.Blip();

        // ---- world ----
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.Background = Palette.Blush.ToColor();
        // Inverting the single bit 1 << 8 leaves every layer except the sprites' one. Without this
        // the perspective camera would draw the sprites as well, and they would appear twice.
        cam.CullingMask = new LayerMask(~(1 << SpriteLayer));
        var vignette = camObj.AddComponent<CameraFilter>();
        vignette.Color = Plum.WithAlpha(0.7f);
        // The same 0.35 is repeated in the slider's value and in the anchors of its fill and
        // handle. Change them together, or the slider will open at a position that doesn't match
        // the picture.
        vignette.Strength = 0.35f;
        controller.Vignette = vignette;

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(35, -30, 0);
        sun.AddComponent<Light>().Intensity = 0.9f;

        // Face quad: mint where the mask is transparent, pink where it is opaque.
        var face = Mesh("FaceQuad", new Vector3(-0.5f, 1.9f, 0), ShowcaseArt.Quad(4.2f, 3f), FaceMaterial());
        // OnStart takes its two probe points a quarter of the face's width either side of its
        // centre, which is 1.05 units for this 4.2-wide quad. Each point therefore falls in the
        // middle of one half of the mask.
        controller.Face = face;

        var sphereMat = new Material(Shaders.Lit, "lit") { MainTex = ShowcaseArt.Checker(new(255, 227, 138), new(255, 200, 120), 64, 8) };
        Mesh("LitSphere", new Vector3(4.8f, 2.2f, 0), ShowcaseArt.Sphere(1.5f), sphereMat).AddComponent<Spinner>();

        var cubeMat = new Material(Shaders.UnlitTexture, "checker") { MainTex = ShowcaseArt.Checker(new(169, 216, 255), new(233, 221, 255)) };
        // Repeats the checker twice in each direction. TextureScroll, added below, moves the
        // offset of the same slot and leaves this scale alone.
        cubeMat.SetTextureScale(Shaders.Slots.MainTex, new Vector2(2, 2));
        var cube = Mesh("TexturedCube", new Vector3(-0.5f, -2.6f, 0), ShowcaseArt.Cube(2f), cubeMat);
        cube.AddComponent<Spinner>().DegreesPerSecond = new Vector3(20, 35, 0);
        cube.AddComponent<TextureScroll>();

        var colorMat = new Material(Shaders.UnlitColor, "flat") { Color = Accent };
        // An ordinary square quad, turned 45 degrees about the viewing axis so that it stands on a
        // corner.
        Mesh("ColorDiamond", new Vector3(8.6f, 3.9f, 0), ShowcaseArt.Quad(1f, 1f), colorMat).Transform.LocalEulerAngles = new Vector3(0, 0, 45);

        var blob = new SceneObject("SkinnedBlob");
        blob.Transform.Position = new Vector3(4.8f, -2.4f, 0);
        var skinned = blob.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = ShowcaseArt.Blob(1.1f);
        skinned.Materials.Add(new Material(Shaders.Lit, "blob") { Color = Palette.Mint.ToColor() });
        // The pulse finds the skinned renderer on its own object and drives the shape called
        // "bulge", its default, so the blob's mesh must carry a blend shape of that name.
        blob.AddComponent<BlendShapePulse>();

        var bubbles = new SceneObject("Bubbles");
        bubbles.Transform.Position = new Vector3(8.4f, -4.5f, 0);
        var ps = bubbles.AddComponent<ParticleSystem>();
        ps.Texture = ShowcaseArt.Disc(new Color32(255, 255, 255, 210), 32);
        ps.StartColor = Palette.Sky.ToColor();
        ps.StartSize = 0.45f;
        ps.StartSpeed = 1.6f;
        ps.StartLifetime = 2f;
        // Eight particles a second, each living two seconds, settle at about sixteen alive at
        // once.
        ps.EmissionRate = 8;
        // The positive y makes this pull upwards, so the bubbles gather speed as they rise instead
        // of falling back.
        ps.Gravity = new Vector3(0, 0.3f, 0);
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 20;
        ps.ShapeRadius = 0.3f;
        // A quarter turn about x brings the emitter's z axis from the viewing direction to the
        // vertical.
        bubbles.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        controller.Particles = ps;

        // Paint pad: rubbing it clears its mask, so the face shader shows the first picture under the brush.
        var padMat = new Material(Shaders.Face, "pad");
        padMat.SetTexture(Shaders.Slots.Texture1, ShowcaseArt.Solid(ShowcaseArt.PadFirst, "pad first"));
        padMat.SetTexture(Shaders.Slots.Texture2, ShowcaseArt.Checker(new(255, 227, 138), new(255, 240, 190), 64, 4));
        var padMask = new Texture2D(128, 128, "pad mask");
        // A fully opaque mask makes the pad open on its second picture, the checker. The
        // subtractive brush below then has something to take away; starting from a transparent
        // mask, rubbing would change nothing.
        padMask.Fill(new Color32(255, 255, 255, 255));
        padMat.SetTexture(Shaders.Slots.AlphaMask, padMask);
        var pad = Mesh("PaintPad", new Vector3(8.6f, 0.8f, 0), ShowcaseArt.Quad(2.2f, 2.2f), padMat);
        pad.AddComponent<MeshCollider>();
        // Paintable receives the very material the renderer draws with, so strokes on its mask
        // show on the pad. A separate material here would take the paint out of sight.
        pad.AddComponent<Paintable>().Material = padMat;
        var painter = pad.AddComponent<Painter>();
        painter.Brush = new Brush { Blend = BrushBlend.Subtractive, Size = new Vector2(28, 28), Hardness = 0.8f };
        controller.Pad = pad;

        // ---- sprites, through an orthographic camera that sees only their layer ----
        var spriteCamObj = new SceneObject("Sprite Camera");
        spriteCamObj.Transform.Position = new Vector3(0, 0, -10);
        var spriteCam = spriteCamObj.AddComponent<Camera>();
        spriteCam.Orthographic = true;
        spriteCam.OrthographicSize = 3.6f;
        // Drawn after the main camera, and clearing depth alone, so the sprites land on top of the
        // finished 3D picture. Clearing colour as well would wipe that picture out.
        spriteCam.Depth = 1;
        spriteCam.ClearFlags = CameraClearFlags.DepthOnly;
        spriteCam.CullingMask = LayerMask.OfLayer(SpriteLayer);
        Sprite("SpriteCircle", new Vector3(3.5f, -0.1f, 0), ShowcaseArt.Disc(Palette.Accent, 96), order: 0);
        // The two sprites share a depth and their centres lie just 0.4 by 0.2 units apart, so they
        // overlap and the sorting order decides: 1 puts the star over the circle.
        Sprite("SpriteStar", new Vector3(3.9f, 0.1f, 0), ShowcaseArt.Star(new Color32(255, 227, 138), 96), order: 1);

        BuildInterface(controller);
    }

    /// <summary>
    /// The mask picks between two flat pictures, one per half, so a wrong blend or a swapped slot
    /// shows at once as a wrong colour at the points the controller logs.
    /// </summary>
    private static Material FaceMaterial()
    {
        var m = new Material(Shaders.Face, "face");
        m.SetTexture(Shaders.Slots.Texture1, ShowcaseArt.Solid(ShowcaseArt.FaceFirst, "first"));
        m.SetTexture(Shaders.Slots.Texture2, ShowcaseArt.Solid(ShowcaseArt.FaceSecond, "second"));
        m.SetTexture(Shaders.Slots.AlphaMask, ShowcaseArt.HalfMask());
        return m;
    }

    /// <summary>
    /// Gives the object the filter and renderer pair it needs to be drawn. Returning the renderer
    /// lets callers chain AddComponent or reach Transform, since both act on the renderer's own
    /// object.
    /// </summary>
    private static MeshRenderer Mesh(string name, Vector3 position, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.Materials.Add(material);
        return r;
    }

    /// <summary>
    /// The layer is what ties the object to the sprite camera; left at another layer, it would be
    /// drawn by the main camera instead.
    /// </summary>
    private static void Sprite(string name, Vector3 position, Texture2D texture, int order)
    {
        var o = new SceneObject(name) { Layer = SpriteLayer };
        o.Transform.Position = position;
        var r = o.AddComponent<SpriteRenderer>();
        // The full name is required because inside this class the plain word Sprite means this
        // method, not the engine type.
        r.Sprite = Lumera.Engine.Rendering.Sprite.Create(texture, 96f);
        r.SortingOrder = order;
    }

    // ---- interface ----

    private static void BuildInterface(ShowcaseController controller)
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        canvasObj.AddComponent<Canvas>();
        // Nine-slice sprites keep their borders unscaled and stretch the middle. The 64-pixel pill
        // has 30-pixel borders, leaving 4 pixels to stretch; the card's 26-pixel borders leave 12.
        // A border narrower than the corner radius would distort the curve when the box is
        // resized.
        var pill = new UiSprite(ShowcaseArt.RoundedRect(64, 30), new Rect(0, 0, 64, 64), new Vector4(30, 30, 30, 30));
        var card = new UiSprite(ShowcaseArt.RoundedRect(64, 24, rim: new Color32(255, 214, 230)), new Rect(0, 0, 64, 64), new Vector4(26, 26, 26, 26));
        var disc = new UiSprite(ShowcaseArt.Disc(new Color32(255, 255, 255), 64, highlight: false));

        // Children are placed relative to this panel's top-left corner, so moving the panel moves
        // the whole interface with it.
        var panel = Box("Panel", canvasObj.Transform, 20, 20, 380, 680).AddComponent<Image>();
        panel.Sprite = card;
        panel.Type = ImageType.Sliced;
        panel.Color = new Color(1, 0.99f, 0.97f, 0.96f);
        Label("Title", panel.Transform, 30, 24, 320, 40, "Lumera showcase", 30, Plum, bold: true);

        // Button with a status light.
        var buttonImg = Box("ShowcaseButton", panel.Transform, 30, 84, 240, 64).AddComponent<Image>();
        buttonImg.Sprite = pill;
        buttonImg.Type = ImageType.Sliced;
        buttonImg.Color = Accent;
        var button = buttonImg.AddComponent<Button>();
        button.TargetGraphic = buttonImg;
        button.OnClick.Add(controller, c => c.OnButtonClicked());
        controller.ButtonLabel = Label("ButtonLabel", buttonImg.Transform, 0, 0, 240, 64, "Click me", 26, Color.White, bold: true, TextAnchor.MiddleCenter);
        // The label covers the entire button, so as a raycast target it would sit between the
        // pointer and the button's image. The other captions and marks laid over widgets are
        // switched off for the same reason.
        controller.ButtonLabel.RaycastTarget = false;
        var status = Box("ShowcaseStatus", panel.Transform, 290, 92, 48, 48).AddComponent<Image>();
        status.Sprite = disc;
        // The first click turns the light to StatusOn, and later clicks set that same colour
        // again.
        status.Color = ShowcaseController.StatusOff;
        controller.Status = status;

        // Toggle for the particles.
        var toggleBox = Box("ShowcaseToggle", panel.Transform, 30, 172, 44, 44).AddComponent<Image>();
        toggleBox.Sprite = pill;
        toggleBox.Type = ImageType.Sliced;
        toggleBox.Color = Palette.Lilac.ToColor();
        var check = Box("Checkmark", toggleBox.Transform, 8, 8, 28, 28).AddComponent<Image>();
        check.Sprite = disc;
        check.Color = Accent;
        check.RaycastTarget = false;
        var toggle = toggleBox.AddComponent<Toggle>();
        toggle.TargetGraphic = toggleBox;
        toggle.Checkmark = check;
        // Set before the listener is added, so building the scene doesn't call OnToggle and write
        // a log line.
        toggle.IsOn = true;
        toggle.OnValueChanged.Add(controller, (c, on) => c.OnToggle(on));
        Label("ToggleLabel", panel.Transform, 88, 176, 250, 36, "Bubbles", 24, Plum);

        // Slider for the vignette.
        Label("SliderLabel", panel.Transform, 30, 232, 300, 30, "Vignette", 22, Plum);
        var track = Box("ShowcaseSlider", panel.Transform, 30, 268, 310, 28).AddComponent<Image>();
        track.Sprite = pill;
        track.Type = ImageType.Sliced;
        track.Color = Palette.Lilac.ToColor();
        var fillArea = Box("Fill Area", track.Transform, 0, 0, 310, 28);
        var fill = Box("Fill", fillArea.Transform, 0, 0, 0, 28);
        // The anchors span 0 to 0.35 of the area, and the zero size adds nothing to that span:
        // 0.35 x 310 gives a width of 108.5 at the full height of 28. The 28 passed to Box has to
        // be cleared, because with stretched anchors it would be added to the height.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0.35f, 1);
        fill.SizeDelta = Vector2.Zero;
        var fillImg = fill.AddComponent<Image>();
        fillImg.Sprite = pill;
        fillImg.Type = ImageType.Sliced;
        fillImg.Color = Color.FromHex("#FF8CBE");
        fillImg.RaycastTarget = false;
        // Inset by 14 at both ends (310 - 28 = 282), so the handle's centre stays 14 units inside
        // the track. At value 0 the 40-wide handle reaches 6 units past the end instead of 20.
        var handleArea = Box("Handle Area", track.Transform, 14, 0, 282, 28);
        // The zero size is a placeholder. With the 28-high track stretched into it, the extra 12
        // set below gives a height of 40, equal to the width, which keeps the disc round.
        var handle = Box("Handle", handleArea.Transform, 0, 0, 0, 0);
        handle.AnchorMin = new Vector2(0.35f, 0.5f);
        handle.AnchorMax = new Vector2(0.35f, 0.5f);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        // The slider stretches the handle over the track's height; the size adds to that.
        handle.SizeDelta = new Vector2(40, 12);
        var handleImg = handle.AddComponent<Image>();
        handleImg.Sprite = disc;
        handleImg.Color = Accent;
        handleImg.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        // Assigned ahead of the listener, so OnSlider isn't called during the build; the vignette
        // already has this strength.
        slider.Value = 0.35f;
        slider.OnValueChanged.Add(controller, (c, v) => c.OnSlider(v));

        // Scroll view of looks.
        var view = Box("ShowcaseScroll", panel.Transform, 30, 320, 200, 250).AddComponent<Image>();
        view.Sprite = card;
        view.Type = ImageType.Sliced;
        view.Color = Palette.Blush.ToColor();
        view.AddComponent<RectMask2D>();
        // Twelve rows at a pitch of 48 plus a closing margin of 8 make 584. The last row starts at
        // 8 + 11 x 48 = 536 and ends at 576, leaving 8 below it. Against the 250-high view, 334
        // units remain to scroll. The loop's count and pitch must match these numbers.
        var content = Box("Content", view.Transform, 0, 0, 200, 12 * 48 + 8);
        for (int i = 0; i < 12; i++)
        {
            var row = Box($"Row {i + 1}", content.Transform, 8, 8 + i * 48, 184, 40).AddComponent<Image>();
            row.Sprite = pill;
            row.Type = ImageType.Sliced;
            row.Color = i % 2 == 0 ? Palette.Sky.ToColor() : Palette.Butter.ToColor();
            Label($"RowLabel {i + 1}", row.Transform, 14, 0, 170, 40, $"Look {i + 1}", 20, Plum, anchor: TextAnchor.MiddleLeft).RaycastTarget = false;
        }
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = view.GetComponent<UIRect>();
        // The content is exactly as wide as the view, 200, so there is nothing to reach sideways.
        scroll.Horizontal = false;

        // Radial fill and a line of text.
        var ring = Box("ShowcaseFill", panel.Transform, 248, 330, 100, 100).AddComponent<Image>();
        ring.Sprite = disc;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Origin2;
        ring.Color = Palette.Accent.ToColor();
        // Overwrites the fill amount on every update, so a value set here would not last.
        ring.AddComponent<FillCycle>();
        // The three buttons are 40 high at steps of 46, leaving gaps of 6. The last ends at 572,
        // clear of the footer at 590.
        SmallButton("IntroButton", panel.Transform, 248, 440, "Intro", pill, controller, c => c.OnIntro());
        SmallButton("AdButton", panel.Transform, 248, 486, "Ad", pill, controller, c => c.OnAd());
        SmallButton("BannerButton", panel.Transform, 248, 532, "Banner", pill, controller, c => c.OnBanner());
        Label("Footer", panel.Transform, 30, 590, 320, 70, "Every renderer, shader and widget of the desktop host.", 18, Plum);
    }

    /// <summary>
    /// The controller is handed to the listener as its argument, so the lambdas passed in need not
    /// capture anything.
    /// </summary>
    private static void SmallButton(string name, Transform parent, float x, float y, string label, UiSprite sprite,
        ShowcaseController controller, Action<ShowcaseController> onClick)
    {
        var img = Box(name, parent, x, y, 110, 40).AddComponent<Image>();
        img.Sprite = sprite;
        img.Type = ImageType.Sliced;
        img.Color = Palette.Mint.ToColor();
        var b = img.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.Add(controller, onClick);
        Label(name + " Label", img.Transform, 0, 0, 110, 40, label, 20, Plum, bold: true, TextAnchor.MiddleCenter).RaycastTarget = false;
    }

    /// <summary>
    /// Position and size are in the parent's units, with y growing downwards. Zero anchors mean the
    /// size is absolute and doesn't follow the parent; callers that want stretching, like the
    /// slider's fill, replace the anchors afterwards and must then reset SizeDelta too.
    /// </summary>
    private static UIRect Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UIRect>();
        // Screen space runs y down: anchored at the parent's top-left corner.
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        return r;
    }

    /// <summary>
    /// Leaves RaycastTarget at its default, so a caller placing text over something clickable has
    /// to turn it off on the returned component.
    /// </summary>
    private static Text Label(string name, Transform parent, float x, float y, float w, float h, string value, int size, Color color,
        bool bold = false, TextAnchor anchor = TextAnchor.UpperLeft)
    {
        var t = Box(name, parent, x, y, w, h).AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Bold = bold;
        t.Alignment = anchor;
        return t;
    }
}
