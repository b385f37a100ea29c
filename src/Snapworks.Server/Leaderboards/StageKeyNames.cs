using System.Collections.Frozen;

namespace Snapworks.Server.Leaderboards;

/// <summary>
/// The server's stage table: the score keys the game sends (the names of its 30 models, exactly as the game
/// writes them) and how many parts each model has. Placing a part takes a drag from the list to its slot, so a
/// time below a second per part cannot have been played: it is the fastest score a list accepts.
/// </summary>
internal static class StageKeyNames
{
    public const int SecondsPerPart = 1;

    private static readonly (string Name, int Parts)[] Stages =
    [
        ("Supercar1", 42), ("Superpolicecar", 42), ("Supercar2", 45), ("Forklift1", 38), ("Forklift2", 42),
        ("Patrolvehicle", 68), ("Lunarmodule", 53), ("CupNoodle", 10), ("ShakingToy", 7), ("SdroneType1", 18),
        ("MechaType2", 37), ("HumanFigure", 28), ("PlaneL76", 97), ("CyborgGirl", 114), ("MedievalShip", 85),
        ("Crane", 132), ("Submarine", 134), ("PuzzleCube", 27), ("SimpleHouse", 52), ("DrillMachine", 69),
        ("ParadiseBird", 10), ("SmallRoom", 28), ("Windmill", 22), ("PlaneP51", 47), ("SchoolBus", 24),
        ("SightCar", 13), ("PlaneKC3", 26), ("Camaro70", 37), ("Airport", 30), ("MiniDrillMachine", 29),
    ];

    public static readonly IReadOnlyList<string> All = Stages.Select(s => s.Name).ToArray();

    private static readonly FrozenDictionary<string, int> PartsOf = Stages.ToFrozenDictionary(s => s.Name, s => s.Parts, StringComparer.Ordinal);

    public static bool IsKnown(string? name) => name != null && PartsOf.ContainsKey(name);

    /// <summary>The fewest whole seconds a time of the model may take.</summary>
    public static int FastestScore(string name) => PartsOf[name] * SecondsPerPart;
}
