/*
 * Maps each benchmark's name to the parameterless method that runs it, so one can be picked by a
 * string and invoked. Keys match case-sensitively.
 */
namespace Farshot.Bench;

/// <summary>Every benchmark by name. Add new ones here.</summary>
public static class BenchRegistry
{
    /// <summary>
    /// The indexer form of initializer lets a repeated key silently replace the earlier entry
    /// instead of throwing, so a new name has to differ from those already listed.
    /// </summary>
    public static readonly Dictionary<string, Action> All = new()
    {
        ["update-dispatch"] = UpdateDispatchBench.Run,
        ["idle-components"] = IdleComponentsBench.Run,
        ["frame-alloc"] = FrameAllocBench.Run,
        ["enemies"] = EnemiesBench.Run,
        ["ui-frame"] = UiFrameBench.Run,
        ["render-city"] = RenderCityBench.Run,
        ["render-floor"] = RenderFloorBench.Run,
        ["mission-frame"] = MissionFrameBench.Cold,
        ["mission-frame-city"] = MissionFrameBench.City,
        ["raycast"] = PhysicsBench.Raycast,
        ["bullets"] = PhysicsBench.Bullets,
        ["bodies"] = PhysicsBench.Bodies,
        ["soak"] = SoakBench.Run,
        ["shot-cost"] = ShotCostBench.Run,
        ["mission-sim"] = MissionSimBench.Run,
        ["mission-sim-all"] = MissionSimAllBench.Run,
        ["mission-render"] = MissionRenderBench.Run,
        ["contracts"] = ContractsBench.Run,
        ["mission-ratings"] = MissionRatingsBench.Run,
    };
}
