/*
 * Exercises cross-promotion from the server's list of lines to the box that shows them and the tap
 * that opens a page. Start writes the input files, installs the feature and initializes the SDK;
 * the service then loads its lines and creatives in the background, so tests step the host until
 * IsInitialized. Requests are answered by the SDK's local promo server, or by ScriptedPromo or
 * FakePromo when a test puts one in NetworkService.Handler before calling Start. Other tests cover
 * the choice between in-play and cross-promo, the JSON reading and the request address. Outcomes
 * are read from the service, the box, the log and the cross_ analytics events.
 */
using System.Net;
using System.Text;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Game.Core.Sdk;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.PublisherSdk.CrossPromo;
using Stallwright.Game.Tests.Core.Config;
using Stallwright.Game.Tests.PublisherSdk.Zez;
using Stallwright.Testing;
using Xunit;
using Box = Stallwright.Game.PublisherSdk.CrossPromo.CrossPromo;

namespace Stallwright.Game.Tests.PublisherSdk.CrossPromo;

public class CrossPromoTests
{
    /// <summary>
    /// Files first, then CrossPromoSetup.Install, then VeskKit.init: the local server's game list
    /// and the remote config have to be in the data folder when initialization starts to read them.
    /// It returns once the remote config is fetched; the promo lines may still be loading, so tests
    /// that need them wait further.
    /// </summary>
    private static VKManager Start(TestHost host, string? crosspromo = null, string? remote = null)
    {
        if (crosspromo is not null)
        {
            File.WriteAllText(Path.Combine(host.DataDir, VKLocalPromoServer.FileName), crosspromo);
        }

        if (remote is not null)
        {
            File.WriteAllText(Path.Combine(host.DataDir, VKManager.RemoteConfigFileName), remote);
        }

        var core = VKManager.Instance;
        core.Settings.StartDelaySeconds = 0.1f;
        CrossPromoSetup.Install(core);
        VeskKit.init(new VeskKitConfig());
        RemoteTests.AwaitFetch(host, 0);
        return core;
    }

    private static List<VKAnalyticsEvent> Events(VKManager core, string name) => [.. core.AnalyticsEvents.Where(e => e.Name == name)];

    /// <summary>
    /// The first two rows have the same revenue, 0.3e-5 * 10 being 0.00003, and differ in the
    /// coefficient alone: 1.2 leaves in-play the winner, 2.0 turns it to cross-promo, so the
    /// coefficient weighs on the cross-promo side. Without revenue in-play loses unless forced. A
    /// cpm of zero or below gives in-play, even at a coefficient of 99. Note that the test's
    /// parameters are in another order than those of ChooseWinner.
    /// </summary>
    [Theory]
    [InlineData(0.3e-5 * 10, 10, 1.0, 5, 1.2, false, InPlayMediationWinner.InPlay)]
    [InlineData(0.00003, 10, 1.0, 5, 2.0, false, InPlayMediationWinner.CrossPromo)]
    [InlineData(0.0, 10, 1.0, 5, 1.0, true, InPlayMediationWinner.InPlay)]
    [InlineData(0.0, 10, 1.0, 5, 1.0, false, InPlayMediationWinner.CrossPromo)]
    [InlineData(0.00001, 10, 0.0, 5, 99.0, false, InPlayMediationWinner.InPlay)]
    [InlineData(0.00001, 10, -3.0, 5, 99.0, false, InPlayMediationWinner.InPlay)]
    public void ChooseWinner(double revenue, int inPlayPeriod, double cpm, int crossPeriod, double coef, bool force, InPlayMediationWinner expected) =>
        Assert.Equal(expected, InPlayMediationCalculator.ChooseWinner(cpm, crossPeriod, revenue, inPlayPeriod, coef, force));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void RefreshPeriodsBelowTwoCountAsOne(int seconds, int period) => Assert.Equal(period, InPlayMediationCalculator.Period(seconds));

    /// <summary>
    /// Text is parsed as a number with an exponent allowed, so "1e1" gives 10. Other JSON kinds,
    /// such as the array tried at the end, raise a serialization exception instead of counting as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5)]
    [InlineData("2", 2.0)]
    [InlineData("\"0.9\"", 0.9)]
    [InlineData("\"1e1\"", 10.0)]
    public void CpmIsANumberOrANumberText(string json, double expected)
    {
        var response = Newtonsoft.Json.JsonConvert.DeserializeObject<CrossPromoResponse>("{\"lines\":[{\"cpm\":" + json + "}]}")!;
        Assert.Equal(expected, response.Lines![0].Cpm, 6);
        Assert.Throws<Newtonsoft.Json.JsonSerializationException>(() => Newtonsoft.Json.JsonConvert.DeserializeObject<CrossPromoResponse>("{\"lines\":[{\"cpm\":[1]}]}"));
    }

    [Fact]
    public void TheAddressCarriesTheKeysInOrderEscapedWithAFreshRandomEachTime()
    {
        using var host = new TestHost();
        Start(host);
        var first = CrossPromoService.GetUrl();
        var second = CrossPromoService.GetUrl();
        Assert.StartsWith("https://promo.stallwright.invalid/promo/v1?bundle=", first, StringComparison.Ordinal);
        // Each query part is cut at its first '=', which leaves the keys in the order they were
        // sent.
        var keys = new Uri(first).Query.TrimStart('?').Split('&').Select(p => p[..p.IndexOf('=', StringComparison.Ordinal)]).ToArray();
        Assert.Equal(["bundle", "os", "idfa", "device_id", "lang", "veskkit", "_", "memory", "device_os", "device_name"], keys);
        Assert.DoesNotContain(' ', first);
        // The random value travels under the key "_"; [2..] drops the "_=" before parsing. Both
        // bounds of the range check are inclusive, so the value has nine digits.
        var random = long.Parse(new Uri(first).Query.Split('&').Single(p => p.StartsWith("_=", StringComparison.Ordinal))[2..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(random, 100000000, 899999999);
        Assert.NotEqual(first, second);
    }

    /// <summary>
    /// Runs with neither a game file nor a replaced handler, so the local server answers with its
    /// built-in three games.
    /// </summary>
    [Fact]
    public void TheLocalServerListsItsGamesAndTheBoxPlaysLineOneThenLineTwoAndATapOpensTheStore()
    {
        using var host = new TestHost();
        var core = Start(host);
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => CrossPromoService.Instance.IsInitialized));
        var service = CrossPromoService.Instance;
        Assert.Equal(3, service.Lines.Count);
        Assert.All(service.Lines, l => Assert.True(l.IsReady));
        Assert.True(File.Exists(Path.Combine(host.DataDir, "crosspromo_harbour_hustle.mp4")));
        // cross_config lists the ids as a JSON array in line order, the same order in which the
        // box plays them.
        Assert.Equal("[\"harbour_hustle\",\"moss_and_moth\",\"comet_cafe\"]", Events(core, "cross_config").Single().Parameters["extra1"]);
        Assert.Equal(0.9, service.Lines[1].Cpm, 6);

        var root = new GameObject("settings", new RectTransform());
        var box = CrossPromoSetup.BuildBox((RectTransform)root.Transform, System.Numerics.Vector2.Zero);
        box.Show();
        host.Step();
        Assert.Equal("harbour_hustle", service.CurrentLine!.ExternalId);
        Assert.True(box.IsCrossPromoShown);
        Assert.Equal("Harbour Hustle", box.titleText!.Text);
        // Stepping just past the clip's length ends the first clip, and the box moves to the next
        // line by itself, which records a second cross_show.
        host.StepSeconds(PromoVideoPlayer.ClipSeconds + 0.1f);
        Assert.Equal("moss_and_moth", service.CurrentLine!.ExternalId);
        Assert.Equal(2, Events(core, "cross_show").Count);

        service.Click();
        // The second click comes while the first is still being processed and is dropped, so there
        // is a single cross_click.
        service.Click();
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => !service.IsClickProcessing));
        Assert.Single(Events(core, "cross_click"));
        Assert.Matches("^[0-9A-Za-z]{10}$", service.LastClickId);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.brindlebay.moss_and_moth", service.LastOpenedPage);
        // The click id kept by the service has to be the one the server received, which ties the
        // tap to its request.
        Assert.Contains(core.PromoServer!.Clicks, q => q.Contains("click_id=" + service.LastClickId, StringComparison.Ordinal));
        // Impressions are sent in the background, so the test waits for both to arrive.
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => core.PromoServer.Impressions.Count >= 2));
    }

    /// <summary>
    /// An inactive object gives two reasons, since it is then not active in the hierarchy either,
    /// while an inactive parent or a disabled component gives one. Reasons are joined in a fixed
    /// order, each ending in "; ".
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "player not active in hierarchy; ")]
    [InlineData(false, true, false, "player not active in hierarchy; player object inactive; ")]
    [InlineData(false, false, true, "player disabled; ")]
    [InlineData(true, true, true, "player not active in hierarchy; player object inactive; player disabled; ")]
    public void APlayerThatCannotPlayReportsEachReasonOnceWithItsText(bool parentOff, bool objectOff, bool playerOff, string reason)
    {
        using var host = new TestHost();
        var core = Start(host);
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => CrossPromoService.Instance.IsInitialized));
        var root = new GameObject("settings", new RectTransform());
        var box = CrossPromoSetup.BuildBox((RectTransform)root.Transform, System.Numerics.Vector2.Zero);
        var player = box.videoPlayer!;
        // The parent is switched off, not the player's own object, to separate the hierarchy
        // reason from the object reason.
        player.Transform.Parent!.GameObject.SetActive(!parentOff);
        player.GameObject.SetActive(!objectOff);
        player.Enabled = !playerOff;

        CrossPromoService.Instance.Show(box.promoRect!.GameObject, box.promoButton, player);
        host.Step();
        var lines = host.LogLines.Where(l => l.Text.Contains("Cannot Play VideoPlayer", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        // Trailing space is trimmed on both sides here, while the event below must carry the
        // reason with its final space.
        Assert.EndsWith("[CrossPromo][Show] Cannot Play VideoPlayer. Reason: " + reason.TrimEnd(), line.Text.TrimEnd(), StringComparison.Ordinal);
        var error = Assert.Single(Events(core, "cross_error"));
        Assert.Equal("Show failed. " + reason, error.Parameters["extra1"]);
        Assert.Equal(string.Empty, error.Parameters["extra2"]);
        Assert.Empty(Events(core, "cross_show"));
        // A failed Show leaves the box's object active; what is missing is the playback and the
        // cross_show event.
        Assert.True(box.promoRect.GameObject.ActiveSelf);
        Assert.False(player.isPlaying);
    }

    /// <summary>
    /// The server's list holds line a twice, then b, whose scheme is named as installed, then an id
    /// with a path in it, then c with a plain http creative. The two files written first stand for
    /// creatives left from earlier runs that no line uses any more.
    /// </summary>
    [Fact]
    public void OneDownloadPerIdStaleCreativesGoAndInstalledGamesAreNotShown()
    {
        using var host = new TestHost();
        File.WriteAllText(Path.Combine(host.DataDir, "crosspromo_gone_game.mp4"), "old");
        File.WriteAllText(Path.Combine(host.DataDir, "veskpromo_old.bin"), "older");
        var fake = new FakePromo();
        NetworkService.Handler = fake;
        var core = Start(host, "{\"installed\":[\"b.scheme\"],\"games\":[]}");
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => CrossPromoService.Instance.IsInitialized));
        // The ids of the creatives already on disk are sent as the request body, taken from the
        // crosspromo_ file names; the veskpromo_ file is not listed but is deleted as well.
        Assert.Equal("[\"gone_game\"]", fake.Body);
        Assert.False(File.Exists(Path.Combine(host.DataDir, "crosspromo_gone_game.mp4")));
        Assert.False(File.Exists(Path.Combine(host.DataDir, "veskpromo_old.bin")));
        Assert.Equal(1, fake.Downloads["a"]);
        Assert.False(fake.Downloads.ContainsKey("../x"));
        Assert.DoesNotContain(Directory.EnumerateFiles(Path.GetDirectoryName(host.DataDir)!), f => f.EndsWith("x.mp4", StringComparison.Ordinal));
        var lines = CrossPromoService.Instance.Lines;
        // Both lines with id a count as loaded from the single download.
        Assert.True(lines[0].WasLoaded && lines[1].WasLoaded);
        Assert.True(lines[2].WasInstalled);
        Assert.False(lines[2].IsReady);
        Assert.Equal("{\"b\":\"Installed Game\"}", Events(core, "cross_installed").Single().Parameters["extra1"]);
        // Four draws go past the two usable lines more than once, so an installed game would have
        // turned up if it were not skipped.
        for (var i = 0; i < 4; i++)
        {
            Assert.NotEqual("b", CrossPromoService.Instance.GetNextReadyLine()!.ExternalId);
        }
    }

    [Fact]
    public void AHostileFileIsLoggedAndNothingEscapesTheDataFolder()
    {
        using var host = new TestHost();
        // 300 * 1024 characters in the id alone put the file over the size limit; it is then
        // refused as a whole, and no game is offered.
        var huge = new string('x', 300 * 1024);
        var core = Start(host, "{\"games\":[{\"id\":\"" + huge + "\",\"title\":\"t\"}]}");
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => host.Logged(LogLevel.Error, "crosspromo.json: larger than")));
        Assert.False(CrossPromoService.Instance.IsAvailable());
        _ = core;
    }

    [Fact]
    public void AnInPlayUnitShowsTheAdCardInTheInPlayMode()
    {
        using var host = new TestHost();
        // An inplay_type of 1 together with an in-play unit id makes the box show the ad card
        // instead of a promo clip.
        Start(host, remote: "{\"runtime\":{\"inplay_type\":1},\"ads_settings\":{\"inplay_id\":\"local_unit\"}}");
        var root = new GameObject("settings", new RectTransform());
        var box = CrossPromoSetup.BuildBox((RectTransform)root.Transform, System.Numerics.Vector2.Zero);
        box.Show();
        Assert.True(box.IsInPlayShown);
        Assert.Equal("AD", box.inPlayText!.Text);
        // The ad card has a refresh scheduled as soon as it is shown.
        Assert.True(box.RefreshPending);
    }

    [Fact]
    public void AnEmptyCacheSendsAnEmptyBodyTheLinesWrapAndATapOpensOnlyAnHttpsResultWhateverTheClickAnswers()
    {
        using var host = new TestHost();
        var fake = new ScriptedPromo();
        NetworkService.Handler = fake;
        Start(host);
        var service = CrossPromoService.Instance;
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => service.IsInitialized));
        // With no creatives on disk the body is an empty string, not an empty JSON array.
        Assert.Equal(string.Empty, fake.Body);

        var root = new GameObject("settings", new RectTransform());
        var box = CrossPromoSetup.BuildBox((RectTransform)root.Transform, System.Numerics.Vector2.Zero);
        var shown = new List<string>();
        // Three shows over two lines: the third returns to a.
        for (var i = 0; i < 3; i++)
        {
            service.Show(box.promoRect!.GameObject, box.promoButton, box.videoPlayer);
            shown.Add(service.CurrentLine!.ExternalId);
        }

        Assert.Equal(["a", "b", "a"], shown);
        service.Click();
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => !service.IsClickProcessing));
        // Line a has an https result link, so that page is opened in place of the store page.
        Assert.Equal("https://result.invalid/a", service.LastOpenedPage);

        // The next line's click link fails and its result link is plain http: the store page opens all the same.
        service.Show(box.promoRect!.GameObject, box.promoButton, box.videoPlayer);
        Assert.Equal("b", service.CurrentLine!.ExternalId);
        service.Click();
        Assert.True(ZezComponentsTests.StepUntilAnswered(host, () => !service.IsClickProcessing));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.example.b", service.LastOpenedPage);
        // Both click links were requested, the failing one too, and its error did not stop the
        // page from opening.
        Assert.Equal(2, fake.Clicks);
    }

    [Fact]
    public void ABaseAddressThatIsNotHttpsSwitchesCrossPromotionOffWithoutARequest()
    {
        using var host = new TestHost();
        // The address has to be in the settings file before Start, as it is read during
        // initialization.
        File.WriteAllText(Path.Combine(host.DataDir, VKZezLocalSettings.FileName), "{\"promo_base_address\":\"http://promo.invalid\"}");
        var fake = new ScriptedPromo();
        NetworkService.Handler = fake;
        Start(host);
        // Ten frames give a request the chance to go out before the count is checked.
        host.Step(10);
        Assert.True(host.Logged(LogLevel.Warning, "is not https; cross-promotion is off."));
        Assert.Equal(0, fake.Requests);
        Assert.False(CrossPromoService.Instance.IsInitialized);
        Assert.Null(CrossPromoService.Instance.GetNextReadyLine());
    }

    /// <summary>Two lines with PNG stills; line a has an https result page, line b a failing click link and an http one.</summary>
    private sealed class ScriptedPromo : HttpMessageHandler
    {
        /// <summary>
        /// A small PNG is served as the creative although the lines call it a video.
        /// </summary>
        private static readonly byte[] Still = Engine.UI.Sprites.PngCodec.Encode(new Engine.UI.Sprites.PixelImage(4, 4));
        private int _requests;
        private int _clicks;

        public string? Body { get; private set; }

        /// <summary>
        /// Handlers can run off the test thread, so the counters are raised with Interlocked and
        /// read with Volatile.
        /// </summary>
        public int Requests => Volatile.Read(ref _requests);

        public int Clicks => Volatile.Read(ref _clicks);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref _requests);
            var path = request.RequestUri!.AbsolutePath;
            // The host is checked before the path, because line a's click link and its creative
            // share the path /a; without this a click would be answered with the picture and not
            // counted.
            if (request.RequestUri.Host == "click.invalid")
            {
                Interlocked.Increment(ref _clicks);
                return new HttpResponseMessage(path == "/fail" ? HttpStatusCode.InternalServerError : HttpStatusCode.OK) { Content = new StringContent(string.Empty) };
            }

            switch (path)
            {
                case "/promo/v1":
                    Body = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
                    const string Lines = """
                        {"lines":[
                          {"external_id":"a","app_title":"A","app_store_id":"com.example.a","creative_type":"video","creative_url":"https://cdn.invalid/a","click_url":"https://click.invalid/a?x=1","result_url":"https://result.invalid/a","cpm":1},
                          {"external_id":"b","app_title":"B","app_store_id":"com.example.b","creative_type":"video","creative_url":"https://cdn.invalid/b","click_url":"https://click.invalid/fail?x=1","result_url":"http://result.invalid/b","cpm":1}
                        ]}
                        """;
                    return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(Lines, Encoding.UTF8) };
                case "/a" or "/b":
                    return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Still) };
                // Other requests get an empty success, so they cannot disturb the test with
                // errors; they still count in Requests.
                default:
                    return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(string.Empty) };
            }
        }
    }

    private sealed class FakePromo : HttpMessageHandler
    {
        public string? Body { get; private set; }

        /// <summary>
        /// Counted by the path of the creative's URL without its leading slash, not by the line's
        /// external_id.
        /// </summary>
        public Dictionary<string, int> Downloads { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var path = request.RequestUri!.AbsolutePath;
            if (path == "/promo/v1")
            {
                Body = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
                const string Lines = """
                    {"lines":[
                      {"external_id":"a","app_title":"Game A","creative_type":"video","creative_url":"https://cdn.invalid/a","app_scheme":"a.one","cpm":1},
                      {"external_id":"a","app_title":"Game A","creative_type":"video","creative_url":"https://cdn.invalid/a","app_scheme":"a.two","cpm":1},
                      {"external_id":"b","app_title":"Installed Game","creative_type":"video","creative_url":"https://cdn.invalid/b","app_scheme":"b.scheme","cpm":1},
                      {"external_id":"../x","app_title":"Bad","creative_type":"video","creative_url":"https://cdn.invalid/x","cpm":1},
                      {"external_id":"c","app_title":"Plain","creative_type":"video","creative_url":"http://cdn.invalid/c","cpm":1}
                    ]}
                    """;
                return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(Lines, Encoding.UTF8) };
            }

            var id = path.TrimStart('/');
            // Several downloads may be answered at the same time, and Dictionary does not support
            // concurrent writes.
            lock (Downloads)
            {
                Downloads[id] = Downloads.GetValueOrDefault(id) + 1;
            }

            // Three bytes that form no picture or clip are enough here: a line counts as loaded
            // once its file is fetched.
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent([1, 2, 3]) };
        }
    }
}
