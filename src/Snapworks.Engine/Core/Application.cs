namespace Snapworks.Engine;

/// <summary>The running program as the game sees it: it may ask to end.</summary>
public static class Application
{
    /// <summary>
    /// Ends the program at the end of this frame, as the window's close button does (the backend stops its frame
    /// loop and the world hears <see cref="World.Quit"/>).
    /// </summary>
    public static void Quit() => World.RequireCurrent().RequestQuit();
}
