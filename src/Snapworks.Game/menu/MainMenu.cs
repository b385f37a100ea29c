using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>The main menu's controller; its <see cref="StageKeys"/> name the 30 models everywhere in the game.</summary>
public class MainMenu : Component
{
    /// <summary>The level index of the model chosen last; read by the level scene it loads.</summary>
    public static int SELECTED_LVL;

    /// <summary>The environment index chosen last; the default is "skyCrapperClear".</summary>
    public static int SELECTED_ENV = 1;

    /// <summary>The models; the level index of a model is its value minus one.</summary>
    public enum StageKeys
    {
        Supercar1 = 1,
        Superpolicecar,
        Supercar2,
        Forklift1,
        Forklift2,
        Patrolvehicle,
        Lunarmodule,
        CupNoodle,
        ShakingToy,
        SdroneType1,
        MechaType2,
        HumanFigure,
        PlaneL76,
        CyborgGirl,
        MedievalShip,
        Crane,
        Submarine,
        PuzzleCube,
        SimpleHouse,
        DrillMachine,
        ParadiseBird,
        SmallRoom,
        Windmill,
        PlaneP51,
        SchoolBus,
        SightCar,
        PlaneKC3,
        Camaro70,
        Airport,
        MiniDrillMachine,
    }
}
