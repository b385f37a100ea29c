using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Tells the player why a placement or removal was refused, or that a hint found no part that can go in: one
/// message at a time, for four seconds.
/// </summary>
public class DragNotification : Component
{
    public const string PREFAB_REQUIRED = "Prefabs/message object required";
    public const string PREFAB_BLOCKED = "Prefabs/message object blocked";
    public const string PREFAB_DEPENDANT = "Prefabs/message object dependant";
    public const string PREFAB_STUCK = "Prefabs/message object stuck";
    public const string PARENT_PATH = "Canvas/game view";

    /// <summary>Required: a slot that must be filled first is empty. Blocked: a slot that forbids this one is filled.
    /// Dependant: another placed part depends on the one to be taken out. Stuck: no part can go in now and still let
    /// the model be finished (a hint at a dead end).</summary>
    public enum MessageType
    {
        Required = 0,
        Blocked = 1,
        Dependant = 2,
        Stuck = 3,
    }

    private GameObject? prefabMessageRequired;
    private GameObject? prefabMessageBlocked;
    private GameObject? prefabMessageDependant;
    private GameObject? prefabMessageStuck;
    private GameObject? current;
    private GameObject? parentObject;

    public static DragNotification? instance;

    protected override void OnStart()
    {
        instance = this;
        parentObject = GameObject.Find(PARENT_PATH);
        prefabMessageRequired = Resources.LoadTemplate(PREFAB_REQUIRED);
        prefabMessageBlocked = Resources.LoadTemplate(PREFAB_BLOCKED);
        prefabMessageDependant = Resources.LoadTemplate(PREFAB_DEPENDANT);
        prefabMessageStuck = Resources.LoadTemplate(PREFAB_STUCK);
    }

    /// <summary>Shows the message of the type unless one is on screen; a refusal meanwhile is dropped, not queued.</summary>
    public void createMessage(MessageType messageType)
    {
        if (current != null) return;
        var template = messageType switch
        {
            MessageType.Required => prefabMessageRequired,
            MessageType.Blocked => prefabMessageBlocked,
            MessageType.Dependant => prefabMessageDependant,
            MessageType.Stuck => prefabMessageStuck,
            _ => null,
        };
        if (template == null) return;
        current = instantiateMessage(template);
    }

    public GameObject instantiateMessage(GameObject template)
    {
        var message = GameObject.Instantiate(template, parentObject?.Transform);
        message.AddComponent<MessageDisplayProcess>();
        return message;
    }
}
