using Snapworks.Engine;
using Snapworks.Engine.Animation;

namespace Snapworks.Game;

/// <summary>
/// Enters its object's animation controller in the level's registry (<see cref="PartAnimation"/> on "core")
/// under <see cref="name"/> when the part is created, and takes it out when the part is destroyed.
/// </summary>
public class PartAnimationRegister : Component
{
    public string name = "hood";
    public string[] parameters = [];
    private AnimationController? _controller;

    /// <summary>The object's controller, as found when the part registered; it stays known while both are destroyed.</summary>
    public AnimationController? controller => _controller ??= GetComponent<AnimationController>();

    protected override void OnStart()
    {
        _ = controller;
        registry()?.register(this);
    }

    protected override void OnDestroy() => registry()?.unregister(this);

    private static PartAnimation? registry()
    {
        var core = GameObject.Find(PartAnimation.CORE_NAME);
        return core == null ? null : core.GetComponent<PartAnimation>();
    }
}
