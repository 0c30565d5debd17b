/*
 * Plays the consent popup from the first frame to the main menu. ConsentScene loads the game's
 * first scene on a headless host; a test then answers the recorded web request, steps frames,
 * clicks or presses keys, and checks the popup's state, the stored consent and the active scene.
 * The state goes from Loading to Loaded or Error, and from Loaded to Done; the consent is stored
 * and the menu opened only after the closing transition. Game time passes only when the host
 * steps, so waits are counted in frames. Tests about a missing or empty cached document use copies
 * of the shipped assets in temporary folders.
 */
using System.Numerics;
using Ridgerun.Engine;
using Ridgerun.Engine.PlatformServices;
using Ridgerun.Engine.UI;
using Ridgerun.Game.Tests.Frontend;
using Ridgerun.Game.Localization;
using Ridgerun.Game.Policy;
using Ridgerun.Game.Scenes;
using static Ridgerun.Game.Policy.PolicyView;

namespace Ridgerun.Game.Tests.Policy;

public sealed class ConsentFlowTests
{
    /// <summary>
    /// Turns seconds of game time into the frame counts that StepUntil takes: 9.8 seconds are 588
    /// frames.
    /// </summary>
    private const int Fps = 60;

    private static string Document => PolicyPage.ShippedDocument;

    [Fact]
    public void The_first_start_shows_the_document_and_goes_on_only_after_the_box_is_ticked_and_OK_pressed()
    {
        using var scene = new ConsentScene();
        var view = scene.View;
        // The scene has already been loaded and stepped once, so the request is out, and with no
        // answer yet the popup is still loading.
        Assert.Equal(State.Loading, scene.State);
        // Taken before stepping, because the checks below compare movement against these values.
        var spin = view.loadingImage!.transform.localRotation;
        float overlayAtStart = view.overlayImage!.color.a;
        scene.Host.Step(2);
        Assert.NotEqual(spin, view.loadingImage.transform.localRotation); // the spinner turns
        Assert.True(view.overlayImage.color.a < overlayAtStart); // the overlay fades out

        scene.Answer(WebResponse.Ok(Document));

        Assert.Equal(State.Loaded, scene.State);
        Assert.False(string.IsNullOrEmpty(scene.Window.headerText!.text));
        Assert.False(view.loadingImage.gameObject.activeSelf);
        // OK is hidden while the box is unticked. The clicks that follow tick it, untick it and
        // tick it again through the sentence, and OK follows each time.
        Assert.False(scene.Window.okButton!.gameObject.activeSelf);
        scene.Click(scene.Window.agreeButton!);
        Assert.True(view.IsChecked);
        Assert.True(scene.Window.okButton.gameObject.activeSelf);
        scene.Click(scene.Window.agreeButton!);
        Assert.False(scene.Window.okButton.gameObject.activeSelf);
        scene.Click(scene.Window.agreeText!); // the sentence ticks the box too
        Assert.True(view.IsChecked);

        scene.Click(scene.Window.okButton);
        Assert.Equal(State.Done, scene.State);
        Assert.True(view.overlayImage.raycastTarget); // nothing under it takes presses now
        // Done comes with the click, but the consent is not stored yet: that waits for the
        // transition, which the next line steps through with 0.05 seconds to spare.
        Assert.Equal(0, PlayerPrefs.GetInt(PolicyManager.PREFS_KEY));
        scene.Host.StepSeconds(view.transitionsDuration + 0.05f);

        Assert.Equal(1, PlayerPrefs.GetInt(PolicyManager.PREFS_KEY));
        Assert.Equal(GameScenes.Main, SceneManager.activeScene.name);
        Assert.Empty(scene.Host.LogLines.Errors);
    }

    /// <summary>
    /// Pairs each key sequence with each language, giving 2 times 3 = 6 cases.
    /// </summary>
    public static TheoryData<string, KeyCode[]> KeyboardWays()
    {
        // Tab moves the focus, and Return or Space presses what has it. In the third way Return
        // ticks, unticks and ticks the box again; the number of presses must be odd, as OK is
        // hidden while the box is unticked and Tab could not reach it.
        KeyCode[][] ways =
        [
            [KeyCode.Return, KeyCode.Return],                            // nothing focused: the default ticks, then OK
            [KeyCode.Tab, KeyCode.Space, KeyCode.Tab, KeyCode.Return],   // the box, ticked, then OK by focus
            [KeyCode.Tab, KeyCode.Return, KeyCode.Return, KeyCode.Return, KeyCode.Tab, KeyCode.Space], // unticked on the way
        ];
        var cases = new TheoryData<string, KeyCode[]>();
        foreach (var language in (string[])["en", "ru"])
        {
            foreach (var keys in ways) cases.Add(language, keys);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(KeyboardWays))]
    public void A_keyboard_player_ticks_the_box_and_agrees(string language, KeyCode[] keys)
    {
        using var scene = new ConsentScene(language: language);
        scene.Answer(WebResponse.Ok(Document));
        scene.Host.Step();
        // The gate speaks the player's language: its sentence, its button and the document's first half.
        Assert.Equal(LocalizationManager.Instance.GetLocalText("agree"), scene.Window.agreeText!.text);
        // The line above compares two texts from the same localization and would pass if both were
        // in the wrong language. This one looks at the letters: Russian must contain Cyrillic, and
        // English must not.
        Assert.Equal(language == "ru", scene.Window.agreeText.text.Any(c => c is >= 'а' and <= 'я'));
        // The document holds both languages whichever is chosen; only their order changes, with
        // the player's own half first.
        Assert.Equal(language == "ru", scene.Window.mainText!.text.IndexOf("<b>Русский</b>", StringComparison.Ordinal) < scene.Window.mainText.text.IndexOf("<b>English</b>", StringComparison.Ordinal));

        foreach (var key in keys) scene.Host.TapKey(key);

        Assert.Equal(State.Done, scene.State);
        scene.Host.StepSeconds(scene.View.transitionsDuration + 0.05f);
        Assert.Equal(1, PlayerPrefs.GetInt(PolicyManager.PREFS_KEY));
    }

    [Fact]
    public void Tab_goes_round_the_box_and_OK_without_losing_the_focus()
    {
        using var scene = new ConsentScene();
        scene.Answer(WebResponse.Ok(Document));
        // Ticking first shows OK, so that there are two stops to go round.
        scene.Click(scene.Window.agreeButton!);
        var seen = new HashSet<GameObject?>();
        // Four presses make two full rounds. The set keeps each object once, so it ends with
        // exactly the two controls, and a focus lost on the way fails the null check at once.
        for (int i = 0; i < 4; i++)
        {
            scene.Host.TapKey(KeyCode.Tab);
            Assert.NotNull(EventSystem.currentSelectedGameObject);
            seen.Add(EventSystem.currentSelectedGameObject);
        }
        Assert.Equal([scene.Window.agreeButton!.gameObject, scene.Window.okButton!.gameObject], seen);
    }

    [Fact]
    public void A_start_with_the_consent_stored_goes_straight_on_without_asking_the_network_or_reading_the_copy()
    {
        // The consent is written before the first scene loads, so the popup finds it at its start.
        using var scene = new ConsentScene(accepted: true, assetsRoot: NoCacheFolder());
        scene.Host.Step();

        Assert.Equal(GameScenes.Main, SceneManager.activeScene.name);
        Assert.Empty(scene.Host.WebRequests.requested);
        // A copy looked for would have said it is missing.
        Assert.DoesNotContain(scene.Host.LogLines.Errors, static l => l.Text.Contains(PolicyTextCache.ASSET_NAME, StringComparison.Ordinal));
    }

    [Fact]
    public void Ten_seconds_of_game_time_without_an_answer_open_the_error_window_and_its_button_waits_ten_more()
    {
        using var scene = new ConsentScene(policyUrl: "https://policy.example/doc");
        Assert.Equal(["https://policy.example/doc"], scene.Host.WebRequests.requested);

        // The two calls bracket the limit: no error within 588 frames, then an error within the
        // next 60. An error that comes clearly early fails the first line, and one that comes
        // clearly late fails the second.
        Assert.False(scene.StepUntil(State.Error, (int)(9.8f * Fps)));
        Assert.True(scene.StepUntil(State.Error, Fps));
        Assert.Equal(scene.View.errorWindow!.mainText!.text, LocalizedNoConnection());

        scene.Click(scene.View.errorWindow.okButton!);
        scene.Host.Step();
        Assert.Equal(State.Loading, scene.State);
        // Pressing the button while a request is still running starts a new wait but sends
        // nothing. After a request that has failed, the same button does send a second one, as the
        // test without a cache shows.
        Assert.Single(scene.Host.WebRequests.requested); // the first request still runs and may yet answer
        Assert.False(scene.StepUntil(State.Error, (int)(9.8f * Fps)));
        Assert.True(scene.StepUntil(State.Error, Fps));

        // The late answer is taken in without closing the error window under the player's finger.
        // Its button then leads straight to the document instead of to another wait.
        scene.Answer(WebResponse.Ok(Document)); // late, while the error window is up
        Assert.Equal(State.Error, scene.State);
        scene.Click(scene.View.errorWindow.okButton!);
        scene.Host.Step();
        Assert.Equal(State.Loaded, scene.State);
    }

    /// <summary>
    /// Three pages that arrive successfully but cannot be used: a sign-in page without the
    /// document, one with an unknown element between two paragraphs, and the first half of the real
    /// one. In the second, text before the script is readable, but showing only that would cut the
    /// policy short.
    /// </summary>
    public static TheoryData<string> Unusable => new()
    {
        "<html><body><form action=\"/login\">Sign in to the Wi-Fi</form></body></html>",
        PolicyPage.WithTitle("", "<p><span>cut at</span></p><script>x</script><p><span>the script</span></p>"),
        Document[..(Document.Length / 2)],
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_page_that_cannot_be_shown_whole_shows_the_shipped_copy_and_can_be_accepted(string page)
    {
        using var scene = new ConsentScene();

        scene.Answer(WebResponse.Ok(page));

        Assert.Equal(State.Loaded, scene.State);
        // The Loaded state alone would not tell the shipped copy from the page that was sent, so
        // the log line decides.
        Assert.Contains(scene.Host.LogLines.Lines, static l => l.Text.StartsWith("Reading Cached Policy Text", StringComparison.Ordinal));
        scene.Click(scene.Window.agreeButton!);
        scene.Click(scene.Window.okButton!);
        scene.Host.StepSeconds(scene.View.transitionsDuration + 0.05f);
        Assert.Equal(1, PlayerPrefs.GetInt(PolicyManager.PREFS_KEY));
    }

    [Fact]
    public void A_fetch_that_faults_instead_of_failing_still_ends_in_the_shipped_copy()
    {
        // The recording fetcher is replaced here, so there is no request for Answer to complete;
        // the test steps the same three frames itself.
        using var scene = new ConsentScene(fetcher: new FaultingFetcher());
        scene.Host.Step(3);

        Assert.Equal(State.Loaded, scene.State);
        Assert.Contains(scene.Host.LogLines.Lines, static l => l.Text == "WWW Error: the line went dead");
    }

    private sealed class FaultingFetcher : IWebFetcher
    {
        /// <summary>
        /// Returns a task that has already faulted, so awaiting it throws, unlike
        /// WebResponse.Failed, which arrives as an ordinary result. Both end in a "WWW Error" line
        /// with their message.
        /// </summary>
        public Task<WebResponse> Get(string url) => Task.FromException<WebResponse>(new IOException("the line went dead"));
    }

    [Fact]
    public void A_failed_load_without_a_cache_shows_the_error_and_the_retry_asks_again()
    {
        // The cache file exists here but its text is empty, and the popup treats that like a
        // missing one.
        using var scene = new ConsentScene(assetsRoot: EmptyCacheFolder());

        scene.Answer(WebResponse.Failed("boom"));
        scene.Host.Step();

        Assert.Equal(State.Error, scene.State);
        Assert.Contains(scene.Host.LogLines.Lines, l => l.Text == "WWW Error: boom");
        // The whole error list is compared, so the network failure itself must be logged below
        // error level; only the missing cache counts as an error.
        Assert.Equal(["Policy Text Cache NOT FOUND."], scene.Host.LogLines.Errors.Select(l => l.Text));
        scene.Click(scene.View.errorWindow!.okButton!);
        // The first request is finished, so the button sends a second one, which the next answer
        // completes.
        Assert.Equal(2, scene.Host.WebRequests.requested.Count);
        scene.Answer(WebResponse.Ok(Document));
        Assert.Equal(State.Loaded, scene.State);
    }

    [Theory]
    [InlineData("RU", true, 1)]
    [InlineData("RU", false, 0)] // Russian has no document of its own: the first address
    [InlineData("JP", true, 0)] // a language the account does not list
    [InlineData("EN", false, 0)]
    public void The_address_is_the_language_s_own_when_it_needs_one_and_the_first_otherwise(string language, bool russianNeeded, int expected)
    {
        // The arrays run in parallel: index 1 is Russian in each of them. The expected number is
        // the index of the chosen address, so RU gives 1 when it is marked as needed and otherwise
        // falls back to 0, as JP does for not being listed.
        var account = new AccountData { policyLanguages = ["EN", "RU"], neededLanguages = [true, russianNeeded], localUrls = ["en-url", "ru-url"] };

        Assert.Equal(account.localUrls[expected], account.UrlFor(language));
    }

    [Fact]
    public void A_link_in_the_document_opens_its_address_when_tapped_on_either_line_it_wraps_onto()
    {
        using var scene = new ConsentScene();
        const string url = "https://ridgerun.example/a-long-address";
        // Thirty words joined by blanks make 149 characters, long enough for the link to run over
        // more than one line. The boxes checked below are its clickable areas.
        var words = string.Join(' ', Enumerable.Repeat("word", 30));
        scene.Answer(WebResponse.Ok(PolicyPage.WithTitle("", $"<p><span>{words} </span><span><a href=\"{url}\">{words}</a></span></p>")));
        var text = scene.Window.mainText!;
        var link = Assert.Single(scene.Window.hrefContainer!.Hrefs);
        Assert.True(link.boxes.Count >= 2, "the link should wrap");

        // Character positions count the rich-text markup as well, so the opening colour tag, 17
        // characters long, is skipped to land on the first visible letter of the link. The last
        // "word" gives a letter near its end.
        int first = text.text.IndexOf("<color=#", StringComparison.Ordinal) + "<color=#RRGGBBAA>".Length;
        int last = text.text.LastIndexOf("word", StringComparison.Ordinal);
        var lines = new[] { text.GetCharacterQuad(first).center, text.GetCharacterQuad(last).center };
        // Makes sure the two points lie on different lines; otherwise the test would tap the same
        // part of the link twice.
        Assert.NotEqual(lines[0].Y, lines[1].Y);
        foreach (var point in lines) scene.Host.Click(point);
        // Index 3 is the last letter of the first "word", in front of the link. This tap must open
        // nothing, so the list holds exactly two addresses.
        scene.Host.Click(text.GetCharacterQuad(3).center); // plain text before the link

        Assert.Equal([url, url], scene.Host.OpenedUrls.launched);
    }

    [Fact]
    public void The_document_scrolls_by_wheel_drag_and_keyboard()
    {
        using var scene = new ConsentScene();
        scene.Answer(WebResponse.Ok(Document));
        var content = scene.Window.mainText!.rectTransform;
        // The text is the scrolled content, and the ScrollRect sits on its parent.
        var middle = scene.Window.mainText.transform.parent!.GetComponent<Engine.UI.ScrollRect>()!;
        var centre = ((RectTransform)middle.transform).worldRect.center;
        scene.Host.Step();
        // The normalized position is 1 at the top of the document and 0 at its end, while the
        // content's anchored Y grows as the page moves up.
        Assert.Equal(1f, middle.verticalNormalizedPosition);

        scene.Host.PointerMove(centre);
        scene.Host.Scroll(-3f); // towards the player: further down the page
        scene.Host.Step();
        float afterWheel = content.anchoredPosition.Y;
        Assert.True(afterWheel > 0f);

        // The content follows the pointer, so dragging upwards moves further down the page. Only
        // 100 of the 150 units dragged are required.
        Drag(scene, centre, centre + new Vector2(0f, 150f));
        Assert.True(content.anchoredPosition.Y > afterWheel + 100f);

        Press(scene, KeyCode.End);
        Assert.Equal(0f, middle.verticalNormalizedPosition);
        Press(scene, KeyCode.PageUp);
        // Page Up from the end must move, but not all the way, so both limits are left out of the
        // range.
        Assert.InRange(middle.verticalNormalizedPosition, 0.01f, 0.99f);
        Press(scene, KeyCode.Home);
        Assert.Equal(1f, middle.verticalNormalizedPosition);
        Press(scene, KeyCode.DownArrow);
        Assert.True(content.anchoredPosition.Y > 0f);

        var handle = scene.Window.scrollbarHandleImage!.rectTransform;
        // The handle is shorter than its track because the document is longer than the window that
        // shows it.
        Assert.True(handle.sizeDelta.Y < scene.Window.scrollbarBackImage!.rectTransform.rect.height);
    }

    [Fact]
    public void The_demo_bot_agrees_like_a_player_and_the_menu_follows()
    {
        using var scene = new ConsentScene(autoplay: true);
        scene.Answer(WebResponse.Ok(Document));

        // The test supplies only the document; the ticking and pressing come from the autoplay
        // mode, which gets 300 frames for it.
        Assert.True(scene.Host.StepUntil(() => SceneManager.activeScene.name == GameScenes.Main, 5 * Fps));
        Assert.Equal(1, PlayerPrefs.GetInt(PolicyManager.PREFS_KEY));
    }

    /// <summary>
    /// Looks the text up through the source alive in the scene, so it can be called only after a
    /// ConsentScene has been created.
    /// </summary>
    private static string LocalizedNoConnection() => Objects.FindObjectOfType<Ridgerun.Game.Localization.TextSource>()!.GetLocalText("no_connection");

    /// <summary>
    /// Moves in four equal steps with a frame after each, so the scroll view sees a moving pointer
    /// rather than a jump. A drag of 150 advances 37.5 per frame, and the last step lands exactly
    /// on the target.
    /// </summary>
    private static void Drag(ConsentScene scene, Vector2 from, Vector2 to)
    {
        scene.Host.PointerDown(from);
        scene.Host.Step();
        for (int i = 1; i <= 4; i++)
        {
            scene.Host.PointerMove(Vector2.Lerp(from, to, i / 4f));
            scene.Host.Step();
        }
        scene.Host.PointerUp();
        scene.Host.Step();
    }

    /// <summary>
    /// Holds the key through one frame and gives its release a frame of its own.
    /// </summary>
    private static void Press(ConsentScene scene, KeyCode key)
    {
        scene.Host.HoldKey(key);
        scene.Host.Step();
        scene.Host.ReleaseKey(key);
        scene.Host.Step();
    }

    /// <summary>
    /// The folder is made on first use and then shared by the tests that ask for it, so a test must
    /// not change what is in it.
    /// </summary>
    private static readonly Lazy<string> EmptyCache = new(MakeEmptyCacheFolder);

    /// <summary>The shipped assets with a cache that holds nothing, as a build made without one.</summary>
    internal static string EmptyCacheFolder() => EmptyCache.Value;

    /// <summary>
    /// Here the cache file is absent altogether, unlike in the other folder, where it exists but
    /// holds no text.
    /// </summary>
    private static readonly Lazy<string> NoCache = new(static () =>
    {
        var folder = ShippedTopFolder("ridgerun-withoutcache-");
        File.Delete(Path.Combine(folder, PolicyTextCache.ASSET_NAME + ".json"));
        return folder;
    });

    /// <summary>The shipped assets without the cache, as a build made without one.</summary>
    private static string NoCacheFolder() => NoCache.Value;

    private static string MakeEmptyCacheFolder()
    {
        var folder = ShippedTopFolder("ridgerun-nocache-");
        // Overwrites the copied cache with valid JSON whose fields are empty, so reading the file
        // works but yields no document.
        File.WriteAllText(Path.Combine(folder, PolicyTextCache.ASSET_NAME + ".json"), """{ "lastUpdateTime": "", "textData": "" }""");
        return folder;
    }

    /// <summary>
    /// Copies the files directly in the assets root, not those in subfolders. The directory gets a
    /// unique name, so callers may delete or overwrite files in it without touching the shipped
    /// assets.
    /// </summary>
    private static string ShippedTopFolder(string prefix)
    {
        var folder = Directory.CreateTempSubdirectory(prefix).FullName;
        foreach (var file in Directory.GetFiles(Resources.DefaultRoot)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return folder;
    }
}
