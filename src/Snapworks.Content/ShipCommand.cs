/*
 * Defines the ship command, whose action resolves the target folder, builds the content and makes
 * the pictures, then hands all three to one write call.
 */
using System.CommandLine;
using Snapworks.Content.Building;

namespace Snapworks.Content;

/// <summary>"ship [--game DIR]": builds everything and writes what the game ships of it (the version list and the menu pictures) into the game's project.</summary>
public static class ShipCommand
{
    public static Command Create()
    {
        var game = new Option<string?>("--game") { Description = "The game's project folder (default: src/Snapworks.Game above the working folder)" };
        var command = new Command("ship", "Write the version list and menu pictures the game ships, from a fresh build") { game };
        // Without --game the value is null, which Run passes on to ShippedContent.GameFolder to
        // settle the folder.
        command.SetAction(result => Run(result.GetValue(game)));
        return command;
    }

    private static int Run(string? game)
    {
        string folder;
        ContentBuild build;
        IReadOnlyDictionary<string, byte[]> pictures;
        try
        {
            folder = ShippedContent.GameFolder(game);
            build = ContentBuilder.Build();
            pictures = ShippedContent.MenuPictures();
        }
        catch (Exception e) when (e is ContentBuildException or DirectoryNotFoundException)
        {
            // Only the two exception types in the filter end here, as a message and exit code 1;
            // others leave this method uncaught.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        // Stays after the try so that a handled failure returns before this write starts.
        ShippedContent.Write(folder, build, pictures);
        Console.WriteLine($"Wrote {Path.Combine(folder, ShippedContent.VersionListPath)} ({build.Bundles.Count} bundles) and " +
                          $"{pictures.Count} pictures in {Path.Combine(folder, ShippedContent.PicturesPath)}.");
        return 0;
    }
}
