/*
 * Works as the target of clip events in the animator tests: the animator finds these methods by
 * the event's function name, so renaming one breaks the clips that name it. Tests read the entries
 * back from Calls.
 */
using Sidearm.Engine.Animation;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Tests.Animation;

/// <summary>Receives clip events and writes each with the frame on show when it arrived.</summary>
public sealed class EventLog : Component
{
    public readonly List<string> Calls = new();

    public void Hit() => Calls.Add("Hit@" + Shown());

    public void Step() => Calls.Add("Step@" + Shown());

    public void Count(int n) => Calls.Add("Count(" + n + ")");

    public void Scale(float f) => Calls.Add("Scale(" + f + ")");

    public void Say(string s) => Calls.Add("Say(" + s + ")");

    public void Whole(AnimationEvent e) => Calls.Add("Whole(" + e.FunctionName + "," + e.IntParameter + ")");

    public void Throw() => throw new InvalidOperationException("boom");

    /// <summary>
    /// Needs an Animator on the same entity, with a state named Other.
    /// </summary>
    public void PlayOther() => GetComponent<Animator>()!.Play("Other");

    private void Hidden() => Calls.Add("Hidden");

    private string Shown() => GetComponent<SpriteRenderer>()?.Sprite?.Name ?? "-";

    /// <summary>
    /// Matches by prefix, so "Hit" counts "Hit@loop:2" whatever frame follows.
    /// </summary>
    public int CountOf(string prefix)
    {
        int n = 0;
        foreach (string c in Calls)
        {
            if (c.StartsWith(prefix, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }
}
