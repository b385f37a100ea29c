using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// The sound card through raylib: an audio stream of stereo float samples that the device's own thread fills
/// from the engine's mixer when it asks for sound, paced so that a device which asks faster than it plays (the
/// null device) makes the thread sleep instead of spin. The frame loop does nothing for it.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // raylib's stream callback carries no context: the one open output is the one the device thread fills from.
    private static RaylibAudioOutput? s_open;

    private readonly AudioMixer _mixer;
    private readonly AudioPacer _pacer;
    private readonly AudioStream _stream;
    private readonly long _opened = Stopwatch.GetTimestamp();
    private bool _failed;

    private RaylibAudioOutput(AudioMixer mixer)
    {
        _mixer = mixer;
        _pacer = new AudioPacer(mixer.SampleRate);
        _stream = LoadAudioStream((uint)mixer.SampleRate, 32, AudioMixer.Channels);
        s_open = this;
        SetAudioStreamCallback(_stream, &Fill);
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
    }

    /// <summary>On the device's thread: wait while the device runs ahead of the clock, then mix what it asks for.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        var output = s_open;
        if (output == null || output._failed)
        {
            samples.Clear();
            return;
        }
        try
        {
            var wait = output._pacer.Delay((int)frames, Stopwatch.GetElapsedTime(output._opened).TotalSeconds);
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            output._mixer.Mix(samples);
        }
        catch (Exception e)
        {
            // An exception must not leave the device's thread: the game goes on without sound.
            output._failed = true;
            samples.Clear();
            Log.Error("The sound output stopped: " + e.Message);
        }
    }

    public void Dispose()
    {
        // Unloading waits for a fill in progress; none comes after it.
        UnloadAudioStream(_stream);
        s_open = null;
        CloseAudioDevice();
    }
}
