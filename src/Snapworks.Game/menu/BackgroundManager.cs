using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Puts the environment chosen in the main menu around the model, on the rig the camera gestures turn, so the
/// environment turns with the model.
/// </summary>
public class BackgroundManager : Component
{
    public const string PREFAB_FOLDER = "Prefabs/background/";
    public const string RIG_PATH = "rotate_up_down/rotate_left_right";

    /// <summary>The environments by their index in the main menu's carousel.</summary>
    public static readonly string[] ENVIRONMENTS =
    [
        "skyCrapperSunset", "skyCrapperClear", "beachClearSky", "beachSunset", "sphereSkyGreen",
        "sphereSkyYellow", "sphereSkyBlue", "virtualRoom", "moonPlane", "sphereSkyGray",
    ];

    protected override void OnCreate()
    {
        var index = MainMenu.SELECTED_ENV;
        if (index < 0 || index >= ENVIRONMENTS.Length || string.IsNullOrEmpty(ENVIRONMENTS[index])) return;
        var template = Resources.LoadTemplate(PREFAB_FOLDER + ENVIRONMENTS[index]);
        if (template == null) return;
        var environment = GameObject.Instantiate(template, GameObject.Find(RIG_PATH)?.Transform, worldPositionStays: false);
        environment.Transform.LocalPosition = Vector3.Zero;
        environment.Transform.LocalScale = Vector3.One;
        environment.Transform.LocalEulerAngles = Vector3.Zero;
    }
}
