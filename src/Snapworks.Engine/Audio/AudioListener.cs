namespace Snapworks.Engine;

/// <summary>
/// The ear of the scene. Sound is not placed in space, so the listener only sets the overall volume; when
/// there is none, sources are heard at the world's master volume.
/// </summary>
public sealed class AudioListener : Component
{
    private float _volume = 1f;
    private AudioSystem? _system;

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnEnable()
    {
        _system = GameObject.Scene?.World.Audio;
        _system?.AddListener(this);
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveListener(this);
        _system = null;
    }
}
