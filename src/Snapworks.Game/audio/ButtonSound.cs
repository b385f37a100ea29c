using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>Plays a click (or <see cref="clipPath"/>) whenever the button on its object is clicked while it can be.</summary>
public class ButtonSound : Component
{
    public string clipPath = GameSounds.CLICK;

    protected override void OnStart() => GetComponent<Button>()?.OnClick.AddListener(play);

    private void play() => SoundOnDestroy.playOnce(Resources.LoadSound(clipPath));
}
