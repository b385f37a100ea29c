/*
 * Follows the tracking consent manager from the moment a model is started until it goes, and
 * counts the requests let through. Load builds a scene with the manager and records its events;
 * StartModel plays the part of the menu, sending its request at once or when the manager is
 * destroyed. The language sources are static delegates, replaced in the constructor and reset in
 * Dispose, so the machine's own language does not decide the texts.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

public sealed class ConsentTests : IDisposable
{
    private readonly TestHost _host = new();
    private AppTrackingManager _manager = null!;
    private readonly List<string> _statuses = new();
    private int _destroyed;
    private int _requests;

    public ConsentTests()
    {
        LocalisationTable.register();
        LocalisationData.resetRun();
        // With no environment variable to go by, the language comes from the en-US culture set
        // below.
        DeviceLanguage.variables = _ => null;
        DeviceLanguage.systemCulture = () => System.Globalization.CultureInfo.GetCultureInfo("en-US");
    }

    public void Dispose()
    {
        _host.Dispose();
        Resources.Clear();
        AppTrackingManager.instance = null;
        LanguageState.Reset();
    }

    private void Load()
    {
        _host.LoadScene(() =>
        {
            var canvas = UiBuilder.Canvas().Transform;
            new GameObject("localisation").AddComponent<LocalisationData>();
            _manager = ConsentTemplates.placeManager(canvas);
        });
        // Subscribed before the first step, so that nothing raised during it is missed.
        _manager.ON_ALLOW_REQUEST += _statuses.Add;
        _manager.ON_DESTROY += _ => _destroyed++;
        _host.Step();
    }

    // What the main menu does when the player starts a model: wait for the manager when there is one.
    private void StartModel()
    {
        var manager = AppTrackingManager.instance;
        if (manager == null)
        {
            _requests++;
            return;
        }
        // Declared before it is assigned so that the lambda can name itself and unsubscribe, which
        // keeps each start to one request.
        AppTrackingManager.OnDestroyHandler? handler = null;
        handler = m =>
        {
            m.ON_DESTROY -= handler;
            _requests++;
        };
        // Subscribed before the status is asked for, because that answer can lead to the manager's
        // end.
        manager.ON_DESTROY += handler;
        manager.getAppTrackingStatus();
    }

    [Fact]
    public void On_this_platform_the_manager_answers_unnecessary_and_goes_before_the_one_bundle_request()
    {
        Load();
        Assert.Equal(AppTrackingAuth.OBJECT_NAME, _manager.Name);
        StartModel();
        Assert.Equal(["unnecessary"], _statuses);
        Assert.True(_host.LogContains("att_result:unnecessary"));
        // The answer is in, but the manager goes in the next step and the request waits for that.
        Assert.Equal(0, _requests);
        _host.Step();
        Assert.True(AppTrackingManager.instance == null);
        Assert.Null(GameObject.Find("Canvas/" + AppTrackingAuth.OBJECT_NAME));
        Assert.Equal(1, _destroyed);
        Assert.Equal(1, _requests);
        // With the manager gone this takes the direct branch: a second request, and no second
        // destruction.
        StartModel();
        Assert.Equal(2, _requests);
        Assert.Equal(1, _destroyed);
    }

    [Fact]
    public void Without_a_manager_the_request_goes_at_once()
    {
        _host.LoadScene(() => new GameObject("menu"));
        StartModel();
        Assert.Equal(1, _requests);
    }

    [Theory]
    [InlineData(null, "Allow")]
    [InlineData("ja_JP.UTF-8", "許可する")]
    public void An_undetermined_status_shows_the_dialog_of_the_system_language_until_it_is_put_off(string? locale, string allow)
    {
        // Has to come before Load, which places the localisation. A null locale falls back to the
        // en-US culture and so to "Allow".
        DeviceLanguage.variables = name => name == "LANG" ? locale : null;
        Load();
        _manager.tracking = new UndeterminedTracking();
        StartModel();
        var dialog = _manager.Transform.GetChild(0);
        var allowButton = dialog.Find(AppTrackingManager.ALLOW_BUTTON)!;
        _host.Step(60);
        Assert.Equal(1f, _manager.GetComponent<AlphaGroup>()!.Alpha);
        Assert.Equal(allow, allowButton.GameObject.GetComponentInChildren<Label>()!.Text);
        Assert.Equal(0, _requests);

        _host.click(allowButton);
        // The button only opens the system's request, which does nothing here; the manager stays
        // until the callback brings the choice.
        Assert.True(AppTrackingManager.instance != null);

        _manager.OnAppTrackingCallback("authorized");
        Assert.True(_host.LogContains("att_choice:authorized"));
        _host.Step();
        Assert.Equal(1, _destroyed);
        Assert.Equal(1, _requests);
    }

    private sealed class UndeterminedTracking : IAppTracking
    {
        /// <summary>
        /// Left empty because the test gives the player's answer itself, through
        /// OnAppTrackingCallback.
        /// </summary>
        public void OpenAppTrackingRequest()
        {
        }

        public string GetTrackingStatus() => AppTrackingAuth.NOT_DETERMINED;
    }
}
