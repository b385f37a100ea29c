namespace Snapworks.Engine;

/// <summary>
/// Plays one clip on its object: play, stop, loop, volume. Sound is heard only while the object is active and
/// the source enabled; disabling or destroying it stops the sound.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    public bool Loop;

    /// <summary>Start playing as soon as the source goes live.</summary>
    public bool PlayOnAwake;

    private float _volume = 1f;
    private AudioSystem? _system;

    // The mixer moves the cursor on the device's thread under the system's gate.
    private object Gate => _system?.Gate ?? _ownGate;

    private readonly object _ownGate = new();

    /// <summary>0 (silent) to 1 (the clip as recorded).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Where playback is, in frames of the clip.</summary>
    internal double Cursor { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time => Clip == null ? 0f : (float)(Cursor / Clip.SampleRate);

    /// <summary>Starts the clip from its beginning (again, when it already plays).</summary>
    public void Play()
    {
        if (Clip == null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"The audio source on \"{Owner?.Name}\" cannot play while it is disabled or inactive.");
            return;
        }
        lock (Gate)
        {
            Cursor = 0;
            if (IsPlaying) return;
            IsPlaying = true;
            _system?.Start(this);
        }
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        lock (Gate)
        {
            IsPlaying = false;
            Cursor = 0;
            _system?.Finish(this);
        }
    }

    /// <summary>The mixer reached the end of a clip that does not loop (under the system's gate).</summary>
    internal void Ended()
    {
        IsPlaying = false;
        Cursor = 0;
    }

    protected internal override void OnEnable()
    {
        _system = GameObject.Scene?.World.Audio;
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        _system = null;
    }
}
