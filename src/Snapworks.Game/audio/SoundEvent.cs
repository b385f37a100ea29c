using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// A one-clip player that other components start and stop (placement sounds, interact points). Its clip is set in
/// the scene, or named by resource path (<see cref="clipPath"/>, "Sounds/snap on") so that a scene file carries no
/// samples.
/// </summary>
public class SoundEvent : Component
{
    public AudioClip? clip;
    public AudioSource? source;

    /// <summary>The clip's resource path, used when <see cref="clip"/> is not set.</summary>
    public string clipPath = "";

    public bool loop
    {
        get => source != null && source.Loop;
        set
        {
            if (source != null) source.Loop = value;
        }
    }

    public float volume
    {
        get => source != null ? source.Volume : 1f;
        set
        {
            if (source != null) source.Volume = value;
        }
    }

    // A source set in the scene keeps its own clip.
    protected override void OnCreate()
    {
        if (clip == null && clipPath.Length > 0) clip = Resources.LoadSound(clipPath);
        if (source != null) return;
        source = GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
    }

    public void play() => source?.Play();

    public void stop() => source?.Stop();
}
