namespace Snapworks.Engine.UI;

/// <summary>
/// A call stored with a scene: a method of a component, by name, with a fixed argument or the event's value.
/// Clones call their own copy of a target inside the cloned subtree.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public Component? Target;
    public string Method = "";
    public CallArgument Argument;
    public int IntValue;
    public float FloatValue;
    public string StringValue = "";
    public bool BoolValue;

    public PersistentCall() { }

    public PersistentCall(Component target, string method)
    {
        Target = target;
        Method = method;
    }

    public static PersistentCall WithInt(Component target, string method, int value) =>
        new(target, method) { Argument = CallArgument.Int, IntValue = value };

    public static PersistentCall WithString(Component target, string method, string value) =>
        new(target, method) { Argument = CallArgument.String, StringValue = value };

    /// <summary>Calls the method; a gone target does nothing, a missing method is logged.</summary>
    public void Invoke(object? eventValue)
    {
        if (Target == null || Method.Length == 0) return;
        object? argument = Argument switch
        {
            CallArgument.Int => IntValue,
            CallArgument.Float => FloatValue,
            CallArgument.String => StringValue,
            CallArgument.Bool => BoolValue,
            _ => eventValue,
        };
        if (!MethodCache.TryCall(Target, Method, argument))
            Log.Error($"{Target.GetType().Name} on \"{Target.Name}\" has no method {Method} for a stored interface call.");
    }
}
