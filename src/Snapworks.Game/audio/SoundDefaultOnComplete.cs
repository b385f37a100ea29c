using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Plays its object's <see cref="SoundEvent"/> when the level's model is completed and stops it when the model
/// becomes incomplete again (or the player quits), with the loop and volume set here.
/// </summary>
public class SoundDefaultOnComplete : Component
{
    public const string CORE = "core";

    public bool loop;
    public float volume = 1f;
    private TitleScreen? ts;
    private SoundEvent? se;

    protected override void OnStart()
    {
        se = GetComponent<SoundEvent>();
        if (se != null)
        {
            se.loop = loop;
            se.volume = volume;
        }
        ts = GameObject.Find(CORE)?.GetComponent<TitleScreen>();
        if (ts == null) return;
        TitleScreen.ON_INCOMPLETE += stopSound;
        TitleScreen.ON_COMPLETE += startSound;
    }

    protected override void OnDestroy()
    {
        if (ts is null) return;
        TitleScreen.ON_INCOMPLETE -= stopSound;
        TitleScreen.ON_COMPLETE -= startSound;
    }

    public void startSound() => se?.source?.Play();

    public void stopSound() => se?.source?.Stop();
}
