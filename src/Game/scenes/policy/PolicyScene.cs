/*
 * Builds the policy scene in code: a camera, a text source, the popup canvas with its view, and a
 * policy object that carries the manager and its document loader. The view is filled first, with
 * both windows, the spinner, the overlay and one style, and is then handed to the manager along
 * with the loader, the texts and one account. Autoplay, when asked for, works on that same view.
 * On the canvas the backdrop is added first and the overlay last, so the windows lie between them.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Content;
using Ridgerun.Game.Frontend;
using Ridgerun.Game.Localization;
using Ridgerun.Game.Policy;
using Ridgerun.Game.Scenes.Art;

namespace Ridgerun.Game.Scenes.Policy;

/// <summary>The first scene: the consent popup over the sky, or straight on to the menu once the policy is accepted.</summary>
internal static class PolicyScene
{
    // The menu's sky, dimmed: the start-up frame and the fade into the popup flow into the menu.
    private static readonly Color OverlayColor = new(0.47f, 0.64f, 0.81f);

    /// <param name="policyUrl">An address that replaces the account's document address (demos and tests).</param>
    public static void Build(Scene scene, bool autoplay, string? policyUrl)
    {
        new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>().backgroundColor = OverlayColor;
        var texts = new GameObject("Texts").AddComponent<TextSource>();
        texts.resource = LocalizationManager.AUTO_RESOURCE;

        var canvas = UiBuilder.Canvas("Policy popup").transform;
        // The backdrop takes no presses; it is there to be seen behind the windows.
        UiBuilder.Picture(UiBuilder.Stretch("backdrop", canvas), SkyArt.Backdrop, new Color(0.62f, 0.7f, 0.82f)).raycastTarget = false;
        var view = canvas.gameObject.AddComponent<PolicyView>();
        view.windowPortrait = PolicyWindows.Document(canvas);
        view.errorPortrait = PolicyWindows.Error(canvas, texts);
        view.loadingImage = Spinner(canvas);
        // Added after both windows and the spinner, so it lies over them. It shares its colour
        // with the camera's background, so the two must change together.
        view.overlayImage = UiBuilder.Picture(UiBuilder.Stretch("overlay", canvas), UiArt.White, OverlayColor);
        view.styles.Add(Style());
        UiBuilder.KeyboardFocus();

        var policy = new GameObject("Policy");
        var manager = policy.AddComponent<PolicyManager>();
        manager.docLoader = policy.AddComponent<DocLoader>();
        manager.textSource = texts;
        manager.view = view;
        manager.viewOrientation = PolicyViewOrientation.Portrait;
        // Built from the game's account table at this moment; a later change to the table does not
        // reach the account through this call.
        manager.accountDatas.Add(AccountOf(GameData.Accounts, policyUrl));
        if (autoplay) policy.AddComponent<PolicyAutoplay>().view = view;
    }

    /// <summary>The build's publisher row: one document for every language, at the row's policy address.</summary>
    private static AccountData AccountOf(AccountBase table, string? policyUrl)
    {
        // The name comes from the table itself, the package and address from its row. A null
        // policyUrl falls back to the row's address, while any other string replaces it. A missing
        // package becomes an empty string. There are four language codes and four flags, with the
        // first flag alone set, but a single address.
        var row = table.GetAccounts();
        return new AccountData
        {
            name = table.accountName.ToString(),
            package = row.value[AccountBase.PACKAGE_PATTERN] ?? "",
            policyLanguages = ["EN", "RU", "CN", "JP"],
            neededLanguages = [true, false, false, false],
            localUrls = [policyUrl ?? row.value[AccountBase.POLICY_URL]!],
        };
    }

    /// <summary>
    /// PolicyWindows leaves these pictures without a sprite and these labels black, so the look of
    /// the popup is decided here and travels with the view.
    /// </summary>
    private static PolicyViewStyle Style() => new()
    {
        windowImageSprite = UiArt.Panel,
        loadingSprite = PolicyArt.Spinner,
        headerTextColor = new Color(0.13f, 0.16f, 0.26f),
        mainTextColor = UiBuilder.Ink,
        hypertextColor = new Color(0.1f, 0.38f, 0.86f),
        scrollbarBackSprite = PolicyArt.Bar,
        scrollbarHandleSprite = PolicyArt.Bar,
        agreeButtonSprite = UiArt.Panel,
        checkmarkSprite = PolicyArt.Checkmark,
        agreeTextColor = UiBuilder.Ink,
        okButtonSprite = UiArt.Panel,
        okTextColor = UiBuilder.Ink,
    };

    /// <summary>
    /// Takes no presses, so it cannot block what lies under its 112 by 112 square in the middle of
    /// the canvas.
    /// </summary>
    private static Image Spinner(Transform canvas)
    {
        var rect = UiBuilder.Element("spinner", canvas, Anchor.Centre, Vector2.Zero, new Vector2(112f, 112f));
        var image = UiBuilder.Picture(rect, PolicyArt.Spinner, new Color(1f, 0.72f, 0.36f));
        image.raycastTarget = false;
        return image;
    }
}
