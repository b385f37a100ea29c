using System.Text;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Authoring component on the model whose direct children are the slots: writes all their rules into the
/// part-rules file ("getJSON"), fills them back from one ("readJSON"), or clears them ("clearSettings").
/// Nothing calls these during play; the authoring tool invokes them by name.
/// </summary>
public class SettingsManager : Component
{
    private SnapID?[] ids = [];
    public TextAsset? textData;

    /// <summary>Writes the part-rules file of the model, replacing any earlier one.</summary>
    public void getJSON()
    {
        getSnapIDs();
        var text = PartRulesFile.write(ids);
        var path = Path.GetFullPath(PartRulesFile.PATH);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path)) File.Delete(path);
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    /// <summary>Fills the rule lists of the slots that <see cref="textData"/> names.</summary>
    /// <exception cref="FormatException">The text is not a JSON array.</exception>
    public void readJSON()
    {
        getSnapIDs();
        if (textData == null)
        {
            Log.Write("No part-rules file to read on \"" + Name + "\"");
            return;
        }
        PartRulesFile.read(textData.Text, ids);
    }

    private void clearSettings()
    {
        getSnapIDs();
        foreach (var slot in ids)
        {
            if (slot == null) continue;
            slot.required = null;
            slot.blocked = null;
        }
    }

    private void getSnapIDs()
    {
        var children = Transform.Children;
        ids = new SnapID?[children.Count];
        for (var i = 0; i < ids.Length; i++) ids[i] = children[i].GameObject.GetComponent<SnapID>();
    }
}
