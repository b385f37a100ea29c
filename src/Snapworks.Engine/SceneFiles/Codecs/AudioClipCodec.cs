/*
 * Copies a sound's float samples to a blob byte for byte, which gives the little-endian layout
 * because writing refuses other machines, and copies them back when reading.
 */
using System.Runtime.InteropServices;

namespace Snapworks.Engine.SceneFiles.Codecs;

/// <summary>Sounds: rate and channels in JSON, the interleaved samples as 32-bit little-endian floats in a blob.</summary>
internal sealed class AudioClipCodec() : AssetCodec<AudioClip>("AudioClip")
{
    protected override void WriteAsset(AudioClip clip, AssetWriter w)
    {
        w.Write("name", clip.Name);
        w.Write("sampleRate", clip.SampleRate);
        w.Write("channels", clip.Channels);
        if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("Scene files are written on little-endian machines.");
        w.WriteBlob("samples", "pcm", MemoryMarshal.AsBytes(clip.Samples.AsSpan()).ToArray());
    }

    protected override AudioClip ReadAsset(AssetReader r)
    {
        var name = r.String("name");
        var rate = r.Int("sampleRate", 1);
        var channels = r.Int("channels", 1, 2);
        var data = r.Blob("samples");
        // A frame is one 4-byte float per channel: in stereo 8 bytes, so 24 bytes make 3 frames
        // and 20 are refused. Passing also makes the division by 4 below exact.
        if (data.Length % (4 * channels) != 0) throw r.Fail($"{data.Length} bytes of samples do not fill whole frames of {channels} channels");
        var samples = new float[data.Length / 4];
        data.AsSpan().CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        return new AudioClip(name, rate, channels, samples);
    }
}
