using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>Whether laid-out texts fit their boxes, and layout in the shipped font in one language.</summary>
public static class TextFit
{
    /// <summary>
    /// The window sizes the interface must fit, from the smallest the game allows, each in every language, at the
    /// interface scale as designed (100 %); the two extremes of the scale on the smallest usual window and a large
    /// one; and windows dragged smaller than the game opens.
    /// </summary>
    public static TheoryData<int, int, string, int> WindowsAndLanguages()
    {
        var data = new TheoryData<int, int, string, int>();
        foreach (var (width, height, scale) in Windows)
        foreach (var language in LocalisationData.CODES)
            data.Add(width, height, language, scale);
        return data;
    }

    /// <summary>The windows with their interface scales, in per cent.</summary>
    public static readonly (int Width, int Height, int Scale)[] Windows =
    [
        (1280, 720, 100), (1920, 1080, 100), (1024, 576, 100), (1024, 768, 100),
        (1024, 768, InterfaceSettings.MIN_SCALE), (1024, 768, InterfaceSettings.MAX_SCALE),
        (1920, 1080, InterfaceSettings.MIN_SCALE), (1920, 1080, InterfaceSettings.MAX_SCALE),
        (800, 600, 100), (960, 540, InterfaceSettings.MAX_SCALE),
    ];

    /// <summary>The windows alone, each with its scale.</summary>
    public static TheoryData<int, int, int> ScaledWindows()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (width, height, scale) in Windows) data.Add(width, height, scale);
        return data;
    }

    /// <summary>
    /// The texts that are cut, or need more than their box (half a unit of rounding allowed), each with its path;
    /// empty labels and labels outside a layout rectangle are passed over.
    /// </summary>
    public static List<string> Misfits(IEnumerable<Label> labels)
    {
        var problems = new List<string>();
        foreach (var label in labels)
        {
            if (label.Text.Length == 0 || label.GetComponent<RectTransform>() == null) continue;
            var layout = label.Layout;
            var box = label.RectTransform.Rect;
            if (layout.Truncated) problems.Add($"\"{label.Transform.Path}\" is cut: \"{label.Text}\"");
            else if (layout.Size.X > box.Width + 0.5f || layout.Size.Y > box.Height + 0.5f)
                problems.Add($"\"{label.Transform.Path}\" needs {layout.Size} in {box.Size}: \"{label.Text}\"");
        }
        return problems;
    }

    /// <summary>Until disposed, text is measured with the shipped font and every scene starts in the language.</summary>
    public static IDisposable ShippedFont(string language) => new ShippedFontScope(language);

    private sealed class ShippedFontScope : IDisposable
    {
        private readonly ITextMeasurer _measurer = UiSystem.TextMeasurer;

        public ShippedFontScope(string language)
        {
            LocalisationData.resetRun();
            DeviceLanguage.overrideCode = language;
            UiSystem.TextMeasurer = FontFace.LoadDefault();
        }

        public void Dispose()
        {
            UiSystem.TextMeasurer = _measurer;
            DeviceLanguage.overrideCode = null;
            LocalisationData.resetRun();
        }
    }
}
