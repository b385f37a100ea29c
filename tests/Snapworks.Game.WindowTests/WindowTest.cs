namespace Snapworks.Game.WindowTests;

/// <summary>A test that opens the game in a real window: the window's folder and child process go with the test.</summary>
public abstract class WindowTest : IDisposable
{
    protected GameWindow Window { get; } = new();

    public void Dispose()
    {
        Window.Dispose();
        GC.SuppressFinalize(this);
    }
}
