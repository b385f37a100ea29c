/*
 * Gathers the content commands under one root command, runs the one the arguments name and returns
 * its exit code.
 */
using System.CommandLine;
using Snapworks.Content;

var root = new RootCommand("Snapworks content: the authored models and what is made from them")
{
    BuildCommand.Create(),
    CheckCommand.Create(),
    ShipCommand.Create(),
    PicturesCommand.Create(),
    ImportCommand.Create(),
    ImportCommand.CreateExport(),
};
return root.Parse(args).Invoke();
