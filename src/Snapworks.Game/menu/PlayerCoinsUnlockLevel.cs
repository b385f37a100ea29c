using System.Globalization;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The dialog that unlocks a locked model for coins. Showing its object opens it, hiding closes it; confirming
/// pays and raises <see cref="ON_USE_COINS"/> with the model's stage key value.
/// </summary>
public class PlayerCoinsUnlockLevel : Component
{
    public const string QUESTION_KEY = "menu_unlock_question";

    public delegate void OnUseCoinsHandler(int level);

    public Label? coinLabel;
    public Label? levelLabel;
    public int cost;
    public int level;

    /// <summary>The coins were paid; the handler takes the level (a stage key value).</summary>
    public event OnUseCoinsHandler? ON_USE_COINS;

    /// <summary>Fills the question and the cost, then opens the dialog.</summary>
    public void setCoinLabel(string levelName, int coinCost, int level)
    {
        cost = coinCost;
        this.level = level;
        if (levelLabel != null) levelLabel.Text = question(levelName);
        if (coinLabel != null) coinLabel.Text = coinCost.ToString(CultureInfo.InvariantCulture);
        open();
    }

    public void open() => GameObject.SetActive(true);

    /// <summary>
    /// The question with the model's display name ("Big Forklift", not the stage key's words "Forklift"): in English
    /// as it always was, in the other languages in their own words. A name that is no stage key shows as its words.
    /// </summary>
    public static string question(string levelName)
    {
        var known = Enum.TryParse<MainMenu.StageKeys>(levelName, out var stage) && Enum.IsDefined(stage);
        var name = "<color=yellow>" + (known ? LocalisationTable.modelName(stage) : LocalisationTable.splitCamelCase(levelName)) + "</color>";
        if (LocalisationData.languageKey == LocalisationData.ENGLISH || !known) return "Unlock " + name + " level?";
        return string.Format(LocalisationTable.text(QUESTION_KEY), name);
    }

    public void close() => GameObject.SetActive(false);

    public void onUseCoinPress()
    {
        var balance = PlayerCoins.instance != null ? PlayerCoins.instance.useCoins(cost) : PlayerCoins.SetCoins(-cost);
        if (coinLabel != null) coinLabel.Text = balance.ToString(CultureInfo.InvariantCulture);
        close();
        ON_USE_COINS?.Invoke(level);
    }
}
