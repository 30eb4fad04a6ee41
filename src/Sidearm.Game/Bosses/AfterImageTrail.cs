using Sidearm.Engine;
using Sidearm.Engine.Rendering;

namespace Sidearm.Game;

/// <summary>
/// The afterimage trail of a dash: while <see cref="allowGhost"/> is on, a copy of the sprite as it
/// is now is left behind every <see cref="spawnInterval"/> seconds and fades out over
/// <see cref="fadeTime"/>. The copies are made once and reused.
/// </summary>
public sealed class AfterImageTrail : Component
{
    public bool allowGhost;
    public float spawnInterval = 0.06f;
    public float fadeTime = 0.3f;
    public Color ghostColor = new(0.75f, 0.85f, 1f, 0.6f);

    private SpriteRenderer? source;
    private SpriteRenderer[] ghosts = Array.Empty<SpriteRenderer>();
    private float[] ghostLeft = Array.Empty<float>();
    private int next;
    private float spawnLeft;

    /// <summary>How many afterimages show now.</summary>
    public int Showing
    {
        get
        {
            int n = 0;
            foreach (float left in ghostLeft)
            {
                n += left > 0f ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Runs before the first frame: enough copies for one fade, kept outside the owner so they stay where they were left.</summary>
    protected override void Start()
    {
        source = GetComponent<SpriteRenderer>();
        int count = Math.Max(1, (int)MathF.Ceiling(fadeTime / MathF.Max(spawnInterval, 0.01f)) + 1);
        ghosts = new SpriteRenderer[count];
        ghostLeft = new float[count];
        for (int i = 0; i < count; i++)
        {
            var e = new Entity(Entity.Name + " ghost");
            SpriteRenderer r = e.AddComponent<SpriteRenderer>();
            r.SortingLayerName = source?.SortingLayerName ?? "Default";
            r.SortingOrder = (source?.SortingOrder ?? 0) - 1;
            r.Enabled = false;
            ghosts[i] = r;
        }
    }

    /// <summary>Runs when the owner goes: its afterimages go too.</summary>
    protected override void OnDestroy()
    {
        foreach (SpriteRenderer g in ghosts)
        {
            Destroy(g.Entity);
        }
    }

    /// <summary>Runs each frame: fades the afterimages and leaves a new one while the trail is on.</summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < ghosts.Length; i++)
        {
            if (ghostLeft[i] <= 0f)
            {
                continue;
            }

            ghostLeft[i] = Mathf.CountDown(ghostLeft[i], dt);
            SpriteRenderer g = ghosts[i];
            g.Enabled = ghostLeft[i] > 0f;
            g.Color = ghostColor.WithAlpha(ghostColor.A * ghostLeft[i] / fadeTime);
        }

        spawnLeft = Mathf.CountDown(spawnLeft, dt);
        if (!allowGhost || source == null || source.Sprite == null || spawnLeft > 0f || ghosts.Length == 0)
        {
            return;
        }

        spawnLeft = spawnInterval;
        int slot = next;
        next = (next + 1) % ghosts.Length;
        SpriteRenderer ghost = ghosts[slot];
        ghost.Sprite = source.Sprite;
        ghost.FlipX = source.FlipX;
        ghost.Transform.Position = Transform.Position;
        ghost.Transform.Rotation = Transform.Rotation;
        ghost.Transform.LocalScale = Transform.LossyScale;
        ghost.Color = ghostColor;
        ghost.Enabled = true;
        ghostLeft[slot] = fadeTime;
    }
}
