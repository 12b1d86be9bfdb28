/*
 * Registers itself as the scene's single manager, then activates one level object and remembers
 * its LevelManager. OnStart schedules SpawnInvoke by name through SpawnLevelManager, which also
 * accepts a longer delay. The level reads the static manager for its picture slots and polls
 * Submited to learn that the player has finished.
 */
using Lumera.Engine;
using Lumera.Engine.UI;
using Lumera.Game.Framework;

namespace Lumera.Game.Haircut;

/// <summary>The scene's one haircut manager: it switches on the haircut level to play and holds the target-style pictures.</summary>
public class Manager : Component
{
    public static Manager? manager;

    public int LevelNum = 1;
    public bool randomLevel;
    public LevelManager? currentLevelManager;
    public SceneObject?[] levels = [];
    public Transform? cuttingPlayer;
    public SceneObject? GameCharacter;
    public Image? AccuracyBar;
    public Text? AccuracyTxt;
    public Text? TimeTaken;
    public Image? GPTaskStyle;
    public Image? LETaskStyle;
    public bool Submited;
#pragma warning disable CS0169, CS0414 // kept with the manager's record; nothing of the haircut reads them
    private bool SDExpanded;
    private float coinCount;
    private string imageName = "";
#pragma warning restore CS0169, CS0414
    /// <summary>The draw of a random level; tests give a fixed one.</summary>
    public Random random = Random.Shared;

    static Manager() => GameStatics.Register(typeof(Manager), () => manager = null);

    /// <summary>
    /// A manager destroyed or being destroyed counts as none, so a new one can take its place.
    /// </summary>
    private static Manager? Live => manager is { IsDestroyed: false, Owner.IsDestroying: false } ? manager : null;

    protected override void OnAwake()
    {
        // A second manager destroys its own object and leaves the registered one in place.
        if (Live is { } other && other != this) SceneObject.Destroy(Owner);
        else manager = this;
    }

    protected override void OnStart() => SpawnLevelManager(0f);

    protected override void OnDestroyed()
    {
        // The check keeps a discarded duplicate from unregistering the manager that stays.
        if (manager == this) manager = null;
    }

    public void Submit()
    {
        Submited = true;
        Log.Info("Submit...");
    }

    public void SpawnLevelManager(float delay) => CallLater(nameof(SpawnInvoke), delay);

    public void SpawnInvoke()
    {
        if (levels.Length == 0) return;
        // The upper bound of Next is exclusive: five levels give 1 to 5. The draw overwrites
        // LevelNum, so the quit log reports the drawn level.
        if (randomLevel) LevelNum = random.Next(1, levels.Length + 1);
        // LevelNum counts from 1, so 3 picks levels[2]; with five levels, 0 or 6 falls back to
        // levels[0] while LevelNum keeps its value.
        var level = LevelNum < 1 || LevelNum > levels.Length ? levels[0] : levels[LevelNum - 1];
        if (level is null) return;
        level.SetActive(true);
        currentLevelManager = level.GetComponent<LevelManager>();
    }

    protected override void OnAppQuit() =>
        Log.Info("Device Model - " + Device.Model + "   Device Type - " + Device.Type + "   Device OS - " + Device.OperatingSystem
            + "  is Quiting from GamePlay Level No.  " + LevelNum);
}
