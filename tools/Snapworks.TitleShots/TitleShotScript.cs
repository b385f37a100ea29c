using System.Globalization;
using System.Text;
using Snapworks.Game;

namespace Snapworks.TitleShots;

/// <summary>
/// The input script of one game run: from the start-up scene it unlocks every model with the developer panel,
/// turns the house ads off (the interstitial that may follow a level's "main menu" would cover the level list),
/// picks the environment, then for each model selects its level button, plays it, waits for the title view,
/// takes the screenshot and goes back to the menu.
/// </summary>
public static class TitleShotScript
{
    private const string LEVEL_BUTTONS = "Canvas/models/Scroll View level buttons/Viewport/Content/Button ";
    private const int COLUMNS = 5;

    /// <summary>Rows of the level list the window shows before it is scrolled.</summary>
    private const int ROWS_IN_VIEW = 3;

    /// <summary>Window pixels from one row of level buttons to the next at 1280x720.</summary>
    private const int ROW_PITCH = 150;

    /// <summary>Where the list is dragged from, in window pixels from the bottom left: low in the list's middle column.</summary>
    private const int DRAG_X = 380;
    private const int DRAG_Y = 120;

    /// <summary>The environment the menu selects while nothing is stored.</summary>
    public const int DEFAULT_ENVIRONMENT = 1;

    public static string FileName(MainMenu.StageKeys model) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)model:00}-{model}.png");

    /// <summary>The script for a data folder without stored settings (the menu starts on the first model and environment 1).</summary>
    public static string Write(IEnumerable<MainMenu.StageKeys> models, int environment, string outFolder)
    {
        var text = new StringBuilder();
        text.AppendLine("# Title views of the models; written by Snapworks.TitleShots.");
        text.Append(Prelude(environment));
        foreach (var model in models)
        {
            text.AppendLine();
            text.AppendLine("# " + model);
            text.Append(Select(model));
            text.Append(Shoot(Path.Combine(outFolder, FileName(model))));
        }
        text.AppendLine("quit");
        return text.ToString();
    }

    /// <summary>The last line of <see cref="Write"/>'s script that belongs to <see cref="Prelude"/>.</summary>
    public static int PreludeEnd(int environment) => 1 + Prelude(environment).Count(c => c == '\n');

    /// <summary>From the start-up scene to a menu with every model open, no house ads and the environment chosen.</summary>
    public static string Prelude(int environment)
    {
        var text = new StringBuilder();
        menu(text, 1, 120);
        text.AppendLine("key F12");
        text.AppendLine("wait 0.5");
        text.AppendLine("click Canvas/developer panel/buttons/Button unlock all");
        text.AppendLine("wait 0.5");
        text.AppendLine("click Canvas/developer panel/buttons/Button reload");
        menu(text, 1, 60);
        text.AppendLine("click Canvas/Button settings");
        text.AppendLine("wait 1");
        text.AppendLine("click Canvas/settings panel/Image dialog/ads/Button toggle");
        text.AppendLine("wait 0.5");
        text.AppendLine("click Canvas/settings panel/Image dialog/Button close");
        text.AppendLine("wait 1");
        var step = environment < DEFAULT_ENVIRONMENT ? "Button previous" : "Button next";
        for (var i = 0; i < Math.Abs(environment - DEFAULT_ENVIRONMENT); i++)
        {
            text.AppendLine("click Canvas/selected model/environment/" + step);
            text.AppendLine("wait 0.3");
        }
        return text.ToString();
    }

    /// <summary>On the menu: brings the model's level button into view and selects it.</summary>
    public static string Select(MainMenu.StageKeys model)
    {
        var number = (int)model;
        var text = new StringBuilder();
        menu(text, number, 120);
        scrollTo(text, (number - 1) / COLUMNS);
        text.AppendLine("click " + button(number));
        text.AppendLine($"expect-active \"{button(number)}/Image border\"");
        return text.ToString();
    }

    /// <summary>Plays the selected model, saves its title view and goes back to the menu.</summary>
    public static string Shoot(string file)
    {
        var text = new StringBuilder();
        text.AppendLine("click Canvas/selected model/Button play");
        text.AppendLine("waitfor Canvas/title view/Button easy 180");
        // The title view's interface fades in and the environment paints the sky on its first frame.
        text.AppendLine("wait 2");
        text.AppendLine($"screenshot \"{file.Replace("\\", "\\\\").Replace("\"", "\\\"")}\"");
        text.AppendLine("click Canvas/title view/Button main menu");
        return text.ToString();
    }

    private static string button(int number) => LEVEL_BUTTONS + number.ToString("00", CultureInfo.InvariantCulture);

    private static void menu(StringBuilder text, int number, int timeout) =>
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"waitfor \"{button(number)}\" {timeout}"));

    /// <summary>
    /// Drags the level list up until the row is wholly in view, holding still before letting go so that it
    /// does not glide on; a row already in view needs no drag.
    /// </summary>
    private static void scrollTo(StringBuilder text, int row)
    {
        if (row < ROWS_IN_VIEW) return;
        var distance = (row - ROWS_IN_VIEW + 1) * ROW_PITCH;
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"press {DRAG_X} {DRAG_Y}"));
        for (var moved = 25; moved <= distance; moved += 25)
            text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"move {DRAG_X} {DRAG_Y + moved}"));
        text.AppendLine("wait 0.5");
        text.AppendLine("release");
        text.AppendLine("wait 0.5");
    }
}
