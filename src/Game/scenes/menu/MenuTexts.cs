/*
 * Looks each caption up by key through Texts.Get on every read and stores nothing. The view
 * builders read a caption once and copy it into a label, so a label already built keeps its words
 * whatever a later lookup returns.
 */
using Ridgerun.Engine.Localization;

namespace Ridgerun.Game.Scenes.Menu;

/// <summary>The menu's captions in the player's language.</summary>
internal sealed class MenuTexts
{
    public string Play => Texts.Get("menu_play");
    public string Characters => Texts.Get("menu_characters");
    public string Achievements => Texts.Get("menu_achievements");
    public string Collect => Texts.Get("menu_collect");
    public string Done => Texts.Get("achievement_done");
    public string Owned => Texts.Get("shop_owned");
    public string Chosen => Texts.Get("shop_chosen");
    /// <summary>
    /// Keyed under the shop, but shown as the title of the gems popup.
    /// </summary>
    public string NotEnough => Texts.Get("shop_not_enough");
    public string WatchOffer => Texts.Get("gems_watch_offer");
    public string Watch => Texts.Get("gems_watch");
    public string NoThanks => Texts.Get("gems_not_now");
    public string NewCharacter => Texts.Get("reveal_new_character");
    public string TapToClose => Texts.Get("reveal_tap_to_close");
    public string Loading => Texts.Get("loading");
    public string Hint => Texts.Get("menu_hint");
    public string Keys => Texts.Get("menu_keys");
}
