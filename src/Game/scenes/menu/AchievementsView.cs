/*
 * Builds the achievements panel as a hidden tree of UI objects and returns the handles that
 * AchievementsPanel works with. Build lays out the shade, header and list, then gives the list's
 * pool a single row template made by Row. That template carries two stacked looks, a passive one
 * and a claimable one, whose parts Row stores in the fields of AchievementItemUI. Names, icons and
 * amounts are left empty here, and nothing in this class chooses between the looks.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Pool;
using Ridgerun.Game.Progression;
using Ridgerun.Game.Scenes.Art;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Scenes.Menu;

/// <summary>The achievements panel: ten rows under the top bar, each claimable, waiting or done.</summary>
internal static class AchievementsView
{
    /// <summary>
    /// Across the 510 units the icon takes 13 to 67, the texts 82 to 382 and the reward column 400
    /// to 510, so widening one part means moving the others.
    /// </summary>
    private const float RowWidth = 510f;
    private const float RowHeight = 74f;
    // The right-hand column: the reward, "collect", the progress or the done mark.
    private const float RewardColumn = 110f;
    /// <summary>
    /// The amount starts 38 into the column, after the gem, and is 64 wide, so it ends at 102 and
    /// leaves 8 free at the right.
    /// </summary>
    private const float AmountWidth = RewardColumn - 46f;
    private static readonly Color DoneInk = new(0.2f, 0.55f, 0.25f);

    public static AchievementsPanel.View Build(Transform canvas, MenuTexts texts, MenuWallet wallet, Text badgeCount)
    {
        var root = UiBuilder.Stretch("achievements", canvas);
        // Added before the header and rows so that it lies behind them.
        UiBuilder.Picture(UiBuilder.Stretch("shade", root), UiArt.White, new Color(0.04f, 0.05f, 0.1f, 0.55f));
        wallet.Show(MenuPanels.Header(root, texts.Achievements, AchievementsPanel.CLOSE_ACTION, out var gemIcon));

        var list = UiBuilder.Element("rows", root, Anchor.Top, new Vector2(0f, -112f), new Vector2(RowWidth, RowHeight));
        // The step counts from one row to the next: 74 + 10 = 84 leaves a gap of 10.
        list.gameObject.AddComponent<ListLayout>().step = RowHeight + 10f;
        var template = Row(texts);
        var rows = list.gameObject.AddComponent<VSimplePool>();
        // The name comes from AchievementsPanel's own constant, so the panel and this pool agree
        // on it.
        rows.namePool = AchievementsPanel.ROWS_POOL;
        rows.template = template;
        // The panel starts hidden; the holder of the returned view has to activate its root.
        root.gameObject.SetActive(false);
        return new AchievementsPanel.View(root.gameObject, gemIcon, badgeCount);
    }

    private static GameObject Row(MenuTexts texts)
    {
        // The rect flag matters: the cast below fails unless the template has a RectTransform.
        var root = GameObject.CreateTemplate("achievement row", rect: true);
        var rect = (RectTransform)root.transform;
        rect.sizeDelta = new Vector2(RowWidth, RowHeight);
        var row = root.AddComponent<AchievementItemUI>();

        var passive = UiBuilder.Stretch("passive", rect);
        row.panelPasImage = UiBuilder.Picture(passive, UiArt.Panel, Color.White, Image.Type.Sliced);
        row.panelPasImage.raycastTarget = false;
        // Index 0 is the muted panel and index 1 the normal one; code that picks by index depends
        // on this order.
        row.spritesPasPanel.AddRange([UiArt.MutedPanel, UiArt.Panel]);
        (row.iconPasImage, row.namePasAchievement, row.descriptonPasAchievement) = Face(passive);
        var label = UiBuilder.Element("reward", passive, Anchor.Right, new Vector2(-RewardColumn / 2f, 12f), new Vector2(RewardColumn, 40f));
        // The holder is stored as well as the text, so gem and amount can be hidden together when
        // the done mark, which uses the same column, is shown.
        row.labelPasObj = label.gameObject;
        row.rewardPasText = Reward(label, out _);
        var done = UiBuilder.Label(UiBuilder.Element("done", passive, Anchor.Right, new Vector2(-RewardColumn / 2f - 6f, 0f), new Vector2(RewardColumn - 12f, 40f)),
            texts.Done, 20, DoneInk);
        // The box is only 98 wide and the wording comes from texts, so the label goes to TextFit
        // along with its own size, 20.
        TextFit.Shrink(done, done.fontSize);
        row.doneObj = done.gameObject;
        row.progressText = UiBuilder.Label(UiBuilder.Element("progress", passive, Anchor.Right, new Vector2(-RewardColumn / 2f, -18f), new Vector2(RewardColumn - 8f, 24f)),
            "", 15, UiBuilder.Ink, style: FontStyle.Normal);
        var track = UiBuilder.Element("progress bar", passive, Anchor.Bottom, new Vector2(0f, 7f), new Vector2(RowWidth - 24f, 6f));
        UiBuilder.Picture(track, UiArt.White, new Color(0.1f, 0.11f, 0.15f, 0.2f)).raycastTarget = false;
        // As a child stretched over the track, the fill is laid out at full length; the Filled
        // type lets progress show a share of it without resizing.
        row.progressImage = UiBuilder.Picture(UiBuilder.Stretch("fill", track), UiArt.White, DoneInk, Image.Type.Filled);
        row.progressImage.raycastTarget = false;

        var claim = UiBuilder.Stretch("claim", rect);
        // This picture's raycastTarget is not switched off, unlike those of the passive look,
        // because it shares its object with the button that takes the click.
        UiBuilder.Picture(claim, UiArt.Panel, UiBuilder.Sun, Image.Type.Sliced);
        row.panelBtn = claim.gameObject.AddComponent<Button>();
        (row.iconImage, row.nameAchievement, row.descriptonAchievement) = Face(claim);
        var take = UiBuilder.Element("reward", claim, Anchor.Right, new Vector2(-RewardColumn / 2f, 10f), new Vector2(RewardColumn, 40f));
        // Only this look's gem is kept; the passive look discards its own.
        row.rewardText = Reward(take, out var gem);
        row.gemTrans = gem;
        UiBuilder.Label(UiBuilder.Element("collect", claim, Anchor.Right, new Vector2(-RewardColumn / 2f, -20f), new Vector2(RewardColumn - 8f, 24f)), texts.Collect, 17, UiBuilder.Ink);
        return root;
    }

    /// <summary>
    /// Both looks get their icon and texts from here, so these keep their places when a row changes
    /// look. The null sprite and empty strings are placeholders to be filled for each achievement.
    /// </summary>
    private static (Image icon, Text name, Text description) Face(RectTransform look)
    {
        var icon = UiBuilder.Picture(UiBuilder.Element("icon", look, Anchor.Left, new Vector2(40f, 0f), new Vector2(54f, 54f)), null, Color.White);
        icon.raycastTarget = false;
        var name = UiBuilder.Label(UiBuilder.Element("name", look, Anchor.TopLeft, new Vector2(232f, -20f), new Vector2(300f, 28f)), "", 21, UiBuilder.Ink, TextAnchor.MiddleLeft);
        var description = UiBuilder.Label(UiBuilder.Element("description", look, Anchor.BottomLeft, new Vector2(232f, 22f), new Vector2(300f, 36f)),
            "", 16, UiBuilder.Ink, TextAnchor.UpperLeft, FontStyle.Normal);
        return (icon, name, description);
    }

    /// <summary>
    /// Returns the amount's label, still empty, and hands the gem's transform out separately
    /// because only one caller needs it.
    /// </summary>
    private static Text Reward(RectTransform holder, out Transform gem)
    {
        var icon = UiBuilder.Element("gem icon", holder, Anchor.Left, new Vector2(20f, 0f), new Vector2(28f, 28f));
        UiBuilder.Picture(icon, GemArt.Crystal, Color.White).raycastTarget = false;
        gem = icon;
        var amount = UiBuilder.Label(UiBuilder.Element("amount", holder, Anchor.Left, new Vector2(38f + AmountWidth / 2f, 0f), new Vector2(AmountWidth, 40f)),
            "", 22, UiBuilder.Ink, TextAnchor.MiddleLeft);
        // Without wrapping, a long amount stays on one line instead of breaking inside its 64
        // units.
        amount.wordWrap = false;
        return amount;
    }
}
