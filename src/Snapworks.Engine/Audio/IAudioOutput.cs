namespace Snapworks.Engine;

/// <summary>
/// Where a world's mixed sound goes: a device, or nowhere. Updated once per frame on the main thread; a device
/// output may instead pull from the mixer on its own thread when the device asks for sound.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Pulls as much sound from the mixer as the output needs after a frame of the given length.</summary>
    void Update(float deltaSeconds);
}
