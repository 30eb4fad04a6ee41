/*
 * Keeps listeners in an array that is replaced, never edited, on each change, so a running Invoke
 * finishes over the array it started with.
 */
namespace Sidearm.Engine.UI;

/// <summary>A list of callbacks taking a value, such as a slider's new value; otherwise like <see cref="UiEvent"/>.</summary>
public sealed class UiValueEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // Duplicates are kept: a listener added twice runs twice per Invoke.
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Finds the first equal delegate, so one call undoes one registration; an unknown listener
        // gives -1 and changes nothing.
        int i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners.AsSpan(0, i), .. _listeners.AsSpan(i + 1)];
        }
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        Action<T>[] listeners = _listeners;
        for (int i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "interface event listener " + listeners[i].Method.Name);
            }
        }
    }
}
