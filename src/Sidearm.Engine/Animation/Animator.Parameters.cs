namespace Sidearm.Engine.Animation;

/// <summary>
/// Named parameters. Setting a name the controller lacks, or one of another type, is ignored, and
/// logged once per controller and name as a warning: a component and the controller it drives
/// disagree, and the animation it meant will never show.
/// </summary>
public sealed partial class Animator
{
    public void SetFloat(string name, float value)
    {
        int i = FindToSet(name, AnimatorParameterType.Float);
        if (i >= 0)
        {
            _values[i].Float = value;
        }
    }

    public void SetInt(string name, int value)
    {
        int i = FindToSet(name, AnimatorParameterType.Int);
        if (i >= 0)
        {
            _values[i].Int = value;
        }
    }

    public void SetBool(string name, bool value)
    {
        int i = FindToSet(name, AnimatorParameterType.Bool);
        if (i >= 0)
        {
            _values[i].Bool = value;
        }
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name)
    {
        int i = FindToSet(name, AnimatorParameterType.Trigger);
        if (i >= 0)
        {
            _values[i].Bool = true;
        }
    }

    public void ResetTrigger(string name)
    {
        int i = FindToSet(name, AnimatorParameterType.Trigger);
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

    /// <summary>The parameter to write, or −1 (reported once) when the controller has none of that name and type.</summary>
    private int FindToSet(string name, AnimatorParameterType type)
    {
        int i = Find(name, type, type);
        if (i < 0 && _controller != null && ReportedParameters.Add((_controller.States, name)))
        {
            Log.Warning("Animator on " + Entity.Path + ": controller " + _controller.Name + " has no " + type + " parameter " + name);
        }

        return i;
    }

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
