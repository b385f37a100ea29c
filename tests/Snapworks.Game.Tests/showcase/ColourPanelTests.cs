/*
 * Follows a swatch press from the button to the model: ColorPickerPanel raises ON_CHANGE with the
 * swatch's index, and the MaterialSwapper of each part and the model's ModelTextureChange pick
 * their variant by that index. Load builds the panel and, if wanted, the model, then steps once to
 * set up buttons and listeners. Tests click on the screen with OpenPanel and Press, or call
 * onButtonPress where the fade does not matter. Materials and textures are kept in fields so that
 * they can be compared by identity.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// A level with "Canvas", the colour panel on "core" with three swatches, and a model of two recolourable parts
/// (the first with a second material slot) and a texture changer with two sets.
/// </summary>
public sealed class ColourPanelTests : IDisposable
{
    /// <summary>
    /// Three swatches match the three variants in each list below, so indices 0 to 2 are valid for
    /// each listener.
    /// </summary>
    private static readonly Color[] Swatches = [Color.FromHex("#E76F51"), Color.FromHex("#6A8EC9"), Color.FromHex("#8BBF6A")];

    private readonly TestHost _host = new();
    /// <summary>
    /// Fills the body's second slot and must still be there after any swap.
    /// </summary>
    private readonly Material _trim = new("trim");
    /// <summary>
    /// The position in the array is the index of the swatch that selects the variant; the part
    /// starts with variant 0.
    /// </summary>
    private readonly Material[] _bodyVariants = [new("body 0"), new("body 1"), new("body 2")];
    private readonly Material[] _hoodVariants = [new("hood 0"), new("hood 1"), new("hood 2")];
    private readonly Material _decal = new("decal");
    private readonly Material _seat = new("seat");
    private readonly Texture[] _decals = [Texture.Solid(Color.White, "d0"), Texture.Solid(Color.Black, "d1"), Texture.Solid(Color.Gray, "d2")];
    private readonly Texture[] _seats = [Texture.Solid(Color.White, "s0"), Texture.Solid(Color.Black, "s1"), Texture.Solid(Color.Gray, "s2")];
    private ColorPickerPanel _panel = null!;
    private MeshRenderer _body = null!;
    private MeshRenderer _hood = null!;
    private GameObject _model = null!;

    public ColourPanelTests()
    {
        // Resources is static, so leftovers from other tests are dropped before the showcase's own
        // are registered.
        Resources.Clear();
        ShowcaseResources.register();
    }

    public void Dispose()
    {
        _host.Dispose();
        Resources.Clear();
    }

    /// <summary>
    /// The panel is created before the model because listeners need an existing panel to subscribe
    /// to, and the colours are set before the step that turns them into buttons.
    /// </summary>
    private void Load(Color[] colours, bool withModel = true)
    {
        _host.LoadScene(() =>
        {
            UiBuilder.Canvas();
            _panel = new GameObject("core").AddComponent<ColorPickerPanel>();
            _panel.colors = colours;
            if (withModel) BuildModel();
        });
        _host.Step();
    }

    private void BuildModel()
    {
        _model = new GameObject("model");
        _body = Part("body", [_bodyVariants[0], _trim], _bodyVariants);
        _hood = Part("hood", [_hoodVariants[0]], _hoodVariants);
        var textures = _model.AddComponent<ModelTextureChange>();
        // Both sets follow the same swatch index: swatch 2 puts d2 on the decal and s2 on the
        // seat.
        textures.textureSets =
        [
            new TextureSet { material = _decal, textures = _decals },
            new TextureSet { material = _seat, textures = _seats },
        ];
    }

    /// <summary>
    /// slots is what the renderer shows at first, variants is what the swapper chooses from; the
    /// swapper works on the renderer of the same object.
    /// </summary>
    private MeshRenderer Part(string name, Material[] slots, Material[] variants)
    {
        var part = new GameObject(name, _model.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = slots;
        part.AddComponent<MaterialSwapper>().materials = variants;
        return renderer;
    }

    private GameObject View => GameObject.Find("Canvas/" + ColorPickerPanel.VIEW_NAME)!;

    /// <summary>As the level controller does on completion: a fade in through the panel's fade.</summary>
    private void OpenPanel()
    {
        View.GetComponent<PanelFade>()!.open();
        // Half a second lets the fade finish. The check below makes sure of it, as a panel that is
        // still faded out takes no press.
        _host.StepSeconds(0.5);
        Assert.Equal(1f, View.GetComponent<AlphaGroup>()!.Alpha);
    }

    /// <summary>
    /// Clicks the centre of the button on the screen instead of calling the handler, so the panel's
    /// fade decides whether the press gets through.
    /// </summary>
    private void Press(int swatch)
    {
        var rect = View.Transform.Find(ColorPickerPanel.LAYOUT_NAME + "/" + ColorPickerPanel.BUTTON_PREFIX + swatch)!.GameObject.GetComponent<RectTransform>()!;
        var centre = rect.ScreenRect.Center;
        _host.Click(centre.X, centre.Y);
    }

    [Fact]
    public void Three_colours_give_three_buttons_in_order_and_a_hidden_template()
    {
        Load(Swatches);

        var strip = View.Transform.Find(ColorPickerPanel.LAYOUT_NAME)!;
        Assert.True(strip.GameObject.ActiveInHierarchy);
        // The strip also holds the inactive template "cloner"; filtering by ActiveSelf leaves the
        // buttons made from it.
        var buttons = strip.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(["button set 0", "button set 1", "button set 2"], buttons.Select(b => b.GameObject.Name));
        Assert.Equal(Swatches, buttons.Select(b => b.Find(ColorPickerPanel.SWATCH_IMAGE)!.GameObject.GetComponent<Image>()!.Color));
        Assert.Equal([0, 1, 2], buttons.Select(b => b.GameObject.GetComponent<ButtonClick>()!.index));
        Assert.False(strip.Find("cloner")!.GameObject.ActiveSelf);
        // The panel has its full scale from the start and is hidden by its opacity alone.
        Assert.Equal(Vector3.One, View.Transform.LocalScale);
        Assert.Equal(0f, View.GetComponent<AlphaGroup>()!.Alpha);
    }

    [Fact]
    public void Swatch_buttons_sit_side_by_side_inside_the_strip()
    {
        Load(Swatches);

        var strip = View.Transform.Find(ColorPickerPanel.LAYOUT_NAME)!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var rects = Enumerable.Range(0, 3)
            .Select(i => View.Transform.Find($"{ColorPickerPanel.LAYOUT_NAME}/button set {i}")!.GameObject.GetComponent<RectTransform>()!.ScreenRect)
            .ToList();
        for (var i = 0; i < rects.Count; i++)
        {
            Assert.True(strip.Contains(rects[i].Min) && strip.Contains(rects[i].Max), $"button {i} lies inside the strip");
            // Each button must start at or after the right edge of the one before, so touching
            // edges are allowed.
            if (i > 0) Assert.True(rects[i].X >= rects[i - 1].XMax, $"button {i} is right of button {i - 1}");
        }
    }

    [Fact]
    public void Pressing_the_third_swatch_reaches_every_listener()
    {
        Load(Swatches);
        var seen = new List<int>();
        _panel.ON_CHANGE += seen.Add;
        OpenPanel();

        Press(2);

        // One press raises the event once, with the index of the swatch.
        Assert.Equal([2], seen);
        // The swap replaces the first slot and leaves the trim in the second.
        Assert.Equal([_bodyVariants[2], _trim], _body.SharedMaterials);
        Assert.Equal([_hoodVariants[2]], _hood.SharedMaterials);
        Assert.Same(_decals[2], _decal.MainTexture);
        Assert.Same(_seats[2], _seat.MainTexture);

        Press(1);
        Assert.Equal([2, 1], seen);
        Assert.Same(_bodyVariants[1], _body.SharedMaterial);
        Assert.Same(_seats[1], _seat.MainTexture);
    }

    [Fact]
    public void A_faded_out_panel_takes_no_press()
    {
        Load(Swatches);
        // OpenPanel has not been called, so the click lands on the button's place while the
        // opacity is still 0.
        Press(2);
        Assert.Same(_bodyVariants[0], _body.SharedMaterial);
        // The decal has no texture until a first press assigns one; loading the model does not
        // apply variant 0.
        Assert.Null(_decal.MainTexture);
    }

    [Fact]
    public void A_swapped_renderer_keeps_its_own_instance_apart_from_the_variant()
    {
        Load(Swatches);
        // Reading Material gives the renderer an instance of its own, so the press below has to
        // replace that instance and not just the shared material.
        _ = _body.Material;
        _panel.onButtonPress(1);

        Assert.Same(_bodyVariants[1], _body.SharedMaterial);
        // Painting through Material after the swap must colour a fresh instance; if it reached the
        // variant itself, the variant would turn black for later swaps too.
        _body.Material!.Color = Color.Black;
        Assert.Equal(Color.White, _bodyVariants[1].Color);
    }

    [Fact]
    public void Destroying_the_model_puts_texture_variant_0_back_and_stops_listening()
    {
        Load(Swatches);
        _panel.onButtonPress(2);
        Assert.Same(_decals[2], _decal.MainTexture);

        GameObject.Destroy(_model);
        // Destruction takes effect during this step, and the textures are put back then.
        _host.Step();

        // The decal and seat materials outlive the model, so without the reset they would keep the
        // last chosen texture. They return to variant 0, not to the empty state before the first
        // press.
        Assert.Same(_decals[0], _decal.MainTexture);
        Assert.Same(_seats[0], _seat.MainTexture);
        // Neither listener may react any more: the decal stays at d0, and the body keeps variant 2
        // from the press before the destruction.
        _panel.onButtonPress(1);
        Assert.Same(_decals[0], _decal.MainTexture);
        Assert.Same(_bodyVariants[2], _body.SharedMaterial);
    }

    [Fact]
    public void A_press_while_nobody_listens_does_nothing()
    {
        Load(Swatches, withModel: false);
        OpenPanel();
        _host.ClearLog();
        // Tries both ways in, a click on the open panel and a direct call, with no subscriber to
        // ON_CHANGE.
        Press(0);
        _panel.onButtonPress(2);
        Assert.Empty(_host.LogLines);
    }

    [Fact]
    public void Without_colours_the_panel_exists_but_shows_no_strip()
    {
        Load([]);
        Assert.NotNull(View);
        // The view itself is built even with an empty list; just the strip inside it is switched
        // off.
        Assert.False(View.Transform.Find(ColorPickerPanel.LAYOUT_NAME)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_listener_made_while_no_panel_exists_never_listens_and_a_renderer_less_one_ignores_presses()
    {
        MaterialSwapper early = null!;
        _host.LoadScene(() =>
        {
            UiBuilder.Canvas();
            var part = new GameObject("early part");
            part.AddComponent<MeshRenderer>().SharedMaterials = [_bodyVariants[0]];
            early = part.AddComponent<MaterialSwapper>();
            early.materials = _bodyVariants;
            new GameObject("bare").AddComponent<MaterialSwapper>().materials = _bodyVariants;
        });
        // This step sets the two swappers up while there is no panel. Creating the panel before it
        // would let them subscribe and defeat the test.
        _host.Step();
        var panelObject = new GameObject("core");
        _panel = panelObject.AddComponent<ColorPickerPanel>();
        _panel.colors = Swatches;
        _host.Step();

        _panel.onButtonPress(1);
        // The panel's later arrival does not make the early swapper subscribe, so its renderer
        // keeps variant 0.
        Assert.Same(_bodyVariants[0], early.GetComponent<MeshRenderer>()!.SharedMaterial);

        // This swapper starts while the panel exists but has no renderer beside it; the press that
        // follows has to pass without an exception.
        new GameObject("bare later").AddComponent<MaterialSwapper>().materials = _bodyVariants;
        _host.Step();
        _panel.onButtonPress(1);
    }

    [Fact]
    public void A_swatch_beyond_a_listeners_list_is_reported_and_changes_nothing()
    {
        // Four colours against three variants: swatch 3 is one past the last valid index, 2.
        Load([.. Swatches, Color.Black]);
        _panel.onButtonPress(3);

        // An index out of range leaves the body on variant 0 and the decal without a texture, and
        // the swapper names its object and the swatch in the log.
        Assert.Same(_bodyVariants[0], _body.SharedMaterial);
        Assert.Null(_decal.MainTexture);
        Assert.True(_host.LogContains("MaterialSwapper on \"body\" has no material for swatch 3"));
    }
}
