using System.Collections.Frozen;

namespace Snapworks.Server.Leaderboards;

/// <summary>The score keys the game sends: the names of its 30 models, exactly as the game writes them.</summary>
internal static class StageKeyNames
{
    public static readonly IReadOnlyList<string> All =
    [
        "Supercar1", "Superpolicecar", "Supercar2", "Forklift1", "Forklift2", "Patrolvehicle", "Lunarmodule",
        "CupNoodle", "ShakingToy", "SdroneType1", "MechaType2", "HumanFigure", "PlaneL76", "CyborgGirl",
        "MedievalShip", "Crane", "Submarine", "PuzzleCube", "SimpleHouse", "DrillMachine", "ParadiseBird",
        "SmallRoom", "Windmill", "PlaneP51", "SchoolBus", "SightCar", "PlaneKC3", "Camaro70", "Airport",
        "MiniDrillMachine",
    ];

    private static readonly FrozenSet<string> Known = All.ToFrozenSet(StringComparer.Ordinal);

    public static bool IsKnown(string? name) => name != null && Known.Contains(name);
}
