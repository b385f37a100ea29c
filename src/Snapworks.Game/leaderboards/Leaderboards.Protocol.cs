using System.Collections;
using System.Globalization;
using Snapworks.Engine;
using Snapworks.Engine.Json;
using Snapworks.Engine.Storage;
using Snapworks.Engine.Web;

namespace Snapworks.Game;

// The leaderboards' requests: posting a time, fetching the lists and the best time, and reading the replies.
public partial class Leaderboards
{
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
}
