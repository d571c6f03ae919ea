/*
 * Maps each ad card text to a localization key and looks it up in the world's LocalizationService
 * on every call, so no wording is cached here.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Localization;
using Skyclimb.Engine.Services;

namespace Skyclimb.Game.Content;

/// <summary>The ad card's words from the "ad_" keys of "UI Text", in the chosen language.</summary>
public sealed class AdCardWords : IAdCardTexts
{
    private readonly World _world;

    public AdCardWords(World world) => _world = world ?? throw new ArgumentNullException(nameof(world));

    public string? Get(AdCardText text)
    {
        // Close is the one key without the "ad_" prefix. An unlisted value gives an empty key,
        // which Get turns into null.
        string key = text switch
        {
            AdCardText.Label => "ad_card_label",
            AdCardText.Body => "ad_card_body",
            AdCardText.Close => "common_close",
            AdCardText.RewardIn => "ad_reward_in",
            AdCardText.CloseIn => "ad_close_in",
            AdCardText.RewardEarned => "ad_reward_earned",
            _ => "",
        };
        var localization = LocalizationService.Get(_world);
        // Null also covers an absent service or a key the table lacks.
        return key.Length > 0 && localization != null && localization.TryGetString(UiText.TableName, key, out var value) ? value : null;
    }
}
