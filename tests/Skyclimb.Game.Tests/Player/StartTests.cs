/*
 * Checks what the player sets up at its start: full health, a full bar and the two power-up
 * counters. Each test prepares its values in the store or in setUp, because the start reads them
 * in the frames the rig runs afterwards.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.UI;
using Skyclimb.Game.Player;

namespace Skyclimb.Game.Tests.Player;

public class StartTests
{
    [Fact]
    public void ThePlayerStartsWithFullHealthAndAFullBar()
    {
        using var rig = PlayerRig.Create(setUp: p =>
        {
            p.MaxHealth = 80f;
            // Leaves the bar at 20 of 80, so a Target of 1 shows that the start filled it again.
            p.healthBar!.UpdateHealthBar(80f, 20f);
        });

        Assert.Equal(80f, rig.Player.Health);
        Assert.True(rig.Player.isAlive);
        Assert.Equal(1f, rig.Player.healthBar!.Target);
    }

    private sealed record Counter(TextLabel Text, Image Image);

    private static Counter MakeCounter(World world, string name)
    {
        var text = world.CreateObject(name + " Text").Add<TextLabel>();
        var image = world.CreateObject(name + " Image").Add<Image>();
        return new Counter(text, image);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 0)]
    [InlineData(-4, 12)]
    public void ThePowerUpCountersShowTheStoredChargesOrTheirImage(int health, int power)
    {
        Counter? h = null, p = null;
        using var rig = PlayerRig.Create(
            store: s =>
            {
                s.SetInt(PlayerController.HealthUpKey, health);
                s.SetInt(PlayerController.PowerUpKey, power);
            },
            setUp: player =>
            {
                // The counters need the player's world, so they are made here and kept in outer
                // locals for the asserts.
                h = MakeCounter(player.World, "Health");
                p = MakeCounter(player.World, "Power");
                player.HealthText = h.Text;
                player.HealthImage = h.Image;
                player.PowerText = p.Text;
                player.PowerImage = p.Image;
            });

        // Text and image exclude each other. With (2, 0), health shows the text "2" and power
        // shows its image; a stored -4 counts as no charges.
        foreach (var (counter, charges) in new[] { (h!, health), (p!, power) })
        {
            Assert.Equal(charges > 0, counter.Text.Owner.ActiveSelf);
            Assert.Equal(charges <= 0, counter.Image.Owner.ActiveSelf);
            if (charges > 0) Assert.Equal(charges.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.Text.Text);
        }
    }
}
