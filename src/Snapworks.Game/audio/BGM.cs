using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Background music that fades in and out by a fixed step per frame (0.01 of volume, so a full fade takes 100
/// frames) and can outlive scene loads. Its clip is set in the scene or named by resource path (<see cref="clipPath"/>).
/// </summary>
public class BGM : Component
{
    public const float STEP = 0.01f;

    public enum Fade
    {
        In = 0,
        Out = 1,
    }

    public AudioSource? audioSource;
    public AudioClip? clip;

    /// <summary>The clip's resource path ("Sounds/music menu"), used when <see cref="clip"/> is not set.</summary>
    public string clipPath = "";

    public bool loop = true;
    public bool autoplay = true;
    public float volume;
    public float maxVolume = 1f;
    public Fade fade = Fade.In;
    public bool destroyOnLoad = true;
    private bool isDestroyMode;

    public static BGM? instance;

    protected override void OnCreate()
    {
        instance = this;
        if (!destroyOnLoad) GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnStart()
    {
        if (clip == null && clipPath.Length > 0) clip = Resources.LoadSound(clipPath);
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioSource.Clip = clip;
        audioSource.Loop = loop;
        // The first frame's step comes before anything is heard.
        audioSource.Volume = volume;
        if (autoplay) audioSource.Play();
    }

    protected override void OnUpdate()
    {
        if (fade == Fade.Out && volume > 0f) volume -= STEP;
        else if (fade == Fade.In && volume < maxVolume) volume += STEP;
        if (audioSource != null) audioSource.Volume = volume;
        if (isDestroyMode && volume <= 0f) forcedDestroy();
    }

    public void fadeIn() => fade = Fade.In;

    public void fadeOut() => fade = Fade.Out;

    public void fadeAndDestroy()
    {
        isDestroyMode = true;
        fade = Fade.Out;
    }

    public void forcedDestroy() => GameObject.Destroy(GameObject);
}
