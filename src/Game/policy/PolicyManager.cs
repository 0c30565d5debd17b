using System.Collections;
using Ridgerun.Engine;
using Ridgerun.Game.Localization;

namespace Ridgerun.Game.Policy;

/// <summary>
/// The consent gate of the first start: shows the policy until the player ticks the agree box and presses OK,
/// stores the consent, and from then on passes straight on to the next scene. A load that gives nothing within
/// ten seconds of game time opens the error window, whose button tries again.
/// </summary>
public sealed class PolicyManager : Behaviour
{
    public const string PREFS_KEY = "PrivacyPolicyAccepted";
    public const float LOADING_TIME_OUT = 10f;

    public DocLoader? docLoader;
    public TextSource? textSource;
    public PolicyView? view;
    public PolicyViewOrientation viewOrientation = PolicyViewOrientation.Portrait;
    public int accountIndex;
    public List<AccountData> accountDatas = [];
    public float docLoadingTimer;

    private bool? m_isPolicyAccepted;
    private bool isRetryAsked;

    public bool IsPolicyAccepted
    {
        get => m_isPolicyAccepted ??= PlayerPrefs.GetInt(PREFS_KEY, 0) == 1;
        set
        {
            PlayerPrefs.SetInt(PREFS_KEY, value ? 1 : 0);
            m_isPolicyAccepted = value;
        }
    }

    public void TryLoadNextScene()
    {
        if (IsPolicyAccepted) SceneManager.LoadScene(gameObject.scene!.buildIndex + 1);
    }

    public void AcceptPolicy()
    {
        IsPolicyAccepted = true;
        TryLoadNextScene();
    }

    protected override void Awake() => TryLoadNextScene();

    protected override void Start()
    {
        if (!IsPolicyAccepted) this.StartCoroutine(CrtShowPolicy());
    }

    protected override void Update() => docLoadingTimer += Time.deltaTime;

    private IEnumerator CrtShowPolicy()
    {
        var account = accountDatas[accountIndex];
        var style = view!.styles[account.viewStyleIndex];
        view.Init(viewOrientation, style, textSource!);
        view.OnUserRetriesLoading = () => isRetryAsked = true;
        view.OnUserAcceptsPolicy = AcceptPolicy;
        string url = account.UrlFor(textSource!.language);
        while (true)
        {
            if (docLoader!.Result == true)
            {
                view.EndLoading(docLoader.LoadedHeader, docLoader.LoadedText);
                yield break;
            }
            view.StartLoading();
            docLoader.Init(url, style.hypertextColor, view.HrefContainer);
            docLoadingTimer = 0f;
            while (docLoader.Result is null && docLoadingTimer < LOADING_TIME_OUT) yield return null;
            if (docLoader.Result == true) continue;
            view.EndLoading();
            isRetryAsked = false;
            while (!isRetryAsked) yield return null;
        }
    }
}
