using System.Globalization;
using R3;
using Ridgerun.Engine;
using Ridgerun.Engine.Diagnostics;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Foundation;
using Ridgerun.Game.Progression;
using Ridgerun.Game.UI;

namespace Ridgerun.Game.Frontend;

/// <summary>
/// Now and then, on the way from the result screen to the menu, asks for one to five stars. Four or five open the
/// store page; fewer open a feedback panel whose text is mailed to the makers. Either answer ends the asking for good,
/// a mail only once a mail program took it: until then the panel keeps its text, and a refused mail says so.
/// </summary>
public sealed class RateUs : Behaviour, IRatingPrompt
{
    public const string SHOW_RATE_US_KEY = "show_rate_us";
    public const string PLAY_GAME_COUNT_KEY = "play_game_count";
    public const string CLOSE_SEND_PANEL_ACTION = "close_send_panel";
    public const string CLOSE_RATE_US_ACTION = "close_rate_us";
    public const string SEND_REVIEW_ACTION = "send_review";

    // Gold against a faded grey: white lit stars were hard to tell from unlit ones.
    internal static readonly Color LitStar = new(1f, 0.78f, 0.16f);
    internal static readonly Color DimStar = new(0.5f, 0.5f, 0.5f, 0.5f);

    public GameObject? mainObj;
    /// <summary>How often <see cref="TryShow"/> was asked while the offers were still allowed.</summary>
    public readonly ObservableValue<int> playGameCount = new(0);
    public bool isCanShow = true;
    /// <summary>The panel opens on every this-many-th ask.</summary>
    public int showNum = 5;
    public GameObject? sendPanelObj;
    public InputField? inputField;
    /// <summary>The line that tells that no mail program took the review; hidden until one refuses.</summary>
    public GameObject? mailFailedObj;
    /// <summary>One star first, five stars last.</summary>
    public List<Button> starButtons = [];
    /// <summary>The last rating given, 1 to 5.</summary>
    public int userRating;

    private Task<bool>? mailing;
    private int previewedStar = -1;

    private static readonly SceneInstance<RateUs> Instance = new();
    public static RateUs? Inst => Instance.Find();

    GameObject? IRatingPrompt.Panel => mainObj;

    /// <summary>True while a mail waits for the mail program's answer.</summary>
    public bool isMailing => mailing is not null;

    protected override void Start()
    {
        isCanShow = PlayerPrefs.GetInt(SHOW_RATE_US_KEY, 0) == 0;
        playGameCount.Value = StoredRange.ReadInt(PLAY_GAME_COUNT_KEY, 0, int.MaxValue, 0);
        ShowStar(-1);
        ShowFeedback(false);
        playGameCount.Subscribe(static count => PlayerPrefs.SetInt(PLAY_GAME_COUNT_KEY, count)).AddTo(this);
        VButton.onClick.Subscribe(this, static (action, rateUs) =>
        {
            switch (action.actionName)
            {
                case CLOSE_SEND_PANEL_ACTION: rateUs.ShowFeedback(false); break;
                case CLOSE_RATE_US_ACTION: rateUs.mainObj!.SetActive(false); break;
                case SEND_REVIEW_ACTION: rateUs.SendReview(); break;
            }
        }).AddTo(this);
    }

    /// <summary>Counts the ask and opens the rating panel on every <see cref="showNum"/>-th one; true when it opened.</summary>
    public bool TryShow()
    {
        if (!isCanShow) return false;
        playGameCount.Value = Saturating.Add(playGameCount.Value, 1);
        if (playGameCount.Value % showNum != 0) return false;
        mainObj!.SetActive(true);
        ShowStar(-1);
        ShowFeedback(false);
        return true;
    }

    protected override void Update()
    {
        PreviewFocusedStar();
        if (mailing is not { IsCompleted: true } done) return;
        mailing = null;
        if (done.Result) MailTaken();
        else if (mailFailedObj is not null) mailFailedObj.SetActive(true);
    }

    /// <summary>Lights the stars up to index <paramref name="num"/>; -1 lights none.</summary>
    public void ShowStar(int num)
    {
        previewedStar = num;
        for (int i = 0; i < starButtons.Count; i++)
        {
            if (starButtons[i].GetComponent<Image>() is { } image) image.color = i <= num ? LitStar : DimStar;
        }
    }

    /// <summary>A star by its index, 0 for one star.</summary>
    public void BtnStarClick(int num)
    {
        userRating = num + 1;
        ShowStar(num);
        if (num < 3)
        {
            ShowFeedback(true);
            inputField!.ActivateInputField(); // typing goes to the field at once
            return;
        }
        Application.OpenURL(Setting.Inst!.ab.urlAppMarket);
        PlayerPrefs.SetInt(SHOW_RATE_US_KEY, 1);
    }

    /// <summary>
    /// Hands the feedback to the mail program; only a mail it took ends the offers and closes the panel, which
    /// happens at the frame its answer arrives. A second press while one waits does nothing.
    /// </summary>
    public void SendReview()
    {
        if (mailing is not null) return;
        if (mailFailedObj is not null) mailFailedObj.SetActive(false);
        try
        {
            mailing = SendEmailReview(inputField!.text);
        }
        catch (InvalidOperationException e)
        {
            Log.Error("The review was not sent: " + e.Message);
        }
    }

    /// <summary>True in the end when a mail program took the review.</summary>
    public Task<bool> SendEmailReview(string text)
    {
        string subject = " User Review for \"" + Application.productName + "\" ("
            + userRating.ToString(CultureInfo.InvariantCulture) + " stars)";
        return ReviewMail.Send(ReviewMail.RECIPIENT, subject, text);
    }

    private void MailTaken()
    {
        PlayerPrefs.SetInt(SHOW_RATE_US_KEY, 1);
        ShowFeedback(false);
    }

    private void ShowFeedback(bool shown)
    {
        sendPanelObj!.SetActive(shown);
        if (mailFailedObj is not null) mailFailedObj.SetActive(false);
    }

    // With the keyboard on a star, the stars up to it light, so the arrows show the rating before it is given.
    private void PreviewFocusedStar()
    {
        int focused = EventSystem.currentSelectedGameObject is { } go ? IndexOfStar(go) : -1;
        if (focused < 0 || focused == previewedStar) return;
        previewedStar = focused;
        ShowStar(focused);
    }

    private int IndexOfStar(GameObject go)
    {
        for (int i = 0; i < starButtons.Count; i++)
        {
            if (starButtons[i].gameObject == go) return i;
        }
        return -1;
    }
}
