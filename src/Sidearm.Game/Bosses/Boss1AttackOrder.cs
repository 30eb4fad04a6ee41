using System.Collections;
using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// The first boss's schedule: entry by entry, and round again after the last, it waits the entry's
/// pause, waits until the boss has the player in range and is not punching, waits out any break in
/// play, starts one attack drawn from the entry and waits until that attack is over.
/// </summary>
public sealed class Boss1AttackOrder : Component
{
    public BOSS_1? BossTarget;

    /// <summary>The schedule as the level writes it (see <see cref="AttackOrder"/>); read when the schedule wakes.</summary>
    public string schedule = string.Empty;

    public AttackOrder[] attackOrders = Array.Empty<AttackOrder>();

    private static readonly WaitForEndOfFrame EndOfFrame = new();

    private Coroutine? AttackCoWork;
    private int current;

    /// <summary>The entry the schedule is at (or will take next).</summary>
    public int Current => current;

    /// <summary>The attack the schedule started last, for as long as it waits on it.</summary>
    public Attacks Running { get; private set; }

    /// <summary>Stops a running schedule and starts it again at the current entry, with a fresh pause.</summary>
    public void Play()
    {
        if (AttackCoWork != null)
        {
            StopCoroutine(AttackCoWork);
        }

        Running = Attacks.None;
        AttackCoWork = attackOrders.Length > 0 && BossTarget != null ? StartCoroutine(Schedule()) : null;
    }

    /// <summary>Runs when created: reads the level's schedule, if it gave one.</summary>
    protected override void Awake()
    {
        if (schedule.Length == 0)
        {
            return;
        }

        try
        {
            attackOrders = AttackOrder.ParseSchedule(schedule);
        }
        catch (FormatException ex)
        {
            Log.Error(Entity.Name + ": schedule: " + ex.Message + "; the boss keeps its own");
        }
    }

    /// <summary>Runs on each enabling: the boss on this entity, when none was given.</summary>
    protected override void OnEnable() => BossTarget ??= GetComponent<BOSS_1>();

    private IEnumerator Schedule()
    {
        BOSS_1 boss = BossTarget!;
        while (true)
        {
            AttackOrder order = attackOrders[current];
            yield return new WaitForSeconds(GameRandom.Range(order.delayMin, order.delayMax));
            while (!boss.isPlayerInRange || boss.isMeleeAttacking)
            {
                yield return EndOfFrame;
            }

            while (boss.isDead || GameManager.Instance?.State != GameManager.GameState.Playing)
            {
                yield return EndOfFrame;
            }

            Attacks attack = order.attackRandomList.Length > 0
                ? order.attackRandomList[GameRandom.Range(0, order.attackRandomList.Length)]
                : Attacks.None;
            Running = attack;
            boss.StartAttack(attack);
            if (attack == Attacks.ThrowStone)
            {
                yield return new WaitForSeconds(1f);
            }
            else if (attack != Attacks.None)
            {
                yield return null;
                while (boss.IsRunning(attack))
                {
                    yield return EndOfFrame;
                }
            }

            Running = Attacks.None;
            current = (current + 1) % attackOrders.Length;
        }
    }
}
