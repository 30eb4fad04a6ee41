using System.Numerics;
using Sidearm.Engine;
using Sidearm.Engine.Input;
using Sidearm.Game;

namespace Sidearm.Desktop;

/// <summary>
/// A random player for soak runs, seeded so that a seed replays its play: it runs both ways (mostly
/// on), jumps short and long, lies down and drops, fires taps and bursts, changes and reloads guns,
/// throws, dashes, pauses and resumes, presses and clicks through menus, and dies and continues as that
/// happens. It plays every level in turn, a minute of game time each, and goes on to the next one
/// sooner when it is stuck outside a level.
/// </summary>
internal sealed class SoakBot
{
    /// <summary>Frames a level is played before the bot starts the next one.</summary>
    public const int FramesPerLevel = 60 * 60;

    /// <summary>Frames spent outside any level (menus, the level map) before the bot starts the next level itself.</summary>
    public const int FramesOutsideLevels = 15 * 60;

    private static readonly Key[] HeldKeys = { Key.RightArrow, Key.LeftArrow, Key.DownArrow, Key.UpArrow, Key.Space, Key.J };
    private static readonly Key[] MenuKeys = { Key.Enter, Key.Escape, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow };
    private static readonly GamepadButton[] PadButtons = { GamepadButton.A, GamepadButton.X, GamepadButton.B, GamepadButton.Y, GamepadButton.RightShoulder, GamepadButton.LeftShoulder, GamepadButton.Start };

    private readonly Random _random;
    private readonly IReadOnlyList<int> _levels;
    private readonly int[] _releaseAt = new int[HeldKeys.Length];
    private readonly List<(Key Key, int At)> _taps = new();
    private readonly List<(GamepadButton Button, int At)> _padTaps = new();
    private readonly HashSet<string> _visited = new(StringComparer.Ordinal);
    private readonly List<string> _visitOrder = new();
    private int _nextLevel;
    private int _framesHere;
    private string _scene = string.Empty;
    private int _moveUntil;
    private int _resumeAt = -1;
    private bool _mouseDown;

    public SoakBot(int seed, IReadOnlyList<int> levels)
    {
        _random = new Random(seed);
        _levels = levels;
    }

    /// <summary>Rounds begun: a round plays every level once, from the first.</summary>
    public int Rounds { get; private set; }

    /// <summary>Scenes the run has been in, in the order first seen.</summary>
    public IReadOnlyList<string> Visited => _visitOrder;

    /// <summary>Feeds this frame's input; call it where the devices would be read, before <c>Input.Update</c>.</summary>
    public void Feed(int frame)
    {
        string scene = SceneManager.ActiveScene.Name;
        if (scene != _scene)
        {
            _scene = scene;
            _framesHere = 0;
            if (_visited.Add(scene))
            {
                _visitOrder.Add(scene);
            }
        }

        _framesHere++;
        ReleaseDue(frame);
        bool inLevel = GameManager.Instance.Exists();
        if (_levels.Count > 0 && (frame == 1 || _framesHere > (inLevel ? FramesPerLevel : FramesOutsideLevels)))
        {
            StartNextLevel();
            return;
        }

        if (inLevel)
        {
            Play(frame);
        }

        PressMenus(frame);
    }

    private void StartNextLevel()
    {
        InputFeed.ReleaseAll();
        Array.Clear(_releaseAt);
        _taps.Clear();
        _padTaps.Clear();
        _mouseDown = false;
        _resumeAt = -1;
        _framesHere = 0;
        int level = _levels[_nextLevel];
        if (_nextLevel == 0)
        {
            Rounds++;
        }

        _nextLevel = (_nextLevel + 1) % _levels.Count;
        if (Time.TimeScale == 0f)
        {
            // A level left from the pause screen starts unpaused, as the menu's own buttons leave it.
            Time.TimeScale = 1f;
        }

        GameSetup.StartLevel(level);
    }

    private void Play(int frame)
    {
        if (frame >= _moveUntil)
        {
            // Mostly on towards the flag, sometimes back, sometimes standing.
            int roll = _random.Next(100);
            Hold(0, roll < 65, frame, 0);
            Hold(1, roll is >= 65 and < 80, frame, 0);
            _moveUntil = frame + _random.Next(30, 180);
        }

        if (Chance(40))
        {
            // A hop or a full jump.
            Hold(4, true, frame, _random.Next(2, 24));
        }

        if (Chance(300))
        {
            // Lie down, or drop through a platform with a jump while down.
            Hold(2, true, frame, _random.Next(15, 60));
        }

        if (Chance(400))
        {
            Hold(3, true, frame, _random.Next(10, 40));
        }

        if (Chance(25))
        {
            // A shot, or a burst of the automatic guns.
            Hold(5, true, frame, Chance(4) ? _random.Next(30, 90) : _random.Next(1, 4));
        }

        TapSometimes(Key.Q, 200, frame);
        TapSometimes(Key.R, 300, frame);
        TapSometimes(Key.K, 250, frame);
        TapSometimes(Key.LeftShift, 200, frame);
        TapSometimes(Key.V, 400, frame);
        TapSometimes(Key.X, 400, frame);
        if (Chance(150))
        {
            GamepadButton button = PadButtons[_random.Next(PadButtons.Length)];
            InputFeed.SetButton(button, true);
            _padTaps.Add((button, frame + _random.Next(1, 20)));
        }

        if (_resumeAt < 0 && Chance(1500))
        {
            Tap(Key.Escape, frame);
            _resumeAt = frame + _random.Next(40, 200);
        }
        else if (_resumeAt >= 0 && frame >= _resumeAt)
        {
            Tap(Chance(2) ? Key.Escape : Key.Enter, frame);
            _resumeAt = -1;
        }
    }

    /// <summary>What a player does on a screen with buttons: presses, arrows and clicks, now and then.</summary>
    private void PressMenus(int frame)
    {
        if (Chance(90))
        {
            Tap(MenuKeys[Chance(3) ? 0 : _random.Next(MenuKeys.Length)], frame);
        }

        if (_mouseDown)
        {
            InputFeed.SetMouseButton(0, false);
            _mouseDown = false;
        }
        else if (Chance(200))
        {
            InputFeed.SetPointer(new Vector2(_random.NextSingle() * 1280f, _random.NextSingle() * 720f));
            InputFeed.SetMouseButton(0, true);
            _mouseDown = true;
        }
    }

    private void TapSometimes(Key key, int oneIn, int frame)
    {
        if (Chance(oneIn))
        {
            Tap(key, frame);
        }
    }

    private void Tap(Key key, int frame)
    {
        InputFeed.SetKey(key, true);
        _taps.Add((key, frame + 1));
    }

    /// <summary>Holds or lets go of one of <see cref="HeldKeys"/>; a length of 0 holds until the next call.</summary>
    private void Hold(int index, bool down, int frame, int frames)
    {
        InputFeed.SetKey(HeldKeys[index], down);
        _releaseAt[index] = down && frames > 0 ? frame + frames : 0;
    }

    private void ReleaseDue(int frame)
    {
        for (int i = 0; i < _releaseAt.Length; i++)
        {
            if (_releaseAt[i] > 0 && frame >= _releaseAt[i])
            {
                InputFeed.SetKey(HeldKeys[i], false);
                _releaseAt[i] = 0;
            }
        }

        for (int i = _taps.Count - 1; i >= 0; i--)
        {
            if (frame >= _taps[i].At)
            {
                InputFeed.SetKey(_taps[i].Key, false);
                _taps.RemoveAt(i);
            }
        }

        for (int i = _padTaps.Count - 1; i >= 0; i--)
        {
            if (frame >= _padTaps[i].At)
            {
                InputFeed.SetButton(_padTaps[i].Button, false);
                _padTaps.RemoveAt(i);
            }
        }
    }

    private bool Chance(int oneIn) => _random.Next(oneIn) == 0;
}
