using System.Numerics;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// The magnet's pull on one coin: it flies straight at the player, never past it. Every physics
/// step the coin spends in the magnet's reach adds one more share of <c>speed</c>, up to
/// <see cref="maxPull"/>, so one component carries the whole pull however long the coin stays.
/// </summary>
public class Star : Component
{
    /// <summary>The most shares of pull a coin builds up: 25 steps in reach, half a second.</summary>
    public int maxPull = 25;

    private float speed = 2f;
    private int pull;
    private float lastStep = -1f;

    /// <summary>Shares of pull so far.</summary>
    public int Pull => pull;

    /// <summary>World units a second the coin flies at now.</summary>
    public float Speed => speed * pull;

    /// <summary>One more share of pull; called once per physics step in reach (a second call in the same step is ignored).</summary>
    public void Strengthen()
    {
        if (lastStep == Time.FixedTime)
        {
            return;
        }

        lastStep = Time.FixedTime;
        pull = Math.Min(pull + 1, Math.Max(1, maxPull));
    }

    /// <summary>Runs each frame: towards the player, even after the magnet stopped.</summary>
    protected override void Update()
    {
        Player? player = GameManager.Instance?.Player;
        if (player == null || pull == 0)
        {
            return;
        }

        Vector3 target = player.Transform.Position;
        Vector3 here = Transform.Position;
        Vector3 to = target - here;
        float step = Speed * Time.DeltaTime;
        float distance = to.Length();
        Transform.Position = distance <= step || distance < 1e-6f ? target : here + (to * (step / distance));
    }
}
