using System.Numerics;
using Raylib_cs;
using Stallwright.Engine.Backends;
using Stallwright.Engine.Raylib;
using Stallwright.Engine.Core;
using Stallwright.Engine.Input;
using Stallwright.Testing;
using Xunit;

namespace Stallwright.Engine.Raylib.Tests;

/// <summary>
/// The raylib backend's input through a stand-in for raylib that behaves as raylib does: at each poll the
/// current state becomes the previous one and the press queue empties, then the window's events of that
/// poll arrive; "pressed" is current and not previous.
/// </summary>
public sealed class RaylibInputEdgeTests
{
    [Theory]
    [InlineData("press and release in one poll", new[] { "down up" })]
    [InlineData("press, release one poll later", new[] { "down", "up" })]
    [InlineData("held three polls", new[] { "down", "", "", "up" })]
    [InlineData("two quick clicks in one poll each", new[] { "down up", "", "down up" })]
    public void EveryClickIsOneTapHoweverShort(string what, string[] polls)
    {
        using var host = new TestHost();
        var raylib = new FakeRaylib();
        var input = new RaylibInput(raylib);
        raylib.Latch = input.LeftButton;
        var engine = new EngineHost(new EngineBackends(host.Window, host.Graphics, input));
        var taps = 0;
        var ups = 0;
        FingerInput.FingerTap += _ => taps++;
        FingerInput.FingerUp += _ => ups++;

        foreach (var poll in polls)
        {
            raylib.BeginPoll();
            foreach (var e in poll.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                raylib.Mouse(e == "down");
            }

            engine.RunFrame(1f / 60f);
        }

        engine.RunFrame(1f / 60f);
        var clicks = polls.Sum(p => p.Split(' ', StringSplitOptions.RemoveEmptyEntries).Count(e => e == "down"));
        Assert.True(clicks == taps, $"{what}: {taps} taps for {clicks} clicks");
        Assert.Equal(clicks, ups);
    }

    [Fact]
    public void AKeyPressedAndReleasedInOnePollIsPressedAndReleasedThatFrame()
    {
        using var host = new TestHost();
        var raylib = new FakeRaylib();
        var engine = new EngineHost(new EngineBackends(host.Window, host.Graphics, new RaylibInput(raylib)));

        raylib.BeginPoll();
        raylib.Key(KeyboardKey.Escape, true);
        raylib.Key(KeyboardKey.Escape, false);
        engine.RunFrame(1f / 60f);
        Assert.True(Keyboard.BackKeyDown);
        Assert.True(Keyboard.KeyUp(Key.Escape));
        Assert.DoesNotContain(Key.Escape, RawInput.Frame.KeysDown);

        raylib.BeginPoll();
        engine.RunFrame(1f / 60f);
        Assert.False(Keyboard.BackKeyDown);
        Assert.False(Keyboard.KeyUp(Key.Escape));
    }

    [Fact]
    public void AHeldKeyIsPressedOnceAndReleasedOnce()
    {
        using var host = new TestHost();
        var raylib = new FakeRaylib();
        var engine = new EngineHost(new EngineBackends(host.Window, host.Graphics, new RaylibInput(raylib)));
        var log = new List<string>();

        raylib.BeginPoll();
        raylib.Key(KeyboardKey.A, true);
        engine.RunFrame(1f / 60f);
        log.Add($"{Keyboard.KeyDown(Key.A)} {Keyboard.KeyHeld(Key.A)} {Keyboard.KeyUp(Key.A)}");
        raylib.BeginPoll();
        engine.RunFrame(1f / 60f);
        log.Add($"{Keyboard.KeyDown(Key.A)} {Keyboard.KeyHeld(Key.A)} {Keyboard.KeyUp(Key.A)}");
        raylib.BeginPoll();
        raylib.Key(KeyboardKey.A, false);
        engine.RunFrame(1f / 60f);
        log.Add($"{Keyboard.KeyDown(Key.A)} {Keyboard.KeyHeld(Key.A)} {Keyboard.KeyUp(Key.A)}");

        Assert.Equal(["True True False", "False True False", "False False True"], log);
    }

    /// <summary>
    /// The window hook touches a callback table only when it has exactly the shape raylib leaves: the twelve
    /// callbacks it sets pointing into its code, all different; the four it leaves unset empty; the content
    /// scale callback either.
    /// </summary>
    [Theory]
    [InlineData("raylib's table", -1, 0L, true)]
    [InlineData("content scale set", 8, 0x1080L, true)]
    [InlineData("close callback set", 2, 0x1090L, false)]
    [InlineData("button callback empty", 9, 0L, false)]
    [InlineData("key callback outside raylib", 13, 0x9000L, false)]
    [InlineData("two slots alike", 10, 0x1000L, false)]
    public unsafe void TheButtonHookMatchesOnlyRaylibsCallbackTable(string what, int slot, long value, bool matches)
    {
        // Code of "raylib" at 0x1000..0x2000; the set slots point at distinct places inside it.
        var table = new nint[17];
        foreach (var s in new[] { 0, 1, 4, 5, 6, 9, 10, 11, 12, 13, 14, 16 })
        {
            table[s] = 0x1000 + (s * 0x10);
        }

        if (slot >= 0)
        {
            table[slot] = (nint)value;
        }

        fixed (nint* p = table)
        {
            Assert.True(matches == GlfwButtonHook.IsRaylibTable(p, 0x1000, 0x2000), what);
        }
    }

    private sealed class FakeRaylib : IRaylibInputCalls
    {
        private readonly HashSet<KeyboardKey> _keys = [];
        private readonly HashSet<KeyboardKey> _previousKeys = [];
        private readonly Queue<int> _keyQueue = new();
        private bool _mouse;
        private bool _previousMouse;

        /// <summary>Where the window's button events also go (the backend's latch), as the real hook does.</summary>
        public EdgeLatch? Latch { get; set; }

        public void BeginPoll()
        {
            _previousMouse = _mouse;
            _previousKeys.Clear();
            _previousKeys.UnionWith(_keys);
            _keyQueue.Clear();
        }

        public void Mouse(bool down)
        {
            _mouse = down;
            if (down)
            {
                Latch?.Press();
            }
            else
            {
                Latch?.Release();
            }
        }

        public void Key(KeyboardKey key, bool down)
        {
            if (down)
            {
                _keys.Add(key);
                _keyQueue.Enqueue((int)key);
            }
            else
            {
                _keys.Remove(key);
            }
        }

        public Vector2 MousePosition() => new(100, 100);

        public bool IsMouseButtonDown(MouseButton button) => button == MouseButton.Left && _mouse;

        public bool IsMouseButtonPressed(MouseButton button) => button == MouseButton.Left && _mouse && !_previousMouse;

        public bool IsMouseButtonReleased(MouseButton button) => button == MouseButton.Left && !_mouse && _previousMouse;

        public float MouseWheelMove() => 0f;

        public int TouchPointCount() => 0;

        public int TouchPointId(int index) => index;

        public Vector2 TouchPosition(int index) => Vector2.Zero;

        public bool IsKeyDown(KeyboardKey key) => _keys.Contains(key);

        public bool IsKeyPressed(KeyboardKey key) => _keys.Contains(key) && !_previousKeys.Contains(key);

        public bool IsKeyReleased(KeyboardKey key) => !_keys.Contains(key) && _previousKeys.Contains(key);

        public int NextKeyPressed() => _keyQueue.TryDequeue(out var key) ? key : 0;

        public int NextCharPressed() => 0;
    }
}
