using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Content;

/// <summary>The packed atlas: one texture, its sprites by name and the animations over them.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;
    private readonly Dictionary<string, ArtAnimation> _animations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite[]> _frames = new(StringComparer.Ordinal);

    public SpriteAtlas(Texture texture, Dictionary<string, Sprite> sprites, IEnumerable<ArtAnimation> animations)
    {
        Texture = texture;
        _sprites = sprites;
        foreach (ArtAnimation a in animations)
        {
            var frames = new Sprite[a.Frames.Count];
            for (int i = 0; i < frames.Length; i++)
            {
                frames[i] = sprites.TryGetValue(a.Frames[i], out Sprite? s) ? s : throw new ArgumentException("animation " + a.Name + " names a missing frame " + a.Frames[i]);
            }

            _animations[a.Name] = a;
            _frames[a.Name] = frames;
        }
    }

    public Texture Texture { get; }

    public IEnumerable<string> SpriteNames => _sprites.Keys;

    public IEnumerable<string> AnimationNames => _animations.Keys;

    /// <summary>A sprite by name; an animation's name gives its first frame. Null when there is none.</summary>
    public Sprite? Find(string name)
    {
        if (_sprites.TryGetValue(name, out Sprite? s))
        {
            return s;
        }

        return _frames.TryGetValue(name, out Sprite[]? frames) ? frames[0] : null;
    }

    public Sprite Get(string name) => Find(name) ?? throw new KeyNotFoundException("the atlas has no sprite " + name);

    public ArtAnimation? Animation(string name) => _animations.TryGetValue(name, out ArtAnimation? a) ? a : null;

    /// <summary>The frames of an animation, in play order (held frames repeat); empty when there is none.</summary>
    public IReadOnlyList<Sprite> Frames(string animation) => _frames.TryGetValue(animation, out Sprite[]? f) ? f : Array.Empty<Sprite>();
}
