using Lumera.Game.Ads;
using Tovrin.Managers;

namespace Lumera.Content.Scenes;

/// <summary>
/// The design events of every treated level: its start, each press of its done buttons, its completion and its
/// failure, under the level's own screen name ("UI_Navigation:FaceWash_Gameplay_Screen:Level_Start").
/// </summary>
internal static class LevelEvents
{
    /// <summary>The screen names of the five levels, in level order.</summary>
    public static readonly string[] Screens =
        ["FaceWash_Gameplay_Screen", "PimpleCream_Gameplay_Screen", "AvocadoMask_Gameplay_Screen", "Makeup_Gameplay_Screen", "Haircut_Gameplay_Screen"];

    public const string Start = "Level_Start", DonePress = "Done_BtnClick", Completed = "Level_Completed", Failed = "Level_Failed";

    public static string Name(int level, string moment) => "UI_Navigation:" + Screens[level] + ":" + moment;

    public static void Build(GameplayRig rig)
    {
        var analytics = new Lumera.Engine.SceneObject("Analytics").AddComponent<mAnalyticsManager>();
        // The flow ends a level once, as completed or failed (the clock running out fails it through the flow alone).
        rig.Flow.onComplete.Add(analytics, a => FireForCurrentLevel(rig, a, Completed));
        rig.Flow.onFail.Add(analytics, a => FireForCurrentLevel(rig, a, Failed));
        foreach (int i in rig.Treated)
        {
            var level = rig.Levels[i];
            string start = Name(i, Start), done = Name(i, DonePress);
            level.onLevelStart.Add(analytics, a => a.FireGameDesignEvent(start));
            if (!rig.DoneButtons.TryGetValue(i, out var buttons)) continue;
            foreach (var button in buttons) button.OnClick.Add(analytics, a => a.FireGameDesignEvent(done));
        }
    }

    private static void FireForCurrentLevel(GameplayRig rig, mAnalyticsManager analytics, string moment)
    {
        int level = GameConstants.LEVELNO;
        if ((uint)level < (uint)Screens.Length && rig.Treated.Contains(level)) analytics.FireGameDesignEvent(Name(level, moment));
    }
}
