namespace Snapworks.Engine;

/// <summary>
/// A world's sound: the sources that play, the listener, and the mixer that an audio output pulls from.
/// The game changes sources on the main thread; a device output mixes on its own thread, so the list of
/// playing sources, the listeners and every playback cursor change only under <see cref="Gate"/>.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioListener> _listeners = new();
    private float _masterVolume = 1f;

    public AudioSystem() => Mixer = new AudioMixer(this);

    internal object Gate { get; } = new();

    public AudioMixer Mixer { get; }

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The first live listener; later ones are ignored, as one scene has one ear.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>A copy of the sources playing now.</summary>
    public IReadOnlyList<AudioSource> Playing
    {
        get
        {
            lock (Gate) return _playing.ToArray();
        }
    }

    /// <summary>The sources playing now, for the mixer, which holds <see cref="Gate"/>.</summary>
    internal List<AudioSource> PlayingUnderGate => _playing;

    internal float OutputGain => _masterVolume * (Listener?.Volume ?? 1f);

    /// <summary>Called under <see cref="Gate"/>.</summary>
    internal void Start(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    /// <summary>Called under <see cref="Gate"/>.</summary>
    internal void Finish(AudioSource source) => _playing.Remove(source);

    internal void AddListener(AudioListener listener)
    {
        lock (Gate) _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener)
    {
        lock (Gate) _listeners.Remove(listener);
    }
}
