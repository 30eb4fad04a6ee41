namespace Sidearm.Engine.Animation;

/// <summary>Named parameters. A name the controller lacks, or of another type, is ignored.</summary>
public sealed partial class Animator
{
    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorParameterType.Float);
        if (i >= 0)
        {
            _values[i].Float = value;
        }
    }

    public void SetInt(string name, int value)
    {
        int i = Find(name, AnimatorParameterType.Int);
        if (i >= 0)
        {
            _values[i].Int = value;
        }
    }

    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorParameterType.Bool);
        if (i >= 0)
        {
            _values[i].Bool = value;
        }
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _values[i].Bool = true;
        }
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _values[i].Bool = false;
        }
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorParameterType.Float);
        return i >= 0 ? _values[i].Float : 0f;
    }

    public int GetInt(string name)
    {
        int i = Find(name, AnimatorParameterType.Int);
        return i >= 0 ? _values[i].Int : 0;
    }

    /// <summary>A bool's value, or whether a trigger is still set.</summary>
    public bool GetBool(string name)
    {
        int i = Find(name, AnimatorParameterType.Bool, AnimatorParameterType.Trigger);
        return i >= 0 && _values[i].Bool;
    }

    public bool HasParameter(string name) => _controller != null && _controller.States.IndexOfParameter(name) >= 0;

    private int Find(string name, AnimatorParameterType type) => Find(name, type, type);

    // Two accepted types let a bool read take a trigger in the same lookup.
    private int Find(string name, AnimatorParameterType type, AnimatorParameterType orType)
    {
        if (_controller == null)
        {
            return -1;
        }

        SyncWithController();
        AnimatorController states = _controller.States;
        int i = states.IndexOfParameter(name);
        if (i < 0 || i >= _values.Length)
        {
            return -1;
        }

        AnimatorParameterType found = states.Parameters[i].Type;
        return found == type || found == orType ? i : -1;
    }
}
