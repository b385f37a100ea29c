using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Plays its clip on a temporary object of its own ("tmp snd"), so the sound goes on when the object that asked
/// for it goes. The temporary object lives one second, whatever the clip's length.
/// </summary>
public class SoundOnDestroy : Component
{
    public const string TEMPORARY_NAME = "tmp snd";
    public const float LIFETIME = 1f;

    public AudioClip? clip;

    /// <summary>The clip's resource path, used when <see cref="clip"/> is not set.</summary>
    public string clipPath = "";

    private AudioSource? audioSource;

    public void Play()
    {
        if (clip == null && clipPath.Length > 0) clip = Resources.LoadSound(clipPath);
        audioSource = playOnce(clip);
    }

    /// <summary>Plays a clip on a new "tmp snd" object that is destroyed one second later.</summary>
    public static AudioSource playOnce(AudioClip? clip)
    {
        var temporary = new GameObject(TEMPORARY_NAME);
        var source = temporary.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Play();
        GameObject.Destroy(temporary, LIFETIME);
        return source;
    }
}
