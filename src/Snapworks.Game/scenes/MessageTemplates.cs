using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>The refusal message templates shown in the game view.</summary>
public static class MessageTemplates
{
    public static GameObject build(string name) => GameObject.CreateTemplate(name);
}
