/*
 * Checks the building blocks of the configurable popups: text and image helpers, buttons, icons,
 * timers, the layout builder and the box size check. Most tests build a small object tree by hand,
 * apply a config record and read the widgets back, so a host must exist first. Translations live
 * in the shared VKManager and web requests go through the static NetworkService.Handler, which
 * tests replace with handlers of their own. Answers from a worker thread need both frames and real
 * time, which StepUntilAnswered provides.
 */
using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.UI;
using Stallwright.Engine.UI.Effects;
using Stallwright.Engine.UI.Layout;
using Stallwright.Engine.UI.Widgets;
using Stallwright.Game.PublisherSdk;
using Stallwright.Game.PublisherSdk.Zez;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.PublisherSdk.Zez;

public class ZezComponentsTests
{
    private static RCZezRewardItemDTO Reward(VKZezRewardType type, int amount = 0, int duration = 0, string code = "") =>
        new() { type = type, amount = amount, duration = duration, localization_code = code };

    /// <summary>
    /// Hours and minutes are whole numbers rounded down: 5400 s gives 90 minutes and 1 hour, 1800 s
    /// gives 0 hours. A duration of 0 leaves its placeholders empty, an empty pattern falls back to
    /// the amount, and an unknown {$key} becomes the key itself.
    /// </summary>
    [Theory]
    [InlineData("+{amount}", 250, 0, "+250")]
    [InlineData("{duration}|{duration_s}|{duration_m}|{duration_h}", 0, 5400, "5400|5400|90|1")]
    [InlineData("{duration_m} min {duration_h} h", 0, 1800, "30 min 0 h")]
    [InlineData("[{duration}{duration_s}{duration_m}{duration_h}]", 3, 0, "[]")]
    [InlineData("", 42, 0, "42")]
    [InlineData("{$no_such_key} x{amount}", 2, 0, "no_such_key x2")]
    public void RewardPlaceholders(string pattern, int amount, int duration, string expected)
    {
        using var host = new TestHost();
        Assert.Equal(expected, ZezCustomizationUtils.FormatRewardText(Reward(VKZezRewardType.Soft, amount, duration), pattern));
    }

    [Fact]
    public void ADescriptionThatIsTranslatedReplacesTheAmountAndItsMarkersAreExpanded()
    {
        using var host = new TestHost();
        // The description holds a marker of its own, so a single pass over the pattern would leave
        // {$gift_word} in the result.
        VKManager.Instance.LocalizedStrings["gift_desc"] = "a {$gift_word}";
        VKManager.Instance.LocalizedStrings["gift_word"] = "crate";
        Assert.Equal("You get a crate", ZezCustomizationUtils.FormatRewardText(Reward(VKZezRewardType.Custom, 1, 0, "gift_desc"), "You get {localization}"));
        // An empty pattern would normally give the amount, here "1"; a translated description
        // takes its place.
        Assert.Equal("a crate", ZezCustomizationUtils.FormatRewardText(Reward(VKZezRewardType.Custom, 1, 0, "gift_desc"), string.Empty));
    }

    /// <summary>
    /// A translated code wins over the literal text. A code without a translation keeps the label's
    /// authored text and does not fall back to the literal, which counts only when the code is
    /// empty. With both empty the label stays as it was.
    /// </summary>
    [Theory]
    [InlineData("title_key", "Literal", "Translated")]
    [InlineData("untranslated_key", "Literal", "Authored")]
    [InlineData("", "Literal", "Literal")]
    [InlineData("", "", "Authored")]
    public void ApplyTextPrecedence(string code, string text, string expected)
    {
        using var host = new TestHost();
        VKManager.Instance.LocalizedStrings["title_key"] = "Translated";
        var label = new GameObject("t", new RectTransform()).AddComponent<Label>();
        label.Text = "Authored";
        ZezCustomizationUtils.ApplyText(label, null, new RCZezTextConfigDTO { localization_code = code, text = text }, null);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void TextStyleSetsOutlineDistanceAndWrapsForAnyMaxLines()
    {
        using var host = new TestHost();
        var go = new GameObject("t", new RectTransform());
        var label = go.AddComponent<Label>();
        var outline = go.AddComponent<Outline>();
        ZezCustomizationUtils.ApplyTextStyle(label, outline, new RCZezTextConfigDTO { border_size = 2f, border = Color.Red, max_lines = 5, align = "lowerright", font_size = 31 });
        // One border size becomes an offset to the right and down, hence the negative y.
        Assert.Equal(new Vector2(2f, -2f), outline.EffectDistance);
        Assert.Equal(Color.Red, outline.EffectColor);
        Assert.True(label.Wrap);
        Assert.Equal(Alignment.LowerRight, label.Alignment);
        Assert.Equal(31f, label.FontSize);
        // Enum parsing in .NET accepts numbers as text, so "4" could slip through as an alignment.
        // It has to be ignored, which leaves the earlier LowerRight in place.
        ZezCustomizationUtils.ApplyTextStyle(label, outline, new RCZezTextConfigDTO { align = "4" });
        Assert.Equal(Alignment.LowerRight, label.Alignment);
    }

    /// <summary>
    /// A name resolves only if it is in the sprite list, with or without the "res:" prefix. Paths,
    /// unknown names and plain http addresses all give null.
    /// </summary>
    [Theory]
    [InlineData("icon_soft", true)]
    [InlineData("res:icon_soft", true)]
    [InlineData("../x", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("res:../../secret", false)]
    [InlineData("no_such_sprite", false)]
    [InlineData("http://example.invalid/a.png", false)]
    public void SpritePathsResolveOnlyToListedContent(string path, bool found)
    {
        using var host = new TestHost();
        var answered = 0;
        Engine.UI.Sprites.Sprite? result = null;
        ZEZPopupUtils.LoadSprite(null, path, s =>
        {
            answered++;
            result = s;
        });
        // No frame has been stepped, so for these paths the callback runs before LoadSprite
        // returns. A failure is answered too, so a caller is not left waiting.
        Assert.Equal(1, answered);
        Assert.Equal(found, result is not null);
    }

    [Fact]
    public void AnHttpsImageComesThroughTheNetworkServiceAsAPng()
    {
        using var host = new TestHost();
        var image = new Engine.UI.Sprites.PixelImage(4, 4).Clear(Color.Red);
        var fake = new FakeHandler(Engine.UI.Sprites.PngCodec.Encode(image));
        NetworkService.Handler = fake;
        // The answer comes from a worker and is handed to the main thread through this dispatcher,
        // so it must be ready before the request is made.
        VKMainThreadDispatcher.Initialize();
        Engine.UI.Sprites.Sprite? result = null;
        var answered = 0;
        ZEZPopupUtils.LoadSprite(null, "https://cdn.example.invalid/a.png", s =>
        {
            answered++;
            result = s;
        });
        Assert.True(StepUntilAnswered(host, () => answered > 0));
        // The size matches the 4 by 4 picture encoded above, which shows that the response bytes
        // were decoded as a PNG.
        Assert.Equal(new Vector2(4f, 4f), result!.Size);
        Assert.Equal("https://cdn.example.invalid/a.png", fake.Asked);
    }

    /// <summary>An answer that comes back after the engine was reset is dropped: whoever asked belonged to the life before.</summary>
    [Fact]
    public void AnAnswerThatComesBackAfterAnEngineResetIsDropped()
    {
        // Declared outside both hosts because the request started under the first one is still
        // waiting on it while the second is running.
        using var gate = new ManualResetEventSlim(false);
        var answered = 0;
        Task request;
        var previous = NetworkService.Handler;
        try
        {
            using (new TestHost())
            {
                NetworkService.Handler = new GatedHandler(gate);
                VKMainThreadDispatcher.Initialize();
                // The gate is closed, so the request is still in flight when the block ends and
                // the first host is disposed.
                request = NetworkService.GetAsByteArray("https://cdn.example.invalid/late.png", 5, (_, _) => answered++);
            }

            using var next = new TestHost();
            VKMainThreadDispatcher.Initialize();
            // Opened only once the second host and its dispatcher are ready; otherwise the late
            // answer would not meet a new engine life that could wrongly accept it.
            gate.Set();
            Assert.True(request.Wait(TimeSpan.FromSeconds(10)));
            // The request has finished, but a queued callback would run only during a frame.
            // Without these steps a count of 0 would prove nothing.
            next.Step(5);
            Assert.Equal(0, answered);
        }
        finally
        {
            // The handler is static, so it is put back even when an assertion fails; otherwise
            // later tests would send their requests to the gated one.
            NetworkService.Handler = previous;
        }
    }

    [Fact]
    public void EmptyTextRemovesTheSpriteAndAFailedLoadKeepsItUnlessAskedToClear()
    {
        using var host = new TestHost();
        var image = new GameObject("i", new RectTransform()).AddComponent<Image>();
        var sprite = ZezSprites.Get("card");
        Assert.NotNull(sprite);
        image.Sprite = sprite;
        // The last argument says whether a failed load clears the image. With false the old sprite
        // stays, with true it goes. An empty path is a request for no picture and clears the image
        // even with false.
        ZezCustomizationUtils.ApplyImage(null, image, "no_such_sprite", false);
        Assert.Same(sprite, image.Sprite);
        ZezCustomizationUtils.ApplyImage(null, image, "no_such_sprite", true);
        Assert.Null(image.Sprite);
        image.Sprite = sprite;
        ZezCustomizationUtils.ApplyImage(null, image, string.Empty, false);
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void AButtonRecordWithoutTypeIgnoresClicksAndInterstitialButtonsKeepTheirText()
    {
        using var host = new TestHost();
        var go = new GameObject("b", new RectTransform());
        var reward = new GameObject("r", new RectTransform(), go.Transform).AddComponent<Label>();
        reward.Text = "authored";
        var button = go.AddComponent(new CustomizableAdButton { rewardText = reward, adButtonAction = AdButtonAction.Watch, adType = AdType.Interstitial });
        var clicks = new List<(AdButtonAction, AdType)>();
        button.SetCallback((a, t) => clicks.Add((a, t)));
        button.SetReward(Reward(VKZezRewardType.Soft, 250));
        // The button is for an interstitial, which gives no reward, so SetReward leaves the
        // authored text alone.
        Assert.Equal("authored", reward.Text);
        button.OnButtonClicked();
        Assert.Equal([(AdButtonAction.Watch, AdType.Interstitial)], clicks);

        // A button record without a type resets both action and ad type to None instead of keeping
        // the values set in code.
        button.Apply(new RCZezBlockConfigDTO { button = new RCZezButtonConfigDTO { iconTop = "card" } });
        Assert.Equal((AdButtonAction.None, AdType.None), (button.adButtonAction, button.adType));

        // SetReward is not called again: the button remembers the 250 from before and writes the
        // text as soon as it becomes a rewarded one.
        button.Apply(new RCZezBlockConfigDTO { button = new RCZezButtonConfigDTO { type = AdButtonAction.Watch, ad_type = AdType.Rewarded } });
        // The translated key of the Soft pattern replaces the pattern "+{amount}".
        Assert.Equal("+250 COINS", reward.Text);
        // Without the translation the plain pattern "+{amount}" is used, so 40 gives "+40".
        VKManager.Instance.LocalizedStrings.Remove("dorl_soft_reward_popup");
        button.SetReward(Reward(VKZezRewardType.Soft, 40));
        Assert.Equal("+40", reward.Text);
    }

    /// <summary>
    /// The list decides when is_enabled is null: RemoveBanner is in it and shows the icon, Soft is
    /// not and hides it. RemoveAd is listed as well, but an explicit false overrides the list.
    /// </summary>
    [Theory]
    [InlineData(VKZezRewardType.RemoveBanner, null, true)]
    [InlineData(VKZezRewardType.Soft, null, false)]
    [InlineData(VKZezRewardType.RemoveAd, false, false)]
    public void TheMiddleIconFollowsItsVisibleForList(VKZezRewardType type, bool? enabled, bool shown)
    {
        using var host = new TestHost();
        var go = new GameObject("b", new RectTransform());
        var middle = new GameObject("m", new RectTransform(), go.Transform).AddComponent<Image>();
        var button = go.AddComponent(new CustomizableAdButton { iconMiddle = middle });
        button.Apply(new RCZezBlockConfigDTO { button = new RCZezButtonConfigDTO { iconMiddleElement = new RCZezButtonElementConfigDTO { visibleFor = [VKZezRewardType.RemoveBanner, VKZezRewardType.RemoveAd], is_enabled = enabled } } });
        button.SetReward(Reward(type));
        Assert.Equal(shown, middle.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARewardIconHidesForAnEmptyOverrideAndKeepsItsSpriteWhenTheOverrideFails()
    {
        using var host = new TestHost();
        var image = new GameObject("i", new RectTransform()).AddComponent<Image>();
        var soft = ZezSprites.Get("icon_soft");
        var icon = image.GameObject.AddComponent(new CustomizableRewardIcon { targetImage = image, softIcon = soft });
        icon.SetRewardType(VKZezRewardType.Soft);
        Assert.Same(soft, image.Sprite);
        // An empty string means "no icon" and disables the image, while a path that can't be
        // loaded falls back to the authored sprite and enables it again. The reward type is set
        // once and remembered across both Apply calls.
        icon.Apply(new RCZezBlockConfigDTO { reward_icon = new RCZezRewardIconConfigDTO { soft_icon = "" } });
        Assert.False(image.Enabled);
        icon.Apply(new RCZezBlockConfigDTO { reward_icon = new RCZezRewardIconConfigDTO { soft_icon = "../gone" } });
        Assert.Same(soft, image.Sprite);
        Assert.True(image.Enabled);
    }

    [Fact]
    public void TimerTextAndLine()
    {
        using var host = new TestHost();
        VKManager.Instance.LocalizedStrings["skip_label"] = "Skip";
        var go = new GameObject("timer", new RectTransform());
        var text = new GameObject("t", new RectTransform(), go.Transform).AddComponent<Label>();
        var line = new GameObject("l", new RectTransform(), go.Transform).AddComponent<Image>();
        line.FillAmount = 0.9f;
        var timer = go.AddComponent(new CustomizableTimer { targetText = text, targetLine = line, localizationCode = "skip_label" });
        // Seconds are rounded up, so 4.2 shows as "5" and 0 appears only at the end. Without a
        // total there is no fraction to compute, and the line keeps its 0.9.
        timer.SetRemainingTime(4.2f);
        Assert.Equal("5", text.Text);
        Assert.Equal(0.9f, line.FillAmount);
        // The label text joins the number only after a timer record has been applied, even an
        // empty one: "5" becomes "Skip 5".
        timer.Apply(new RCZezBlockConfigDTO { timer = new RCZezTimerConfigDTO() });
        timer.SetRemainingTime(4.2f, 10f);
        Assert.Equal("Skip 5", text.Text);
        // The line shows the remaining share: 3 of 10 s gives 0.3.
        timer.SetRemainingTime(3f, 10f);
        Assert.Equal(0.3f, line.FillAmount, 4);
        // {5} points past the available arguments, so formatting fails. The timer logs a warning
        // and falls back to its normal text.
        timer.Apply(new RCZezBlockConfigDTO { timer = new RCZezTimerConfigDTO { text_pattern = "{0} {5}" } });
        timer.SetRemainingTime(2f);
        Assert.Equal("Skip 2", text.Text);
        Assert.True(host.Logged(LogLevel.Warning, "[CustomizableTimer] Invalid text_pattern"));
    }

    [Fact]
    public void RowsAreFoundByTheirPathAsItStandsAndBlocksApplyInPositionOrder()
    {
        using var host = new TestHost();
        var view = new GameObject("view", new RectTransform());
        var builder = view.AddComponent<ZezDynamicLayoutBuilder>();
        var root = UiFactory.CreateStretched("content", view.Transform);
        // The root must be set before Build, since row ids are paths relative to it.
        builder.contentRoot = root;
        var a = UiFactory.CreateStretched("A", root);
        var b = UiFactory.CreateStretched("B", root);
        var row = a.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new RectPadding(1, 2, 3, 4);
        var order = new List<string>();
        foreach (var name in new[] { "x", "y", "z" })
        {
            var child = UiFactory.CreateStretched(name, a);
            var label = child.GameObject.AddComponent<Label>();
            // These children note their names when a config reaches them, which makes the order
            // visible. "plain" below has no such component, so its block must pass without effect.
            child.GameObject.AddComponent(new RecordingText(order) { targetText = label });
        }

        UiFactory.CreateStretched("plain", a);
        var config = new RCZezUiCustomizationDTO
        {
            common = null,
            rows =
            [
                new RCZezRowConfigDTO { id = "B[1]", position = 0 },
                // A moved to index 1 when B went first.
                new RCZezRowConfigDTO
                {
                    id = "A[1]",
                    padding = new RCZezPaddingConfigDTO { left = 9 },
                    blocks =
                    [
                        // Applied z, x, y: z goes first (x and y move up one), then x goes to index 2.
                        new RCZezBlockConfigDTO { id = "x[1]", position = 2 },
                        new RCZezBlockConfigDTO { id = "y[1]" },
                        new RCZezBlockConfigDTO { id = "z[2]", position = 0 },
                        new RCZezBlockConfigDTO { id = "plain[3]" },
                    ],
                },
            ],
        };
        // Ids are matched against the tree as it stands at that moment. A starts as x, y, z,
        // plain; moving z to 0 gives z, x, y, plain, so x[1] now fits; moving x to 2 gives z, y,
        // x, plain, so y[1] fits. A block without a position comes after those that have one.
        builder.Build(config, VKZezRewardType.Soft, null);
        Assert.Equal(0, b.GetSiblingIndex());
        // Only the left padding was configured; the other three sides keep their authored values.
        Assert.Equal((9f, 2f, 3f, 4f), (row.Padding.Left, row.Padding.Right, row.Padding.Top, row.Padding.Bottom));
        Assert.Equal(["z", "x", "y"], order);
        Assert.Equal("A[1]/y[1]", ZezDynamicLayoutBuilder.GetElementPath(a.Find("y"), root));
        Assert.Equal(2, a.Find("x")!.GetSiblingIndex());
        // An element that is not below the given root has no path, so the result is null.
        Assert.Null(ZezDynamicLayoutBuilder.GetElementPath(a, b));
    }

    /// <summary>
    /// With the aspect kept, the height follows 540 by 890 and is rounded up: 300 * 890 / 540 =
    /// 494.4 gives 495, and 290 gives 478. Without it, a height of 400 is only raised to 445 and
    /// the aspect always counts as OK. The width is not changed in any of these cases.
    /// </summary>
    [Theory]
    [InlineData(540f, 890f, true, 540f, 890f, "OK", "SIZE OK")]
    [InlineData(300f, 400f, true, 300f, 495f, "WRONG", "TOO SMALL")]
    [InlineData(300f, 400f, false, 300f, 445f, "OK", "TOO SMALL")]
    [InlineData(290f, 400f, true, 290f, 478f, "WRONG", "TOO SMALL")]
    public void BoxCheck(float width, float height, bool keep, float targetWidth, float targetHeight, string aspect, string size)
    {
        using var host = new TestHost();
        var rect = UiFactory.CreateRect("box", new GameObject("p", new RectTransform()).Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(width, height));
        var box = rect.GameObject.AddComponent(new ZezBoxResizer { keepAspectRatio = keep });
        Assert.Equal(new Vector2(targetWidth, targetHeight), box.GetTargetSize(new Vector2(width, height)));
        box.Recalculate();
        Assert.Contains($"({aspect})", box.status, StringComparison.Ordinal);
        Assert.EndsWith(size, box.status, StringComparison.Ordinal);
    }

    /// <summary>Frames until a worker's answer arrives, waiting a little real time between them (at most 10 s).</summary>
    internal static bool StepUntilAnswered(TestHost host, Func<bool> done)
    {
        // Measured in real time because the worker does not follow the host's frames; a limit in
        // frames could run out before the answer exists.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.Step();
            if (done())
            {
                return true;
            }

            // Gives the worker time to run; without the pause the loop would spin through frames
            // while it waits.
            Thread.Sleep(2);
        }

        return false;
    }

    private sealed class RecordingText(List<string> order) : CustomizableText
    {
        public override void ApplyInternal(RCZezBlockConfigDTO config)
        {
            // Noted before the base call, so the order is kept even if applying the config were to
            // fail.
            order.Add(Name);
            base.ApplyInternal(config);
        }
    }

    private sealed class GatedHandler(ManualResetEventSlim gate) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Blocks the calling thread, so the request has to run on a worker for the test to go
            // on. The 10 s limit and the token keep a gate that is never opened from hanging the
            // run.
            gate.Wait(TimeSpan.FromSeconds(10), cancellationToken);
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent([1, 2, 3]) });
        }
    }

    private sealed class FakeHandler(byte[] body) : HttpMessageHandler
    {
        public string? Asked { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Kept so that a test can compare the address actually requested; it stays null as
            // long as no request has been made.
            Asked = request.RequestUri?.ToString();
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent(body) });
        }
    }
}
