/*
 * Runs one level from placing its players to announcing its result. OnAwake positions the players,
 * then OnStart raises the start event, publishes the attempt reward and resets the clock and check
 * points. From there outside calls report kills, arrests and finished check points, and each
 * report tests the goals that MissionType selects. Success and failure leave only through the two
 * callback lists, so their listeners decide what follows. The countdown runs separately in
 * OnUpdate and ends by setting a flag.
 */
using Lumera.Engine;
using Lumera.Engine.UI;

namespace Tovrin.Managers;

/// <summary>A level's reward block; only <see cref="LevelAttemptReward"/> is read by the game.</summary>
public class RewardValues
{
    public int ObjectiveReward;
    public int LevelCompleteReward;
    public int LevelAttemptReward;
    public int KillReward;
    public int CivilianDeathPenalty;
    public int RemainingTimeReward;
}

/// <summary>
/// One level of the gameplay scene: designer data, its start hook and the events through which completion and
/// failure are routed, plus a general goal model (kills, captures, check points, an optional countdown).
/// </summary>
public class Level : Component
{
    public LevelMissionType MissionType;
    public TimerType LevelTimerType;
    public Transform? PlayerSpawnPoint;
    public Transform? Player;
    public Transform? secondaryPlayer;
    public Transform? secondaryPlayerSpawnPoint;
    /// <summary>The countdown panel; its first child's text shows the remaining time.</summary>
    public Text? TimerTxt;
    public int currentTask;
    public SceneObject?[] LevelCheckPoint = Array.Empty<SceneObject?>();
    public int MaxKills, currentKills;
    public int MaxArrests, currentArrests;
    public float LevelTime;
    public RewardValues Reward = new();
    public EventList LevelCompleteCallBack = new();
    public EventList LevelFailCallBack = new();
    public EventList onLevelStart = new();

    private float currentTime;
    private bool TimeUp;
    /// <summary>
    /// Starts true so that missions without a check point goal pass the test in
    /// OnCheckPointComplete; OnStart clears it for CheckPointBased ones.
    /// </summary>
    private bool ObjectiveComplete = true;
    private Text? TimerValText;
    private int min, seconds, remainingTime;

    public int RemainingTime => remainingTime;
    public int Minutes => min;
    public int Seconds => seconds;
    public bool IsTimeUp => TimeUp;

    protected override void OnAwake()
    {
        if (Player is not null)
        {
            Player.Owner.SetActive(true);
            // Without a spawn point the player is still switched on but keeps the position and
            // rotation it has in the scene.
            if (PlayerSpawnPoint is not null)
            {
                Player.Position = PlayerSpawnPoint.Position;
                Player.Rotation = PlayerSpawnPoint.Rotation;
            }
        }
        if (secondaryPlayer is not null)
        {
            secondaryPlayer.Owner.SetActive(true);
            if (secondaryPlayerSpawnPoint is not null)
            {
                secondaryPlayer.Position = secondaryPlayerSpawnPoint.Position;
                secondaryPlayer.Rotation = secondaryPlayerSpawnPoint.Rotation;
            }
        }
    }

    protected override void OnStart()
    {
        // Listeners run before the resets below, so a check point switched on by one of them is
        // switched off again by the loop.
        onLevelStart.Raise();
        GameConstants.LevelReward = Reward.LevelAttemptReward;
        TimerTxt?.Owner.SetActive(false);
        currentTime = 0;
        TimeUp = false;
        currentTask = 0;
        // All go off before the first comes on, which leaves one check point active at a time;
        // currentTask must already be 0 here.
        foreach (var cp in LevelCheckPoint) cp?.SetActive(false);
        if (LevelCheckPoint.Length > 0) ActivateCheckPoint();
        if (MissionType == LevelMissionType.CheckPointBased) ObjectiveComplete = false;
        if (LevelTimerType == TimerType.TimeBased && TimerTxt is not null)
        {
            // With no child to write to, the countdown still runs but shows no text.
            TimerValText = TimerTxt.Transform.ChildCount > 0 ? TimerTxt.Transform.GetChild(0).Owner.GetComponent<Text>() : null;
            TimerTxt.Owner.SetActive(true);
        }
    }

    protected override void OnUpdate()
    {
        if (TimeUp || LevelTimerType != TimerType.TimeBased || !GameConstants.isGameStarted || GameConstants.isGameOver) return;
        currentTime += Time.DeltaTime;
        // Rounding up keeps a started second on display: with LevelTime 90 and 0.5 seconds gone,
        // 89.5 becomes 90 and shows as "1 : 30". Seconds are not padded, so 65 shows as "1 : 5".
        remainingTime = (int)MathF.Ceiling(LevelTime - currentTime);
        min = remainingTime / 60;
        seconds = remainingTime % 60;
        if (TimerValText is not null) TimerValText.Value = min + " : " + seconds;
        if (currentTime > LevelTime) TimeUp = true;
    }

    public void IncKillCount()
    {
        currentKills++;
        // A capture mission never ends on a kill. Mixed missions need both quotas, and a quota of
        // 0 is already met.
        bool done = MissionType switch
        {
            LevelMissionType.Kill => currentKills >= MaxKills,
            LevelMissionType.Capture => false,
            _ => BothGoalsMet(),
        };
        if (done) LevelCompleteCallBack.Raise();
    }

    public void IncArrestCount()
    {
        currentArrests++;
        bool done = MissionType switch
        {
            LevelMissionType.Capture => currentArrests >= MaxArrests,
            LevelMissionType.Kill => false,
            _ => BothGoalsMet(),
        };
        if (done) LevelCompleteCallBack.Raise();
    }

    private bool BothGoalsMet() =>
        currentKills >= MaxKills && currentArrests >= MaxArrests
        && (MissionType != LevelMissionType.CheckPointBased || ObjectiveComplete);

    public void OnCheckPointComplete()
    {
        // Must come before currentTask moves on, because it switches off the check point at the
        // current index.
        DeactivateCheckPoint();
        // With three check points the index goes 0, 1, 2 and the third call takes the else branch.
        // An empty array gets there on the first call, since 0 is not below -1.
        if (currentTask < LevelCheckPoint.Length - 1)
        {
            currentTask++;
            ActivateCheckPoint();
        }
        else if (MissionType == LevelMissionType.CheckPointBased) ObjectiveComplete = true;
        // If a quota is still short here, the later kill or arrest that fills it raises completion
        // through BothGoalsMet.
        if (ObjectiveComplete && currentKills >= MaxKills && currentArrests >= MaxArrests) LevelCompleteCallBack.Raise();
    }

    public void OnLevelComplete() => LevelCompleteCallBack.Raise();
    public void OnTaskFailed() => LevelFailCallBack.Raise();
    public void OnLevelFailed() => LevelFailCallBack.Raise();
    public void OnDeath() => LevelFailCallBack.Raise();
    public void OnTimeUp() => TimeUp = true;

    private void ActivateCheckPoint()
    {
        if (LevelCheckPoint.Length == 0 || currentTask >= LevelCheckPoint.Length) return;
        var cp = LevelCheckPoint[currentTask];
        if (cp is not null && !cp.ActiveSelf) cp.SetActive(true);
    }

    private void DeactivateCheckPoint()
    {
        if (LevelCheckPoint.Length == 0 || currentTask >= LevelCheckPoint.Length) return;
        var cp = LevelCheckPoint[currentTask];
        if (cp is not null && cp.ActiveSelf) cp.SetActive(false);
    }
}
