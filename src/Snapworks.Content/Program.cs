/*
 * Parses the arguments and runs the chosen subcommand, whose result becomes the exit code.
 */
using System.CommandLine;
using Snapworks.Content;

var root = new RootCommand("Snapworks content: the authored models and what is made from them")
{
    BuildCommand.Create(),
    CheckCommand.Create(),
    ShipCommand.Create(),
    PicturesCommand.Create(),
};
return root.Parse(args).Invoke();
