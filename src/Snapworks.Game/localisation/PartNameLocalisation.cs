using Snapworks.Engine;
using Snapworks.Engine.Json;

namespace Snapworks.Game;

/// <summary>
/// The names of the models' parts by template name, in the three languages. A scene may give its own table in
/// <see cref="json"/>; without one the component reads the table the game ships ("PartNameLocalisation").
/// </summary>
public class PartNameLocalisation : Component
{
    public const string RESOURCE = "PartNameLocalisation";

    public TextAsset? json;
    public JsonNode? data;

    public static PartNameLocalisation? instance;

    protected override void OnCreate()
    {
        instance = this;
        if (json == null && Resources.Contains(RESOURCE)) json = Resources.LoadText(RESOURCE);
        data = json != null ? JsonNode.Parse(json.Text) : null;
    }

    /// <summary>The part's name in the current language; empty when the part, the language or the code is unknown.</summary>
    public string getLocalisedPartName(string templateName) => LocalisationData.languageKey switch
    {
        LocalisationData.ENGLISH or LocalisationData.JAPANESE or LocalisationData.VIETNAMESE =>
            data?[templateName][LocalisationData.languageKey].Value ?? "",
        _ => "",
    };
}
