using Snapworks.Content.Description;
using Snapworks.Engine;
using Snapworks.Engine.SceneFiles;

namespace Snapworks.Content.Levels;

/// <summary>
/// A model's level scene as built, before it is written: its root objects (detached, never run) and the
/// objects the checker and the tests look at.
/// </summary>
public sealed class LevelScene
{
    public LevelScene(StageTable.Stage stage, IReadOnlyList<GameObject> roots, GameObject core, GameObject titleViewModel, GameObject gameViewModel,
        IReadOnlyList<GameObject> templates, int slotsInReach)
    {
        SlotsInReach = slotsInReach;
        Stage = stage;
        Roots = roots;
        Core = core;
        TitleViewModel = titleViewModel;
        GameViewModel = gameViewModel;
        Templates = templates;
    }

    public StageTable.Stage Stage { get; }

    public IReadOnlyList<GameObject> Roots { get; }

    public GameObject Core { get; }

    public GameObject TitleViewModel { get; }

    public GameObject GameViewModel { get; }

    /// <summary>The part templates in the order of the parts list's <c>prefabs</c>.</summary>
    public IReadOnlyList<GameObject> Templates { get; }

    /// <summary>The slots that can be filled from the game view without turning the model (<see cref="LevelFraming.SlotsInReach"/>).</summary>
    public int SlotsInReach { get; }

    /// <summary>The scene file of the level, named with the stage table's scene name.</summary>
    public SceneDocument Write() => SceneFile.Write(Stage.SceneName, Roots);
}
