namespace Sidearm.Engine.Rendering;

/// <summary>A sprite's region as texture coordinates: U0/U1 left and right, V0 the top row and V1 the bottom row.</summary>
internal readonly record struct SpriteUv(float U0, float V0, float U1, float V1)
{
    public static SpriteUv Of(Sprite sprite)
    {
        float w = sprite.Texture.Width;
        float h = sprite.Texture.Height;
        return new SpriteUv(sprite.X / w, sprite.Y / h, (sprite.X + sprite.Width) / w, (sprite.Y + sprite.Height) / h);
    }
}
