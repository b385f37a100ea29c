using Snapworks.Engine.Scripting;

namespace Snapworks.Game;

/// <summary>The script commands of the game: the engine's input and expectation commands, assemble and photo.</summary>
public static class GameScriptCommands
{
    public static ScriptCommands create() =>
        ScriptCommands.Standard().Register("assemble", "assemble", args =>
        {
            args.End();
            return AssembleCommand.run;
        }).Register("photo", PhotoCommand.USAGE, PhotoCommand.parse);
}
