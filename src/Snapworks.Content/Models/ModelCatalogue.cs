/*
 * Holds one shared instance of each listed model source, built when the class is initialised, so
 * readers of the list get the same objects. Position in the list is the order, so an inserted
 * entry shifts those after it.
 */
using Snapworks.Content.Authoring;

namespace Snapworks.Content.Models;

/// <summary>Every model authored so far, in level order.</summary>
public static class ModelCatalogue
{
    /// <summary>
    /// A constructor that throws here makes the first use of this class fail with a
    /// TypeInitializationException.
    /// </summary>
    public static readonly IReadOnlyList<ModelSource> All =
    [
        new Supercar1(),
        new Superpolicecar(),
        new Supercar2(),
        new Forklift1(),
        new Forklift2(),
        new Patrolvehicle(),
        new Lunarmodule(),
        new CupNoodle(),
        new ShakingToy(),
        new SdroneType1(),
        new MechaType2(),
        new HumanFigure(),
        new PlaneL76(),
        new CyborgGirl(),
        new MedievalShip(),
        new Crane(),
        new Submarine(),
        new PuzzleCube(),
        new SimpleHouse(),
        new DrillMachine(),
        new ParadiseBird(),
        new SmallRoom(),
        new Windmill(),
        new PlaneP51(),
        new SchoolBus(),
        new SightCar(),
        new PlaneKC3(),
        new Camaro70(),
        new Airport(),
        new MiniDrillMachine(),
    ];
}
