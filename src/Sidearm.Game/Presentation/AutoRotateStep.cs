using System.Collections;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>Turns a target in steps: a step of <see cref="angleStep"/> degrees, a rest of <see cref="rate"/> seconds, and again.</summary>
public sealed class AutoRotateStep : Component
{
    public float delayOnStart;
    public float rate = 1f;
    public float angleStep = 45f;

    /// <summary>What turns; unset, this entity.</summary>
    public Transform? target;

    /// <summary>Fractions of a step a second: 10 makes a step take a tenth of a second.</summary>
    public float speedRotate = 10f;

    /// <summary>Runs on every activation: the steps start (again), since switching off stops its routines.</summary>
    protected override void OnEnable() => StartCoroutine(Steps());

    private IEnumerator Steps()
    {
        Transform turned = target ?? Transform;
        if (delayOnStart > 0f)
        {
            yield return new WaitForSeconds(delayOnStart);
        }

        var rest = new WaitForSeconds(rate);
        while (true)
        {
            yield return RotationStep.Turn(turned, angleStep, speedRotate);
            yield return rest;
        }
    }
}
