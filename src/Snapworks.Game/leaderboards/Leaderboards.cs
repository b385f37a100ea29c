using System.Collections;
using System.Globalization;
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Json;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;
using Snapworks.Engine.Web;

namespace Snapworks.Game;

/// <summary>
/// The online leaderboards of the level's model: posts the player's times, fetches the model's best time for
/// the challenge, and is the panel that shows the easy and the hard list side by side. Every request is a
/// form post of one JSON body to the game's web server; failures only reach the log (and, for the best time,
/// <see cref="ON_BEST_TIME_FAILED"/>), never the player.
/// </summary>
public class Leaderboards : Component
{
    public const string INSERT_HISCORE = "cloudpush/leaderboardskitbox/insertHiscore.php";
    public const string GET_LEADERBOARDS = "cloudpush/leaderboardskitbox/getLeaderboards.php";
    public const string GET_BEST_TIME = "cloudpush/leaderboardskitbox/getBestTime.php";

    /// <summary>The panel's object template; the level controller creates the panel from it.</summary>
    public const string PREFAB = "Prefabs/leaderboards";

    /// <summary>The rows of one list: the server's list size.</summary>
    public const int LIST_SIZE = 50;

    /// <summary>Stored-settings key of the installation identifier that marks the player's own entries.</summary>
    public const string GUID_KEY = SettingsKeys.GUID;

    public static readonly Color OWN_ENTRY_COLOR = Color.FromBytes(159, 245, 165);
    public static readonly Color FIRST_PLACE_COLOR = Color.FromBytes(255, 204, 0);
    public static readonly Color NAME_COLOR = Color.FromBytes(255, 255, 255);

    public delegate void OnBestTimeSuccessHandler();
    public delegate void OnBestTimeFailedHandler();

    public static event OnBestTimeSuccessHandler? ON_BEST_TIME_SUCCESS;
    public static event OnBestTimeFailedHandler? ON_BEST_TIME_FAILED;

    public static Leaderboards? instance;

    /// <summary>The model's name on the server; the level controller sets it to the stage key name.</summary>
    public string scorekey = "forklift2";

    /// <summary>The last best time received; kept when a later request fails.</summary>
    [NonSerialized] public BestTime? bestTime;

    public GameObject? loadingIcon;

    /// <summary>Row templates of the easy and the hard list; each one's parent is its list's container.</summary>
    public GameObject? clonerEasy;
    public GameObject? clonerHard;
    /// <summary>The note in each list's well when it has no rows to show: none yet, or none could be fetched.</summary>
    public Localisable? emptyEasy;
    public Localisable? emptyHard;
    public const string EMPTY_KEY = "leaderboards_empty";
    public const string FAILED_KEY = "leaderboards_failed";

    // Developer diagnostics: every request, body and reply to the log. Off in the shipped game.
    [SceneField] internal bool showRequestLogs;

    private readonly List<GameObject> list = new();
    private PanelFade? leaderboardPanel;
    private readonly List<WebRequest> _inFlight = new();

    /// <summary>Requests sent whose reply has not been handled yet.</summary>
    internal int pendingRequests => _inFlight.Count;

    protected override void OnCreate()
    {
        instance = this;
        if (!Settings.HasKey(GUID_KEY)) Settings.SetString(GUID_KEY, Rng.NewId().ToString("N"));
        leaderboardPanel = GetComponent<PanelFade>();
        setActive(clonerEasy, false);
        setActive(clonerHard, false);
    }

    protected override void OnDestroy()
    {
        // The routines end with the component; their transfers need not run on.
        foreach (var request in _inFlight.ToArray()) request.Dispose();
        _inFlight.Clear();
    }

    // ---- the protocol ----

    /// <summary>Posts a time of the player under the typed name to the easy (0) or the hard (1) list.</summary>
    public void setLeaderboardScore(string username, int score, int mode)
    {
        setActive(loadingIcon, true);
        var json = postedTime(username, score, mode);
        requestLog(loggable(json));
        StartRoutine(sendPostRequest(GameConfig.Current.ServerUrl(INSERT_HISCORE), json, r => onInsertReply(r, username, score, mode), onInsertFailed));
    }

    /// <summary>Fetches both lists of the model; a successful reply fills the panel.</summary>
    public void getLeaderboards()
    {
        setActive(loadingIcon, true);
        var url = GameConfig.Current.ServerUrl(GET_LEADERBOARDS);
        requestLog(url);
        StartRoutine(sendPostRequest(url, scoreKeyBody(), onLeaderboardsReply, onLeaderboardsFailed));
    }

    /// <summary>Fetches the model's best time; raises <see cref="ON_BEST_TIME_SUCCESS"/> or <see cref="ON_BEST_TIME_FAILED"/>.</summary>
    public void getBestTime()
    {
        setActive(loadingIcon, true);
        var url = GameConfig.Current.ServerUrl(GET_BEST_TIME);
        requestLog(url);
        StartRoutine(sendPostRequest(url, scoreKeyBody(), onBestTimeReply, onBestTimeFailed));
    }

    /// <summary>
    /// One request, as a waiting routine: the written JSON is the form's only field "json", posted to the
    /// address with a random "?t=" so that no cache answers. Both callbacks get the finished request.
    /// </summary>
    public IEnumerator sendPostRequest(string url, JsonNode json, Action<WebRequest> onSuccess, Action<WebRequest> onError)
    {
        var form = new WebForm().AddField("json", json.ToString());
        requestLog(loggable(json));
        url += "?t=" + Rng.Value.ToString("0.#########", CultureInfo.InvariantCulture);
        requestLog(url);
        var request = GameConfig.Current.limited(WebRequest.Post(url, form));
        _inFlight.Add(request);
        try
        {
            yield return request.Send();
            if (request.Result == WebRequestResult.Success) onSuccess(request);
            else onError(request);
        }
        finally
        {
            _inFlight.Remove(request);
            request.Dispose();
        }
    }

    private void onInsertReply(WebRequest request, string username, int score, int mode)
    {
        if (!tryRead(request, out var reply)) return;
        if (reply.Count == 0) requestLog("no connection");
        else
        {
            if (!reply.HasKey("status")) return;
            var status = reply["status"];
            requestLog(status.AsInt == 1 ? "insert complete!" : "insert no change : " + status.Value);
            if (status.AsInt == 1 && mode == 1) followEnteredTime(username, score);
        }
        setActive(loadingIcon, false);
    }

    /// <summary>
    /// A hard time the server entered is online now: when it beats the best time known, the challenge races it
    /// at once, without waiting for the next best-time request.
    /// </summary>
    private void followEnteredTime(string username, int score)
    {
        if (bestTime != null && score + 1 >= bestTime.timeInSeconds) return;
        bestTime = new BestTime { user = username, time = formatTime(score), timeInSeconds = score + 1 };
        ON_BEST_TIME_SUCCESS?.Invoke();
    }

    private void onInsertFailed(WebRequest request)
    {
        requestLog("ERROR 1");
        setActive(loadingIcon, false);
    }

    private void onLeaderboardsReply(WebRequest request)
    {
        if (!tryRead(request, out var reply)) return;
        requestLog(request.Text);
        string message;
        if (reply.Count == 0) message = "ERROR 2";
        else if (!reply.HasKey("status")) return;
        else if (reply["status"].AsInt == 1)
        {
            clearLeaderboards();
            setActive(loadingIcon, false);
            if (!panelShown) return;
            var easy = createList(reply["easymode"], 0);
            var hard = createList(reply["hardmode"], 1);
            showEmptyNote(emptyEasy, easy == 0 ? EMPTY_KEY : null);
            showEmptyNote(emptyHard, hard == 0 ? EMPTY_KEY : null);
            return;
        }
        else message = "ERROR 3 - no results";
        requestLog(message);
        clearLeaderboards();
        showFailedNotes();
        setActive(loadingIcon, false);
    }

    private void onLeaderboardsFailed(WebRequest request)
    {
        requestLog("ERROR 1");
        clearLeaderboards();
        showFailedNotes();
        setActive(loadingIcon, false);
    }

    private void showFailedNotes()
    {
        showEmptyNote(emptyEasy, FAILED_KEY);
        showEmptyNote(emptyHard, FAILED_KEY);
    }

    /// <summary>Shows the note with the text of <paramref name="key"/>, or hides it for none.</summary>
    private static void showEmptyNote(Localisable? note, string? key)
    {
        if (note == null) return;
        note.GameObject.SetActive(key != null);
        if (key == null) return;
        note.key = key;
        note.refresh();
    }

    private void onBestTimeReply(WebRequest request)
    {
        if (!tryRead(request, out var reply)) return;
        requestLog(request.Text);
        if (reply.Count == 0)
        {
            requestLog("ERROR 2");
            setActive(loadingIcon, false);
            return;
        }
        if (!reply.HasKey("status")) return;
        var status = reply["status"].AsInt;
        var best = reply["best"];
        if (status == 1 && best.Value != "null")
        {
            var score = best["score"].AsInt;
            bestTime = new BestTime { user = best["name"].Value, time = formatTime(score), timeInSeconds = score + 1 };
            setActive(loadingIcon, false);
            ON_BEST_TIME_SUCCESS?.Invoke();
            return;
        }
        requestLog(status is 1 or -2 ? "ERROR - no results" : "ERROR - could not get best time");
        setActive(loadingIcon, false);
        ON_BEST_TIME_FAILED?.Invoke();
    }

    private void onBestTimeFailed(WebRequest request)
    {
        requestLog("ERROR 1");
        setActive(loadingIcon, false);
        ON_BEST_TIME_FAILED?.Invoke();
    }

    /// <summary>
    /// The posted time, member by member, so that whatever the player typed stays inside the "name" text: a
    /// quotation mark or backslash in a name is escaped by the writer and cannot add or change members. Line
    /// breaks are dropped and an empty value makes no member, as the server has always received them.
    /// </summary>
    private JsonNode postedTime(string username, int score, int mode)
    {
        var json = JsonNode.CreateObject();
        addText(json, "name", username.Replace("\r", "").Replace("\n", ""));
        addText(json, "score", score.ToString(CultureInfo.InvariantCulture));
        addText(json, "mode", mode.ToString(CultureInfo.InvariantCulture));
        addText(json, "scorekey", scorekey);
        addText(json, "key", GameConfig.Current.LeaderboardKey);
        addText(json, "guid", Settings.GetString(GUID_KEY));
        return json;
    }

    private JsonNode scoreKeyBody()
    {
        var json = JsonNode.CreateObject();
        addText(json, "scorekey", scorekey);
        return json;
    }

    private static void addText(JsonNode json, string name, string value)
    {
        if (value.Length > 0) json[name] = value;
    }

    // The body as logged: the shared key stays out of log files.
    private static string loggable(JsonNode json)
    {
        if (!json.HasKey("key")) return json.ToString();
        var shown = JsonNode.CreateObject();
        for (var i = 0; i < json.Count; i++) shown[json.Names[i]] = json.Names[i] == "key" ? "***" : json[i];
        return shown.ToString();
    }

    private static bool tryRead(WebRequest request, out JsonNode reply)
    {
        try
        {
            reply = JsonNode.Parse(request.Text);
            return true;
        }
        catch (JsonFormatException e)
        {
            // The reply handler ends here: no event, and the loading icon stays as it is.
            Log.Error($"Leaderboards: the reply of {request.Url} cannot be read: {e.Message}");
            reply = JsonNode.CreateObject();
            return false;
        }
    }

    private void requestLog(string line)
    {
        if (showRequestLogs) Log.Write(line);
    }

    /// <summary>The game's time text of a whole number of seconds: "hh:mm:ss", whole days left out.</summary>
    private static string formatTime(int seconds) => TimeText.format(TimeSpan.FromSeconds(seconds));

    // ---- the panel ----

    /// <summary>Opens the panel empty and fetches the lists.</summary>
    public void openLeaderboards()
    {
        clearLeaderboards();
        showEmptyNote(emptyEasy, null);
        showEmptyNote(emptyHard, null);
        leaderboardPanel?.open();
        getLeaderboards();
    }

    /// <summary>Closes the panel (its close button); its rows go once it has faded out.</summary>
    public void closeLeaderboards()
    {
        leaderboardPanel?.close();
        StartRoutine(clearWhenClosed());
    }

    // A reply that comes after the closing builds nothing: the rows would only wait, unseen, for the next opening.
    private bool panelShown => leaderboardPanel == null || leaderboardPanel.canvasGroup is not { } group || group.Interactable;

    private IEnumerator clearWhenClosed()
    {
        while (leaderboardPanel != null && !panelShown && leaderboardPanel.alpha > 0f) yield return null;
        if (!panelShown) clearLeaderboards();
    }

    private void clearLeaderboards()
    {
        foreach (var row in list) GameObject.Destroy(row);
        list.Clear();
    }

    /// <summary>The rows of one list (mode 0 easy, any other the hard list) in the order of the reply; returns how many.</summary>
    private int createList(JsonNode json, int mode)
    {
        var own = Settings.GetString(GUID_KEY);
        var template = mode != 0 ? clonerHard : clonerEasy;
        // Shown while copying, so that the copies are active.
        setActive(clonerEasy, true);
        setActive(clonerHard, true);
        var i = 0;
        if (template != null)
        {
            foreach (var entry in json)
            {
                // The server sends its list size; a reply with more builds only the rows a list shows.
                if (i == LIST_SIZE) break;
                list.Add(createRow(template, entry, i, own));
                i++;
            }
        }
        setActive(clonerEasy, false);
        setActive(clonerHard, false);
        return i;
    }

    private GameObject createRow(GameObject template, JsonNode entry, int i, string own)
    {
        var row = GameObject.Instantiate(template, template.Transform.Parent, worldPositionStays: true);
        row.Transform.LocalScale = Vector3.One;
        row.Name = "item " + (i + 1).ToString(CultureInfo.InvariantCulture);
        var guid = entry["guid"].Value;
        // An entry without an identifier is nobody's own, even when the stored one has gone.
        if (guid.Length > 0 && guid == own && row.GetComponent<Image>() is { } background) background.Color = OWN_ENTRY_COLOR;
        setText(row, "Text rank", (i + 1).ToString(CultureInfo.InvariantCulture), null);
        setActive(row.Transform.Find("Image crown")?.GameObject, i == 0);
        setActive(row.Transform.Find("Image rankbg")?.GameObject, i > 0);
        setText(row, "Text score", formatTime(entry["score"].AsInt), i == 0 ? FIRST_PLACE_COLOR : null);
        setText(row, "Text name", entry["name"].Value, i == 0 ? FIRST_PLACE_COLOR : NAME_COLOR);
        return row;
    }

    private static void setText(GameObject row, string child, string text, Color? color)
    {
        if (row.Transform.Find(child)?.GameObject.GetComponent<Label>() is not { } label) return;
        label.Text = text;
        if (color is { } c) label.Color = c;
    }

    private static void setActive(GameObject? obj, bool active)
    {
        if (obj != null) obj.SetActive(active);
    }
}
