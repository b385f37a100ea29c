using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>The marker the main menu puts on the button of a locked model; the button asks for a coin while it is there.</summary>
public class LevelLocked : Component
{
}
