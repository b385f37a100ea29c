using System.Collections;
using System.Globalization;
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Json;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

// The leaderboards' panel: opening and closing it, and a row per entry of each list.
public partial class Leaderboards
{
    /// <summary>Opens the panel empty and fetches the lists.</summary>
    public void openLeaderboards()
    {
        clearLeaderboards();
        showEmptyNote(emptyEasy, null);
        showEmptyNote(emptyHard, null);
        leaderboardPanel?.open();
        getLeaderboards();
    }

    /// <summary>Closes the panel (its close button); its rows go once it has faded out.</summary>
    public void closeLeaderboards()
    {
        leaderboardPanel?.close();
        StartRoutine(clearWhenClosed());
    }

    // A reply that comes after the closing builds nothing: the rows would only wait, unseen, for the next opening.
    private bool panelShown => leaderboardPanel == null || leaderboardPanel.canvasGroup is not { } group || group.Interactable;

    private IEnumerator clearWhenClosed()
    {
        while (leaderboardPanel != null && !panelShown && leaderboardPanel.alpha > 0f) yield return null;
        if (!panelShown) clearLeaderboards();
    }

    private void clearLeaderboards()
    {
        foreach (var row in list) GameObject.Destroy(row);
        list.Clear();
    }

    /// <summary>The rows of one list (mode 0 easy, any other the hard list) in the order of the reply; returns how many.</summary>
    private int createList(JsonNode json, int mode)
    {
        var own = Settings.GetString(GUID_KEY);
        var template = mode != 0 ? clonerHard : clonerEasy;
        // Shown while copying, so that the copies are active.
        setActive(clonerEasy, true);
        setActive(clonerHard, true);
        var i = 0;
        if (template != null)
        {
            foreach (var entry in json)
            {
                // The server sends its list size; a reply with more builds only the rows a list shows.
                if (i == LIST_SIZE) break;
                list.Add(createRow(template, entry, i, own));
                i++;
            }
        }
        setActive(clonerEasy, false);
        setActive(clonerHard, false);
        return i;
    }

    private GameObject createRow(GameObject template, JsonNode entry, int i, string own)
    {
        var row = GameObject.Instantiate(template, template.Transform.Parent, worldPositionStays: true);
        row.Transform.LocalScale = Vector3.One;
        row.Name = "item " + (i + 1).ToString(CultureInfo.InvariantCulture);
        var guid = entry["guid"].Value;
        // An entry without an identifier is nobody's own, even when the stored one has gone.
        if (guid.Length > 0 && guid == own && row.GetComponent<Image>() is { } background) background.Color = OWN_ENTRY_COLOR;
        setText(row, "Text rank", (i + 1).ToString(CultureInfo.InvariantCulture), null);
        setActive(row.Transform.Find("Image crown")?.GameObject, i == 0);
        setActive(row.Transform.Find("Image rankbg")?.GameObject, i > 0);
        setText(row, "Text score", formatTime(entry["score"].AsInt), i == 0 ? FIRST_PLACE_COLOR : null);
        setText(row, "Text name", entry["name"].Value, i == 0 ? FIRST_PLACE_COLOR : NAME_COLOR);
        return row;
    }

    private static void setText(GameObject row, string child, string text, Color? color)
    {
        if (row.Transform.Find(child)?.GameObject.GetComponent<Label>() is not { } label) return;
        label.Text = text;
        if (color is { } c) label.Color = c;
    }

    private static void setActive(GameObject? obj, bool active)
    {
        if (obj != null) obj.SetActive(active);
    }
}
