using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Marks what the "My models" section puts into the level list (its heading, the gaps that start it on a row of
/// its own, and one card per model file): the menu's walk over the 30 level buttons passes over them.
/// </summary>
public class OwnModelsSection : Component
{
    /// <summary>The own model's key on a card; empty on the heading and the gaps.</summary>
    public string key = "";
}
