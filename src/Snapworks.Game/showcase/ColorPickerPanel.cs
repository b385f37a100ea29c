using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The colour panel of a level scene: one swatch button per entry of <see cref="colors"/>, built from the
/// template "Prefabs/colours view" under "Canvas". A press raises <see cref="ON_CHANGE"/> with the swatch index;
/// what that index means is up to the model's listeners (<see cref="MaterialSwapper"/>,
/// <see cref="ModelTextureChange"/>), whose lists are ordered like the swatches.
/// </summary>
public class ColorPickerPanel : Component
{
    public const string PREFAB = "Prefabs/colours view";
    public const string VIEW_NAME = "colours view";
    public const string CANVAS_NAME = "Canvas";
    public const string LAYOUT_NAME = "layout group";
    public const string CLONER_PATH = "layout group/cloner";
    public const string SWATCH_IMAGE = "Image color";
    public const string BUTTON_PREFIX = "button set ";

    public delegate void OnChangeHandler(int index);

    public Color[] colors = [];
    private GameObject? cloner;
    private readonly List<GameObject> list = new();

    /// <summary>A swatch was pressed; the handler gets its index.</summary>
    public event OnChangeHandler? ON_CHANGE;

    public static ColorPickerPanel? instance;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        createPanel();
        createList();
    }

    /// <summary>Raises <see cref="ON_CHANGE"/> for the swatch, when anyone listens.</summary>
    public void onButtonPress(int index) => ON_CHANGE?.Invoke(index);

    private void createPanel()
    {
        var template = Resources.LoadTemplate(PREFAB);
        if (template == null) return;
        var canvas = GameObject.Find(CANVAS_NAME);
        if (canvas == null)
        {
            Log.Warning($"ColorPickerPanel on \"{Name}\": no \"{CANVAS_NAME}\" to put the colour panel on.");
            return;
        }
        var view = GameObject.Instantiate(template, canvas.Transform);
        view.Transform.LocalScale = System.Numerics.Vector3.One;
        view.Name = VIEW_NAME;
        cloner = view.Transform.Find(CLONER_PATH)?.GameObject;
        if (colors.Length == 0) view.Transform.Find(LAYOUT_NAME)?.GameObject.SetActive(false);
    }

    private void createList()
    {
        foreach (var button in list) GameObject.Destroy(button);
        list.Clear();
        if (cloner == null) return;
        cloner.SetActive(true);
        for (var i = 0; i < colors.Length; i++)
        {
            var copy = GameObject.Instantiate(cloner, cloner.Transform.Parent);
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            copy.Name = BUTTON_PREFIX + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var swatch = copy.Transform.Find(SWATCH_IMAGE)?.GameObject.GetComponent<Image>();
            if (swatch != null) swatch.Color = colors[i];
            copy.AddComponent<ButtonClick>().index = i;
            list.Add(copy);
        }
        cloner.SetActive(false);
    }
}
