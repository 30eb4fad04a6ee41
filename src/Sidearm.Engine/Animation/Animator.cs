using Sidearm.Engine.Rendering;
using Sidearm.Engine.UI;

namespace Sidearm.Engine.Animation;

/// <summary>
/// Plays a controller's sprite clips on its entity's <see cref="SpriteRenderer"/> (or, on an
/// interface element, its <see cref="Image"/>), switches states on its parameters and calls clip events on the entity's
/// components. It advances in the late pass, after Update and the frame's routines have set
/// parameters. Disabling the component holds the current frame; deactivating the entity sends
/// it back to the default state with default parameters, so pooled effects replay from the
/// start. Parameter names the controller lacks are ignored.
/// </summary>
public sealed partial class Animator : Component
{
    // A clip much shorter than a frame at high speed could loop many times in one update; the
    // events of further passes would only repeat themselves.
    private const int MaxPassesPerUpdate = 64;

    // Guards frame and event boundaries against float round-off (0.1 s × 10 fps is 0.99999…).
    private const double FrameEpsilon = 1e-4;

    private static readonly HashSet<(AnimationClip, string)> ReportedEvents = new();
    private static readonly HashSet<(AnimatorController, string)> ReportedStates = new();
    private static readonly HashSet<(AnimatorController, string)> ReportedParameters = new();

    private RuntimeAnimatorController? _controller;
    private int _boundVersion = -1;
    private AnimatorParameterValue[] _values = Array.Empty<AnimatorParameterValue>();
    private AnimatorState? _state;
    private AnimationClip? _clip;

    // Position in the current state, in frames played (fractional, growing past the clip's end).
    private double _position;

    // The next event scan also takes events at exactly the current position (set on entering a state).
    private bool _entryEventsPending;
    private int _stateSerial;
    private int _shownFrame = -1;
    private SpriteRenderer? _spriteRenderer;
    private Image? _image;

    static Animator() => GameLoop.RegisterResetHook(static () =>
    {
        ReportedEvents.Clear();
        ReportedStates.Clear();
        ReportedParameters.Clear();
    });

    /// <summary>
    /// The controller being played. Assigning another one, such as an override of the same base,
    /// keeps the values of parameters it shares by name and type, and keeps the current state
    /// (and its time) when the new controller has a state of that name.
    /// </summary>
    public RuntimeAnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value)
            {
                return;
            }

            AnimatorController? old = _controller?.States;
            AnimatorParameterValue[] oldValues = _values;
            string? oldState = _state?.Name;
            _controller = value;
            Rebind(old, oldValues);
            AnimatorState? keep = oldState != null ? value?.States.FindState(oldState) : null;
            if (keep != null)
            {
                _state = keep;
                _clip = value!.ClipFor(keep);
                _shownFrame = -1;
                ShowFrame();
            }
            else
            {
                EnterDefault();
            }
        }
    }

    /// <summary>Playback speed multiplier; 0 holds the frame while transitions are still checked.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>True when a controller with at least one state is assigned.</summary>
    public bool IsInitialized => _state != null;

    public AnimatorStateInfo CurrentState
    {
        get
        {
            if (_state == null)
            {
                return default;
            }

            int frames = _clip?.FrameCount ?? 0;
            float normalized = frames > 0 ? (float)(_position / frames) : 1f;
            return new AnimatorStateInfo(_state.Name, normalized, _clip?.Length ?? 0f, _clip?.Loop ?? false);
        }
    }

    /// <summary>The clip frame on show, or −1.</summary>
    public int CurrentFrame => _shownFrame;

    public AnimationClip? CurrentClip => _clip;

    /// <summary>Length in seconds of the controller's clip of this name, or 0 without a controller or such a clip.</summary>
    public float GetClipLength(string clipName) => _controller?.GetClipLength(clipName) ?? 0f;

    /// <summary>Starts the named state at <paramref name="normalizedTime"/>; an unknown name is logged once and ignored.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (_controller == null)
        {
            return;
        }

        SyncWithController();
        AnimatorState? state = _controller.States.FindState(stateName);
        if (state == null)
        {
            if (ReportedStates.Add((_controller.States, stateName)))
            {
                Log.Warning("Animator on " + Entity.Path + ": controller " + _controller.Name + " has no state " + stateName);
            }

            return;
        }

        Enter(state);
        _position = Math.Max(0f, normalizedTime) * (_clip?.FrameCount ?? 0);
        _entryEventsPending = normalizedTime <= 0f;
        ShowFrame();
    }

    /// <summary>
    /// Plays <paramref name="deltaTime"/> seconds: advances the clip, fires the events passed on
    /// the way, then takes at most one transition. The late pass calls it each frame; tests and
    /// tools may call it directly.
    /// </summary>
    public void Advance(float deltaTime)
    {
        if (_controller == null)
        {
            return;
        }

        SyncWithController();
        if (_state == null)
        {
            EnterDefault();
            if (_state == null)
            {
                return;
            }
        }

        int frames = _clip?.FrameCount ?? 0;
        double previous = _position;
        float rate = (_clip?.FrameRate ?? 0f) * MathF.Max(0f, Speed * _state.Speed);
        _position += Math.Max(0f, deltaTime) * rate;

        ShowFrame();
        int serial = _stateSerial;
        FireEvents(previous, _position);
        if (serial != _stateSerial || _state == null)
        {
            // An event started another state; its time starts now.
            return;
        }

        double prevNormalized = frames > 0 ? previous / frames : 1.0;
        double normalized = frames > 0 ? _position / frames : 1.0;
        if (TryTransition(prevNormalized, normalized))
        {
            FireEvents(_position, _position);
        }
    }

    /// <summary>Runs after Update and the frame's routines: plays this frame's time.</summary>
    protected internal override void LateUpdate()
    {
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;

        // A paused game (scaled time standing still) holds the animation entirely, triggers included.
        if (dt > 0f)
        {
            Advance(dt);
        }
    }

    /// <summary>Runs when the animator becomes active: shows the current frame at once, before the first draw.</summary>
    protected internal override void OnEnable()
    {
        if (_controller != null)
        {
            SyncWithController();
            if (_state == null)
            {
                EnterDefault();
            }
            else
            {
                _shownFrame = -1;
                ShowFrame();
            }
        }
    }

    /// <summary>Runs when disabled or deactivated; only a deactivation of the entity rewinds.</summary>
    protected internal override void OnDisable()
    {
        if (!Entity.ActiveInHierarchy && _controller != null)
        {
            ResetParameters();
            EnterDefault();
        }
    }

    private void SyncWithController()
    {
        if (_controller != null && _boundVersion != _controller.Version)
        {
            AnimatorController states = _controller.States;
            Rebind(states, _values);
            if (_state != null)
            {
                _clip = _controller.ClipFor(_state);
                _shownFrame = -1;
            }
        }
    }

    private void Rebind(AnimatorController? previous, AnimatorParameterValue[] previousValues)
    {
        if (_controller == null)
        {
            _values = Array.Empty<AnimatorParameterValue>();
            _boundVersion = -1;
            return;
        }

        AnimatorController states = _controller.States;
        IReadOnlyList<AnimatorParameter> ps = states.Parameters;
        var values = new AnimatorParameterValue[ps.Count];
        for (int i = 0; i < ps.Count; i++)
        {
            values[i] = AnimatorParameterValue.DefaultOf(ps[i]);
            if (previous == null)
            {
                continue;
            }

            int old = previous.IndexOfParameter(ps[i].Name);
            if (old >= 0 && old < previousValues.Length && previous.Parameters[old].Type == ps[i].Type)
            {
                values[i] = previousValues[old];
            }
        }

        _values = values;
        _boundVersion = _controller.Version;
    }

    private void ResetParameters()
    {
        IReadOnlyList<AnimatorParameter> ps = _controller!.States.Parameters;
        for (int i = 0; i < _values.Length && i < ps.Count; i++)
        {
            _values[i] = AnimatorParameterValue.DefaultOf(ps[i]);
        }
    }

    private void EnterDefault()
    {
        AnimatorState? state = _controller?.States.DefaultState;
        if (state == null)
        {
            _state = null;
            _clip = null;
            _shownFrame = -1;
            return;
        }

        Enter(state);
        ShowFrame();
    }

    private void Enter(AnimatorState state)
    {
        _state = state;
        _clip = _controller!.ClipFor(state);
        _position = 0;
        _entryEventsPending = true;
        _stateSerial++;
        _shownFrame = -1;
    }

    private bool TryTransition(double prevNormalized, double normalized)
    {
        IReadOnlyList<AnimatorTransition> any = _controller!.States.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            AnimatorTransition t = any[i];
            if ((t.Destination != _state || t.CanTransitionToSelf) && Passes(t, prevNormalized, normalized))
            {
                Take(t);
                return true;
            }
        }

        IReadOnlyList<AnimatorTransition> own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            if (Passes(own[i], prevNormalized, normalized))
            {
                Take(own[i]);
                return true;
            }
        }

        return false;
    }

    private bool Passes(AnimatorTransition t, double prevNormalized, double normalized)
    {
        if (t.HasExitTime && !ExitReached(t.ExitTime, prevNormalized, normalized))
        {
            return false;
        }

        IReadOnlyList<AnimatorCondition> conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }

        return true;
    }

    private bool ExitReached(float exitTime, double prevNormalized, double normalized)
    {
        if (exitTime > 0f && exitTime < 1f && _clip is { Loop: true })
        {
            // Crossed k + exitTime for some whole k during this update.
            return Math.Floor(normalized - exitTime + FrameEpsilon) > Math.Floor(prevNormalized - exitTime + FrameEpsilon);
        }

        return normalized + FrameEpsilon >= exitTime;
    }

    private bool Holds(AnimatorCondition c)
    {
        int i = c.ParameterIndex;
        if (i >= _values.Length)
        {
            return false;
        }

        AnimatorParameterValue v = _values[i];
        bool isInt = _controller!.States.Parameters[i].Type == AnimatorParameterType.Int;
        return c.Mode switch
        {
            AnimatorConditionMode.If => v.Bool,
            AnimatorConditionMode.IfNot => !v.Bool,
            AnimatorConditionMode.Greater => isInt ? v.Int > c.Threshold : v.Float > c.Threshold,
            AnimatorConditionMode.Less => isInt ? v.Int < c.Threshold : v.Float < c.Threshold,
            AnimatorConditionMode.Equals => v.Int == (int)c.Threshold,
            _ => v.Int != (int)c.Threshold,
        };
    }

    private void Take(AnimatorTransition t)
    {
        IReadOnlyList<AnimatorCondition> conditions = t.Conditions;
        IReadOnlyList<AnimatorParameter> ps = _controller!.States.Parameters;
        for (int i = 0; i < conditions.Count; i++)
        {
            int p = conditions[i].ParameterIndex;
            if (ps[p].Type == AnimatorParameterType.Trigger)
            {
                _values[p].Bool = false;
            }
        }

        double position = _position;
        Enter(t.Destination);
        if (t.KeepsTime)
        {
            // The same stride goes on: no restart and no entry events.
            _position = position;
            _entryEventsPending = false;
        }

        ShowFrame();
    }

    private void ShowFrame()
    {
        int frames = _clip?.FrameCount ?? 0;
        if (frames == 0)
        {
            return;
        }

        long whole = (long)Math.Floor(_position + FrameEpsilon);
        int frame = _clip!.Loop ? (int)(whole % frames) : (int)Math.Min(whole, frames - 1);
        if (frame == _shownFrame && HasTarget())
        {
            return;
        }

        _shownFrame = frame;
        Sprite sprite = _clip.Frames[frame];
        if (!FindTarget())
        {
            return;
        }

        if (_spriteRenderer != null)
        {
            _spriteRenderer.Sprite = sprite;
        }
        else
        {
            _image!.Sprite = sprite;
        }
    }

    private bool HasTarget() => (_spriteRenderer != null && !_spriteRenderer.IsDestroyed) || (_image != null && !_image.IsDestroyed);

    private bool FindTarget()
    {
        if (EntityOrNull == null)
        {
            return false;
        }

        if (!HasTarget())
        {
            _spriteRenderer = Entity.GetComponent<SpriteRenderer>();
            _image = _spriteRenderer == null ? Entity.GetComponent<Image>() : null;
        }

        return HasTarget();
    }
}
