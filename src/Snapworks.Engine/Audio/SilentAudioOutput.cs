namespace Snapworks.Engine;

/// <summary>
/// An output without a device (tests, machines without sound): it pulls from the mixer at the rate a device
/// would, so clips end and loops wrap on time, and throws the sound away.
/// </summary>
public sealed class SilentAudioOutput(AudioMixer mixer) : IAudioOutput
{
    private double _owedFrames;

    public void Update(float deltaSeconds)
    {
        _owedFrames += Math.Max(0f, deltaSeconds) * mixer.SampleRate;
        var frames = (int)_owedFrames;
        _owedFrames -= frames;
        mixer.Skip(frames);
    }

    public void Dispose()
    {
    }
}
