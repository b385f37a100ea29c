using System.Collections;
using System.Globalization;
using Snapworks.Engine;
using Snapworks.Engine.Json;
using Snapworks.Engine.Web;

namespace Snapworks.Game;

/// <summary>
/// Asks the game's web server once, at creation, for the latest published version and shows the update panel
/// when this build is older. Failures are only logged; nothing waits for the check.
/// </summary>
public class VersionManager : Component
{
    public const string VERSION_PATH = "bundles/kitbox/app_version.php?t=";

    /// <summary>This build's version number; the scene sets it from the configuration.</summary>
    public int version;

    public GameObject? updateUI;

    protected override void OnCreate() => getVersion();

    public void getVersion() => StartRoutine(httpGetVersion());

    public IEnumerator httpGetVersion()
    {
        // A fresh random value per request keeps every cache on the way from answering.
        var url = GameConfig.Current.ServerUrl(VERSION_PATH + Rng.Value.ToString(CultureInfo.InvariantCulture));
        using var request = GameConfig.Current.limited(WebRequest.Get(url));
        yield return request.Send();
        if (request.Result != WebRequestResult.Success)
        {
            Log.Write(request.Error);
            logError();
            yield break;
        }
        Log.Write(request.Text);
        JsonNode reply;
        try
        {
            reply = JsonNode.Parse(request.Text);
        }
        catch (JsonFormatException e)
        {
            Log.Write(e.Message);
            logError();
            yield break;
        }
        var latest = reply["version"];
        if (version >= latest.AsInt) yield break;
        Log.Write("Version " + latest.Value + " is available for download");
        updateUI?.SetActive(true);
    }

    public void logError() => Log.Write("Could not retrived version");

    /// <summary>
    /// The update panel's button. The desktop has no app store: the configured release page opens in the browser,
    /// and the log names it (a player without a browser can still read where to go).
    /// </summary>
    public void openStore()
    {
        var page = GameConfig.Current.ReleasePage;
        if (page.Length == 0)
        {
            Log.Write("Store page: " + GameConfig.Current.StorePageId + " (no release page is configured to open)");
            return;
        }
        Log.Write("Opening the release page " + page);
        Application.OpenUrl(page);
    }
}
