namespace Snapworks.Engine.Scripting;

public enum ScriptStatus
{
    /// <summary>Commands remain; the script drives the input.</summary>
    Running,

    /// <summary>Every line ran; the game goes on with the real input.</summary>
    Finished,

    /// <summary>The script said quit: the program ends with exit code 0.</summary>
    Quit,

    /// <summary>An expectation failed or a wait ran out: the program ends with exit code 1.</summary>
    Failed,
}
