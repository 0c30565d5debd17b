/*
 * Runs the character shop by keeping two indices apart: the one being browsed, held in shopChoose,
 * and the one in use, held in the settings' choose. Button actions, arrow keys and outside calls
 * to Browse move shopChoose, whose subscription redraws the card and slides the strip. Selecting
 * copies the browsed index into choose, after a purchase if the character is not owned yet.
 * Opening, selecting and a gem offer's callback redraw directly, since they leave shopChoose as it
 * is.
 */
using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Localization;
using Ridgerun.Engine.Tweening;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Content;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Localization;
using Ridgerun.Game.Progression;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Frontend;

/// <summary>The shop, where characters are browsed, bought and chosen.</summary>
public sealed class ShopPanel : Behaviour
{
    public const string OPEN_ACTION = "open_shop";
    public const string CLOSE_ACTION = "close_shop";
    public const string SELECT_ACTION = "select_shop";
    public const string LEFT_ACTION = "shop_left";
    public const string RIGHT_ACTION = "shop_right";
    private const float SlideTime = 0.5f;
    private const string SELECT_TEXT = "shop_select";
    private const string BUY_TEXT = "shop_buy";

    /// <summary>What the builder made of the panel: the strip holds one picture per character, each one item wide.</summary>
    public sealed record View(GameObject Root, Transform Strip, float ItemWidth, int Count, GameObject Left, GameObject Right,
        Text Name, Text Perk, Text Price, GameObject Owned, GameObject Select, Text SelectCaption);

    /// <summary>
    /// These references have to be assigned before Start and the first Update, which use them
    /// without a null check.
    /// </summary>
    public View view = null!;
    public StartPanel start = null!;
    public GemsPopup gems = null!;
    public CharacterReveal reveal = null!;
    public MenuPopups popups = null!;
    /// <summary>
    /// Indexes both the strip's pictures and the tuning's characters, so the two must share one
    /// order and view.Count must not exceed the character list.
    /// </summary>
    public readonly ObservableValue<int> shopChoose = new(0);

    private Tween? stripSlide;

    private static StatsBase Tuning => Stats.Inst!.stats;

    protected override void Start()
    {
        // Set before subscribing, so the first card drawn is the character in use and not index 0.
        shopChoose.Value = Setting.Inst!.choose.Value;
        VButton.onClick.Subscribe(this, static (a, s) => s.OnAction(a.actionName)).AddTo(this);
        shopChoose.Subscribe(this, static (_, s) => s.ShowChoice()).AddTo(this);
    }

    private void OnAction(string action)
    {
        switch (action)
        {
            case OPEN_ACTION:
                start.SetShown(false);
                // From the chosen character the strip slides to the one last browsed, which the card describes.
                SlideStrip(Setting.Inst!.choose.Value, 0f);
                ShowChoice();
                view.Root.SetActive(true);
                break;
            case CLOSE_ACTION:
                start.SetShown(true);
                // shopChoose keeps its value here, so the next opening returns to the character
                // last browsed.
                view.Root.SetActive(false);
                break;
            case SELECT_ACTION:
                BtnShopSelect();
                break;
            case LEFT_ACTION:
                Browse(-1);
                break;
            case RIGHT_ACTION:
                Browse(1);
                break;
        }
    }

    /// <summary>The shop is the screen in front: Left and Right browse its characters.</summary>
    public bool IsBrowsing() => view.Root.activeSelf && !popups.AnyOpen();

    protected override void Update()
    {
        if (!IsBrowsing()) return;
        // With both keys pressed in one frame, only the left step is taken.
        if (Input.GetKeyDown(KeyCode.LeftArrow)) Browse(-1);
        else if (Input.GetKeyDown(KeyCode.RightArrow)) Browse(1);
    }

    /// <summary>Shows the neighbouring character, one step to the left (-1) or right (+1), stopping at the ends.</summary>
    public void Browse(int step) => shopChoose.Value = Math.Clamp(shopChoose.Value + step, 0, view.Count - 1);

    private void ShowChoice()
    {
        int i = shopChoose.Value;
        view.Left.SetActive(i > 0);
        view.Right.SetActive(i < view.Count - 1);
        SlideStrip(i, SlideTime);
        var character = Tuning.characters[i];
        bool owned = Setting.IsCharacterOwned(Tuning, i);
        view.Price.gameObject.SetActive(!owned);
        view.Owned.SetActive(owned);
        // Must come before the caption, which reuses this text as the price in its buy wording.
        if (!owned) view.Price.text = character.cost.ToString(CultureInfo.CurrentCulture);
        view.SelectCaption.text = owned ? Texts.Get(SELECT_TEXT) : Texts.Format(BUY_TEXT, view.Price.text);
        view.Select.SetActive(i != Setting.Inst!.choose.Value);
        view.Name.text = EntryTexts.Name(EntryTexts.CHARACTER, character.id);
        view.Perk.text = EntryTexts.Description(EntryTexts.CHARACTER, character.id);
    }

    private void SlideStrip(int num, float time)
    {
        var strip = view.Strip;
        // The strip moves left as the index grows: with items 300 wide, index 2 puts it at x =
        // -600.
        float x = -(view.ItemWidth * num);
        // A slide still running would go on writing x against the new one or the direct placement.
        stripSlide?.Kill();
        if (time > 0f) stripSlide = strip.TweenLocalMoveX(x, time);
        else strip.localPosition = strip.localPosition with { X = x };
    }

    public void BtnShopSelect()
    {
        int num = shopChoose.Value;
        if (!Setting.IsCharacterOwned(Tuning, num))
        {
            int cost = Tuning.characters[num].cost;
            if (!Setting.Inst!.TryBuyCharacter(num, cost))
            {
                // Asks for the shortfall only: a cost of 500 with 320 gems offers 180. Returning
                // here leaves the character in use unchanged.
                gems.Offer(cost - Setting.Inst.gem.Value, ShowChoice);
                return;
            }
            reveal.Show(num);
        }
        Setting.Inst!.choose.Value = shopChoose.Value;
        // Only choose has changed, so the card is redrawn by hand to show ownership and hide the
        // select button.
        ShowChoice();
    }
}
