using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.Web;

namespace Snapworks.Game;

/// <summary>
/// The online leaderboards of the level's model: posts the player's times, fetches the model's best time for
/// the challenge, and is the panel that shows the easy and the hard list side by side. Every request is a
/// form post of one JSON body to the game's web server; failures only reach the log (and, for the best time,
/// <see cref="ON_BEST_TIME_FAILED"/>), never the player. The requests and replies are in Leaderboards.Protocol.cs,
/// the panel's rows in Leaderboards.Panel.cs.
/// </summary>
public partial class Leaderboards : Component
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
}
