using Lumera.Engine;
using Lumera.Engine.Painting;
using Lumera.Engine.Rendering;
using Lumera.Engine.Tweens;
using Lumera.Engine.UI;
using Lumera.Game.Treatments;
using Tovrin.Managers;

namespace Lumera.Content.Scenes;

using GameManager = Tovrin.Managers.GameManager;

/// <summary>
/// The main pieces of the face scene, handed to the builders of the later levels' treatments so that they bind to the
/// same client, director, trackers' object, brush and interface as the face wash.
/// </summary>
internal sealed class GameplayRig
{
    public required Camera Camera { get; init; }
    /// <summary>The client: hair, body ("MidBody") and head under one object.</summary>
    public required SceneObject Client { get; init; }
    public required SceneObject Head { get; init; }
    public required SkinnedMeshRenderer Skin { get; init; }
    public required Mesh HeadMesh { get; init; }
    public required Material HeadMaterial { get; init; }
    public required Material EyesMaterial { get; init; }
    public required Material LipsMaterial { get; init; }
    public required Painter Painter { get; init; }
    public required ModeShifter Shifter { get; init; }
    public required mSoundManager SoundManager { get; init; }
    public required Engine.Audio.AudioSource Click { get; init; }
    /// <summary>The object tagged "Manager" that carries the treatments' trackers.</summary>
    public required SceneObject Manager { get; init; }
    /// <summary>The treatment director on the object tagged "Brain".</summary>
    public required mTextureBrain Brain { get; init; }
    /// <summary>The face wash's soap tracker, which the client's life and the booster listen to as well.</summary>
    public required mTextureSoapProgress Soap { get; init; }
    public required SceneObject Canvas { get; init; }
    public required SceneObject Hud { get; init; }
    public required Slider Progress { get; init; }
    public required Image ProgressFill { get; init; }
    /// <summary>The face wash's done button, bottom right; the later levels put it away for their own.</summary>
    public required Button Done { get; init; }
    public required TweenScale DonePulse { get; init; }
    /// <summary>Makes the picked tool follow the pointer while it paints.</summary>
    public required ToolCursor Cursor { get; init; }
    public required GameManager Flow { get; init; }
    /// <summary>The pause button, top left.</summary>
    public required Button Pause { get; init; }
    public required Level[] Levels { get; init; }
    public required SceneObject CompleteCard { get; init; }
    /// <summary>The "coming soon" dialog shown by levels no builder has claimed.</summary>
    public required SceneObject ComingSoon { get; init; }
    public required SceneObject Objectives { get; init; }
    /// <summary>The scene's fader: it comes up out of black, and the way out of a level fades to black first.</summary>
    public required SceneFade Fade { get; init; }
    /// <summary>The brush booster, once its panel is built.</summary>
    public UpgradeBrushSize? Booster { get; set; }
    /// <summary>Each treated level's done buttons, for the design events of their presses.</summary>
    public Dictionary<int, List<Button>> DoneButtons { get; } = new();

    /// <summary>Records <paramref name="done"/> as one of level <paramref name="level"/>'s done buttons.</summary>
    public void AddDoneButton(int level, Button done)
    {
        if (!DoneButtons.TryGetValue(level, out var list)) DoneButtons[level] = list = new List<Button>();
        list.Add(done);
    }

    /// <summary>Levels whose treatment a builder has bound; the rest show the "coming soon" card.</summary>
    public HashSet<int> Treated { get; } = new();
}
