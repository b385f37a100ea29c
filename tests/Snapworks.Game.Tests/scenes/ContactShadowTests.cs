using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class ContactShadowTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly int _selected = MainMenu.SELECTED_ENV;
    private GameObject _titleModel = null!;
    private GameObject _gameModel = null!;
    private readonly SnapID[] _slots = new SnapID[2];
    private readonly GameObject[] _parts = new GameObject[2];

    public ContactShadowTests()
    {
        Start(gameViewShown: true);
    }

    // In the game the game view's model, and with it every slot, is hidden until the title view goes; the drag
    // manager lists the slots again then.
    private void Start(bool gameViewShown)
    {
        Resources.Clear();
        EnvironmentTemplates.register();
        MainMenu.SELECTED_ENV = 1;
        _host.LoadScene(() =>
        {
            new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var orbit = new GameObject("rotate_up_down");
            var rig = new GameObject("rotate_left_right", orbit.Transform);
            // A long low body over the whole length, and two parts, one at each end, for the game view.
            _titleModel = new GameObject("title view model", rig.Transform);
            Box(_titleModel, new Vector3(1f, 0.5f, 4f), new Vector3(0f, 0.25f, 0f));
            var gameModel = _gameModel = new GameObject("game view model", rig.Transform);
            gameModel.SetActive(gameViewShown);
            var instantiated = new GameObject("instantiated", rig.Transform);
            for (var i = 0; i < 2; i++)
            {
                var end = new Vector3(0f, 0.25f, i == 0 ? 1.5f : -1.5f);
                var slot = new GameObject($"end ({i + 1})", gameModel.Transform);
                _slots[i] = slot.AddComponent<SnapID>();
                // The slot's see-through stand-in, which must cast nothing.
                Box(slot, new Vector3(1f, 0.5f, 1f), end);
                _parts[i] = new GameObject($"end {i}", instantiated.Transform);
                Box(_parts[i], new Vector3(1f, 0.5f, 1f), end);
            }
            var core = new GameObject("core");
            var level = core.AddComponent<TitleScreen>();
            level.titleViewModel = _titleModel;
            level.gameViewModel = gameModel;
            core.AddComponent<DragManager>();
        });
        _host.Step();
    }

    public void Dispose()
    {
        MainMenu.SELECTED_ENV = _selected;
        _host.Dispose();
        Resources.Clear();
    }

    private static void Box(GameObject owner, Vector3 size, Vector3 at)
    {
        var obj = new GameObject("mesh", owner.Transform);
        obj.AddComponent<MeshRenderer>().Mesh = Shapes.Box(size).Move(at).ToMesh("box");
    }

    private ContactShadow Shadow => GameObject.Find("rotate_up_down/rotate_left_right/skyCrapperClear(Clone)/shadow")!.GetComponent<ContactShadow>()!;

    /// <summary>The shadow's darkness (0 to 255) on the ground under a point of the model.</summary>
    private int Under(float z)
    {
        var shadow = Shadow;
        var local = shadow.Transform.InverseTransformPoint(new Vector3(0f, 0f, z));
        var x = (int)((local.X + 1f) / 2f * ShadowFootprint.SIZE);
        var row = (int)((local.Z + 1f) / 2f * ShadowFootprint.SIZE);
        return shadow.Picture!.Pixels[(row * ShadowFootprint.SIZE + x) * 4 + 3];
    }

    private void Place(int i, bool placed)
    {
        _slots[i].didSnap = placed;
        _slots[i].setObject = placed ? _parts[i] : null;
        _host.Step();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTitleViewCastsTheWholeModelAndTheGameViewOnlyThePartsPlacedNow(bool gameViewShownAtStart)
    {
        if (!gameViewShownAtStart) Start(gameViewShown: false);
        var renderer = Shadow.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.Enabled);
        Assert.InRange(Under(1.5f), 100, 255);
        Assert.InRange(Under(-1.5f), 100, 255);
        Assert.InRange(Under(0f), 100, 255);
        // Never far past the model: near the picture's edge, under half a metre beyond the model's end, the ground is clear.
        Assert.InRange(Under(2.4f), 0, 2);

        _titleModel.SetActive(false);
        if (!_gameModel.ActiveSelf)
        {
            _gameModel.SetActive(true);
            DragManager.instance!.getSnapIDs();
        }
        _host.Step();
        Assert.False(renderer.Enabled);

        Place(0, true);
        Assert.True(renderer.Enabled);
        Assert.InRange(Under(1.5f), 100, 255);
        Assert.Equal(0, Under(-1.5f));
        Assert.Equal(0, Under(0f));

        Place(1, true);
        Assert.InRange(Under(-1.5f), 100, 255);

        Place(0, false);
        Assert.Equal(0, Under(1.5f));
        Assert.InRange(Under(-1.5f), 100, 255);
    }

    [Fact]
    public void ThePictureIsDrawnAgainOnlyWhenWhatStandsThereChanges()
    {
        (Texture, int) Drawn() => (Shadow.Picture!, Shadow.Picture!.Version);
        var drawn = Drawn();
        _host.Step(10);
        Assert.Equal(drawn, Drawn());

        _titleModel.SetActive(false);
        Place(1, true);
        var placed = Drawn();
        Assert.NotEqual(drawn, placed);
        // Drawn into the other texture: the one the last frames showed is not changed under them.
        Assert.NotSame(drawn.Item1, placed.Item1);
        Assert.Same(placed.Item1, Shadow.GetComponent<MeshRenderer>()!.Material!.MainTexture);
        _host.Step(10);
        Assert.Equal(placed, Drawn());
    }
}
