using System.Globalization;
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;

namespace Skyclimb.Game.Player;

public sealed partial class PlayerController
{
    public const string HealthUpKey = "HealthUp";
    public const string PowerUpKey = "PowerUp";

    /// <summary>Current health; full at start.</summary>
    public float Health;

    /// <summary>Full health, above 0.</summary>
    public float MaxHealth = 100f;

    /// <summary>Cleared at death and never set again.</summary>
    public bool isAlive = true;

    /// <summary>The bar over the player.</summary>
    public HealthBar? healthBar;

    /// <summary>The health power-up's counter: the text shows the stored charges, the image stands in when there are none.</summary>
    public TextLabel? HealthText;
    public Image? HealthImage;

    /// <summary>The same for the damage power-up.</summary>
    public TextLabel? PowerText;
    public Image? PowerImage;

    private void ResetHealth()
    {
        Health = MaxHealth;
        healthBar?.UpdateHealthBar(MaxHealth, MaxHealth);
    }

    /// <summary>Shows the stored charges of the health and damage power-ups.</summary>
    private void InitPowerUpUI()
    {
        ShowCharges(Store.GetInt(HealthUpKey, 0), HealthText, HealthImage);
        ShowCharges(Store.GetInt(PowerUpKey, 0), PowerText, PowerImage);
    }

    private static void ShowCharges(int charges, TextLabel? text, Image? image)
    {
        if (charges <= 0)
        {
            image?.Owner.SetActive(true);
            text?.Owner.SetActive(false);
            return;
        }
        image?.Owner.SetActive(false);
        if (text == null) return;
        text.Owner.SetActive(true);
        text.Text = charges.ToString(CultureInfo.InvariantCulture);
    }
}
