using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>A second event hook for screens and actions ("screen_title"); its calls have no effect.</summary>
public class KPI : Component
{
    public static void log(string eventType) { }
}
