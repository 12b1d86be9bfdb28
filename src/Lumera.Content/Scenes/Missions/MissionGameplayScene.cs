using Lumera.Game.Missions;

namespace Lumera.Content.Scenes.Missions;

/// <summary>The yard and the warehouse lot, where missions 0, 3 and 4 are played.</summary>
public static class MissionGameplayScene
{
    public const string Name = MissionScenes.Gameplay;

    public static void Build()
    {
        var rig = MissionStage.Build();
        MissionWorld.Yard(System.Numerics.Vector3.Zero);
        MissionWorld.Warehouse(MissionLevels.Lot);
        MissionLevels.BombMaker(rig);
        MissionLevels.Killer(rig);
        MissionLevels.Warehouse(rig);
        MissionStage.Finish(rig);
    }
}
