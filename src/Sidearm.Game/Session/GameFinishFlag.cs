using Sidearm.Engine;
using Sidearm.Engine.Animation;
using Sidearm.Engine.Audio;
using Sidearm.Engine.Physics;

namespace Sidearm.Game;

/// <summary>The finish of a level: the player touching its trigger wins, once.</summary>
public sealed class GameFinishFlag : Component
{
    /// <summary>The flag's animation bool set when the player reaches it, and the states it switches between.</summary>
    public const string FinishParameter = "finish";
    public const string Waving = "wave";
    public const string Celebrating = "celebrate";

    public AudioClip? sound;

    /// <summary>After a physics step in which a collider entered the flag's trigger.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Entity.GetComponent<Player>() == null)
        {
            return;
        }

        GameManager? gm = GameManager.Instance;
        if (gm == null || gm.State == GameManager.GameState.Finish)
        {
            return;
        }

        gm.GameFinish(0);
        GetComponent<Animator>()?.SetBool(FinishParameter, true);
        SoundManager.PlaySfx(sound, 0.5f);
        Destroy(this);
    }
}
