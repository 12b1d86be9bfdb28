/*
 * Assembles the shooting range around one rig: MissionStage.Build creates it, both missions are
 * set up on it, and MissionStage.Finish takes it last.
 */
using Lumera.Game.Missions;

namespace Lumera.Content.Scenes.Missions;

/// <summary>The shooting range, where missions 1 and 2 are played.</summary>
public static class ShootingRangeScene
{
    public const string Name = MissionScenes.ShootingRange;

    public static void Build()
    {
        var rig = MissionStage.Build();
        MissionWorld.Range(System.Numerics.Vector3.Zero);
        MissionLevels.Training(rig);
        MissionLevels.RailwayBarrier(rig);
        MissionStage.Finish(rig);
    }
}
