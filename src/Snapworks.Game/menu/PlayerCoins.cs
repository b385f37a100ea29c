using System.Globalization;
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The coin display, and the coin balance kept in the stored settings (never above <see cref="MAX_COINS"/>).
/// The balance lives only in the store; <see cref="coins"/> is the copy the label shows.
/// </summary>
public class PlayerCoins : Component
{
    public const string KEY = SettingsKeys.COINS;
    public const int MAX_COINS = 9999;
    public const string LABEL = "Text coins";
    public const string MESSAGE_PREFAB = "Prefabs/get coins ui effect";
    public const string MESSAGE_NAME = "getCoinMessage";

    public int coins;
    public Label? coinsLabel;

    /// <summary>The most recently created coin display.</summary>
    public static PlayerCoins? instance;

    protected override void OnCreate()
    {
        instance = this;
        coinsLabel = Transform.Find(LABEL)?.GameObject.GetComponent<Label>();
        if (Settings.HasKey(KEY)) coins = Settings.GetInt(KEY);
        else Settings.SetInt(KEY, 0);
        if (coins < 0)
        {
            Settings.SetInt(KEY, 0);
            coins = 0;
        }
        updateLabel();
    }

    /// <summary>The stored balance, 0 when none is stored.</summary>
    public static int GetCoins() => Settings.GetInt(KEY);

    /// <summary>Adds the amount (negative to spend) to the stored balance, caps it at 9999, stores and returns it.</summary>
    public static int SetCoins(int amount)
    {
        var coins = Math.Min(GetCoins() + amount, MAX_COINS);
        Settings.SetInt(KEY, coins);
        return coins;
    }

    /// <summary>Spends the amount and shows the new balance.</summary>
    public int useCoins(int amount)
    {
        coins = SetCoins(-amount);
        updateLabel();
        return coins;
    }

    public void updateLabel()
    {
        if (coinsLabel != null) coinsLabel.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Puts the "get coins" message on "Canvas", in place of one still showing; the menu shows it when a locked
    /// model is picked without a coin to unlock it.
    /// </summary>
    public GameObject? showGetCoinsMessage()
    {
        var template = Resources.LoadTemplate(MESSAGE_PREFAB);
        var canvas = GameObject.Find("Canvas");
        if (template == null || canvas == null) return null;
        var showing = canvas.Transform.Find(MESSAGE_NAME);
        if (showing != null) GameObject.Destroy(showing.GameObject);
        var message = GameObject.Instantiate(template, canvas.Transform);
        message.Transform.LocalPosition = Vector3.Zero;
        message.Transform.LocalScale = Vector3.One;
        message.Transform.LocalEulerAngles = Vector3.Zero;
        message.Name = MESSAGE_NAME;
        return message;
    }
}
