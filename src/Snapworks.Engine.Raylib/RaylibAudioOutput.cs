using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// The sound card through raylib: an audio stream of stereo float samples, refilled from the engine's mixer
/// on the main thread whenever raylib has played a buffer.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>About 43 ms per buffer at 48 kHz: enough to ride out a slow frame, short enough not to lag.</summary>
    private const int BufferFrames = 2048;

    private readonly AudioMixer _mixer;
    private readonly AudioStream _stream;
    private readonly float[] _buffer = new float[BufferFrames * AudioMixer.Channels];

    private RaylibAudioOutput(AudioMixer mixer)
    {
        _mixer = mixer;
        SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = LoadAudioStream((uint)mixer.SampleRate, 32, AudioMixer.Channels);
        PlayAudioStream(_stream);
    }

    /// <summary>The device output, or a silent one (with one log line) when the machine has no usable sound device.</summary>
    public static IAudioOutput Open(AudioMixer mixer)
    {
        NativeLog.Route();
        InitAudioDevice();
        if (IsAudioDeviceReady()) return new RaylibAudioOutput(mixer);
        Log.Notice("No audio device: the game runs without sound.");
        return new SilentAudioOutput(mixer);
    }

    public void Update(float deltaSeconds)
    {
        while (IsAudioStreamProcessed(_stream)) Refill();
    }

    private void Refill()
    {
        _mixer.Mix(_buffer);
        fixed (float* samples = _buffer) UpdateAudioStream(_stream, samples, BufferFrames);
    }

    public void Dispose()
    {
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }
}
