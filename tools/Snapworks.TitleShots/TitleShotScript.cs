using System.Globalization;
using System.Text;
using Snapworks.Game;

namespace Snapworks.TitleShots;

/// <summary>
/// The input script of one game run: from the start-up scene it unlocks every model with the developer panel,
/// turns the house ads off (the interstitial that may follow a level's "main menu" would cover the level list),
/// picks the environment, then for each model selects its level with the arrow keys, plays it, waits for the title
/// view, takes the screenshot (and the game view's) and goes back to the menu.
/// </summary>
public static class TitleShotScript
{
    private const string LEVEL_BUTTONS = "Canvas/models/Scroll View level buttons/Viewport/Content/Button ";
    private const int COLUMNS = 5;

    /// <summary>The environment the menu selects while nothing is stored.</summary>
    public const int DEFAULT_ENVIRONMENT = 1;

    public static string FileName(MainMenu.StageKeys model) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)model:00}-{model}.png");

    /// <summary>The game view's picture of the model, beside its title view.</summary>
    public static string GameFileName(MainMenu.StageKeys model) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)model:00}-{model}-game.png");

    /// <summary>
    /// The script for a data folder without stored settings (the menu starts on the first model and environment 1);
    /// with <paramref name="gameView"/> each model's game view is taken too.
    /// </summary>
    public static string Write(IEnumerable<MainMenu.StageKeys> models, int environment, string outFolder, bool gameView = false)
    {
        var text = new StringBuilder();
        text.AppendLine("# Title views of the models; written by Snapworks.TitleShots.");
        text.Append(Prelude(environment));
        // The menu comes back from a level with that level selected.
        var selected = MainMenu.StageKeys.Supercar1;
        foreach (var model in models)
        {
            text.AppendLine();
            text.AppendLine("# " + model);
            text.Append(Select(model, selected));
            text.Append(Shoot(Path.Combine(outFolder, FileName(model)), gameView ? Path.Combine(outFolder, GameFileName(model)) : null));
            selected = model;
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

    /// <summary>
    /// On the menu, with <paramref name="from"/> selected and every model open: selects the model with the list's
    /// arrow keys (a row of five down or up, then one along), which scroll its button into view at any window size.
    /// </summary>
    public static string Select(MainMenu.StageKeys model, MainMenu.StageKeys from = MainMenu.StageKeys.Supercar1)
    {
        var number = (int)model;
        var text = new StringBuilder();
        menu(text, (int)from, 120);
        var rows = ((int)model - 1) / COLUMNS - ((int)from - 1) / COLUMNS;
        var along = (int)model - (int)from - rows * COLUMNS;
        for (var i = 0; i < Math.Abs(rows); i++) text.AppendLine(rows > 0 ? "key Down" : "key Up");
        for (var i = 0; i < Math.Abs(along); i++) text.AppendLine(along > 0 ? "key Right" : "key Left");
        text.AppendLine("wait 0.5");
        text.AppendLine($"expect-active \"{button(number)}/Image border\"");
        return text.ToString();
    }

    /// <summary>
    /// Plays the selected model, saves its title view (and, given a second file, its game view in easy mode, left
    /// again through the quit panel) and goes back to the menu.
    /// </summary>
    public static string Shoot(string file, string? gameFile = null)
    {
        var text = new StringBuilder();
        text.AppendLine("click Canvas/selected model/Button play");
        text.AppendLine("waitfor Canvas/title view/Button easy 180");
        // The title view's interface fades in and the environment paints the sky on its first frame.
        text.AppendLine("wait 2");
        text.AppendLine("screenshot " + quoted(file));
        if (gameFile != null)
        {
            text.AppendLine("click Canvas/title view/Button easy");
            // The camera's flight to the game view and the parts list's arrival.
            text.AppendLine("wait 2.5");
            text.AppendLine("screenshot " + quoted(gameFile));
            text.AppendLine("click Canvas/game view/Button quit");
            text.AppendLine("wait 1");
            text.AppendLine("click Canvas/game view/quit panel/Button yes");
            text.AppendLine("waitfor Canvas/title view/Button main menu 30");
            text.AppendLine("wait 1");
        }
        text.AppendLine("click Canvas/title view/Button main menu");
        return text.ToString();
    }

    private static string quoted(string file) => $"\"{file.Replace("\\", "\\\\").Replace("\"", "\\\"")}\"";

    private static string button(int number) => LEVEL_BUTTONS + number.ToString("00", CultureInfo.InvariantCulture);

    private static void menu(StringBuilder text, int number, int timeout) =>
        text.AppendLine(string.Create(CultureInfo.InvariantCulture, $"waitfor \"{button(number)}\" {timeout}"));
}
