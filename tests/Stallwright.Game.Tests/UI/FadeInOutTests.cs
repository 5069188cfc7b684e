using System.Numerics;
using Stallwright.Engine.Core;
using Stallwright.Engine.Tweening;
using Stallwright.Engine.UI;
using Stallwright.Game.UI.Widgets;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Game.Tests.UI;

public sealed class FadeInOutTests
{
    /// <summary>
    /// In 0.5 s after a 0.5 s delay, visible for 1 s from the start of the fade-in, out in 0.5 s (2 s in all):
    /// the alpha at a time, on an image or (without one) a canvas group; looping starts over every 2 s.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.25f, 0f)]
    [InlineData(true, false, 1.25f, 1f)]
    [InlineData(true, false, 2.1f, 0f)]
    [InlineData(true, false, 3.25f, 0f)]
    [InlineData(true, true, 2.1f, 0f)]
    [InlineData(true, true, 3.25f, 1f)]
    [InlineData(false, false, 1.25f, 1f)]
    [InlineData(false, true, 3.25f, 1f)]
    public void It_fades_in_and_out_by_itself(bool image, bool loop, float seconds, float alpha)
    {
        using var scene = new FadeScene(image, group: !image, loop);
        scene.Host.StepSeconds(seconds);
        Assert.Equal(alpha, scene.Alpha, 2);
    }

    /// <summary>Enabled again, it plays from its start, delay included.</summary>
    [Fact]
    public void Enabled_again_it_starts_over()
    {
        using var scene = new FadeScene(image: true, group: false, loop: false);
        scene.Host.StepSeconds(1.25f);
        Assert.Equal(1f, scene.Alpha, 2);
        scene.Fade.GameObject.SetActive(false);
        scene.Fade.GameObject.SetActive(true);
        scene.Host.StepSeconds(0.25f);
        Assert.Equal(0f, scene.Alpha, 2);
        scene.Host.StepSeconds(1f);
        Assert.Equal(1f, scene.Alpha, 2);
    }

    /// <summary>With neither an image nor a canvas group nothing is built, now or on later enables.</summary>
    [Fact]
    public void Without_an_image_or_group_it_does_nothing()
    {
        using var scene = new FadeScene(image: false, group: false, loop: true);
        Assert.Null(scene.Fade._tween);
        var tweens = Tweens.ActiveCount;
        scene.Fade.GameObject.SetActive(false);
        scene.Fade.GameObject.SetActive(true);
        scene.Host.Step(10);
        Assert.True(scene.Fade.initialized);
        Assert.Null(scene.Fade._tween);
        Assert.Equal(tweens, Tweens.ActiveCount);
    }

    private sealed class FadeScene : IDisposable
    {
        private readonly Image? _image;
        private readonly CanvasGroup? _group;

        public FadeScene(bool image, bool group, bool loop)
        {
            Host = new TestHost();
            var canvas = UiFactory.CreateCanvas("Canvas", 0);
            var rect = UiFactory.CreateRect("Hint", canvas.RectTransform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
            rect.GameObject.SetActive(false);
            _image = image ? rect.Add<Image>() : null;
            _group = group ? rect.Add<CanvasGroup>() : null;
            Fade = rect.Add<FadeInOut>();
            Fade.delayIn = 0.5f;
            Fade.inDuration = 0.5f;
            Fade.keepVisibleFor = 1f;
            Fade.outDuration = 0.5f;
            Fade.loop = loop;
            rect.GameObject.SetActive(true);
        }

        public TestHost Host { get; }

        public FadeInOut Fade { get; }

        public float Alpha => _image?.Alpha ?? _group!.Alpha;

        public void Dispose() => Host.Dispose();
    }
}
