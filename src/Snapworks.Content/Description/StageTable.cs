namespace Snapworks.Content.Description;

/// <summary>The 30 models in level order with their level scene names, bundle names and part counts.</summary>
public static class StageTable
{
    public sealed record Stage(int Value, string Key, string SceneName, string BundleName, int PartCount);

    public static readonly IReadOnlyList<Stage> All =
    [
        new(1, "Supercar1", "01_SuperCar1", "supercar1", 42),
        new(2, "Superpolicecar", "02_SuperPolicecar", "superpolicecar", 42),
        new(3, "Supercar2", "03_SuperCar2", "supercar2", 45),
        new(4, "Forklift1", "04_ForkLiftTruck1", "forklift1", 38),
        new(5, "Forklift2", "05_ForkLiftTruck2", "forklift2", 42),
        new(6, "Patrolvehicle", "06_PatrolVehicle", "patrolvehicle", 68),
        new(7, "Lunarmodule", "07_LunarModule", "lunarmodule", 53),
        new(8, "CupNoodle", "08_CupNoodle", "cupnoodle", 10),
        new(9, "ShakingToy", "09_ShakingToy", "shakeytoy", 7),
        new(10, "SdroneType1", "10_SdroneType1", "dronetype1", 18),
        new(11, "MechaType2", "11_MechaType2", "mechatype2", 37),
        new(12, "HumanFigure", "12_HumanFigure", "humanfigure", 28),
        new(13, "PlaneL76", "13_PlaneL76", "planel76", 97),
        new(14, "CyborgGirl", "14_CyborgGirl", "cyborggirl", 114),
        new(15, "MedievalShip", "15_MedievalShip", "medievilship", 85),
        new(16, "Crane", "16_Crane", "crane", 132),
        new(17, "Submarine", "17_Submarine", "submarine", 134),
        new(18, "PuzzleCube", "18_PuzzleCube", "puzzlecube", 27),
        new(19, "SimpleHouse", "19_SimpleHouse", "simplehouse", 52),
        new(20, "DrillMachine", "20_DrillMachine", "drillmachine", 69),
        new(21, "ParadiseBird", "21_ParadiseBird", "paradisebird", 10),
        new(22, "SmallRoom", "22_SmallRoom", "smallroom", 28),
        new(23, "Windmill", "23_Windmill", "windmill", 22),
        new(24, "PlaneP51", "24_PlaneP51", "planep51", 47),
        new(25, "SchoolBus", "25_SchoolBus", "schoolbus", 24),
        new(26, "SightCar", "26_SightCar", "sightcar", 13),
        new(27, "PlaneKC3", "27_PlaneKC3", "planekc3", 26),
        new(28, "Camaro70", "28_Camaro70", "camaro70", 37),
        new(29, "Airport", "29_Airport", "airport", 30),
        new(30, "MiniDrillMachine", "30_MiniDrillMachine", "minidrillmachine", 29),
    ];

    public static Stage? Find(string key) => All.FirstOrDefault(s => s.Key == key);
}
