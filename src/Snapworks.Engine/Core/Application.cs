namespace Snapworks.Engine;

/// <summary>The running program as the game sees it: it may ask to end, and hand a web page to the browser.</summary>
public static class Application
{
    /// <summary>
    /// Ends the program at the end of this frame, as the window's close button does (the backend stops its frame
    /// loop and the world hears <see cref="World.Quit"/>).
    /// </summary>
    public static void Quit() => World.RequireCurrent().RequestQuit();

    /// <summary>What hands a page to the browser: the platform's opener unless a test puts another in.</summary>
    public static Func<Uri, bool> UrlOpener { get; set; } = PlatformOpener.Default.Open;

    /// <summary>An absolute http or https address: what <see cref="OpenUrl"/> hands on.</summary>
    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Opens a web page in the player's browser; false, with a log line, when the address is no web address or
    /// no opener could be started. Nothing else ever reaches the opener: no file, no program, no option.
    /// </summary>
    public static bool OpenUrl(string address)
    {
        if (!IsWebAddress(address))
        {
            Log.Warning($"\"{address}\" is not an http or https address; it is not opened.");
            return false;
        }
        return UrlOpener(new Uri(address));
    }
}
