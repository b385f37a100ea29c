namespace Snapworks.Engine;

/// <summary>
/// A world's sound: the sources that play, the listener, and the mixer that an audio output pulls from.
/// Main thread only: the output reads the mixer from the frame loop.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioListener> _listeners = new();
    private float _masterVolume = 1f;

    public AudioSystem() => Mixer = new AudioMixer(this);

    public AudioMixer Mixer { get; }

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The first live listener; later ones are ignored, as one scene has one ear.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    public IReadOnlyList<AudioSource> Playing => _playing;

    internal float OutputGain => _masterVolume * (Listener?.Volume ?? 1f);

    internal void Start(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    internal void Finish(AudioSource source) => _playing.Remove(source);

    internal void AddListener(AudioListener listener) => _listeners.Add(listener);

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);
}
