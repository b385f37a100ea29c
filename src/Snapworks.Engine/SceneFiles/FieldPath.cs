using System.Text;

namespace Snapworks.Engine.SceneFiles;

/// <summary>Where inside a component's fields a value sits, for messages: "records[1].user".</summary>
internal static class FieldPath
{
    public static string Format(IEnumerable<object> steps)
    {
        var text = new StringBuilder();
        foreach (var step in steps)
        {
            if (step is int index) text.Append('[').Append(index).Append(']');
            else text.Append(text.Length > 0 ? "." : "").Append(step);
        }
        return text.ToString();
    }
}
