/*
 * Builds one texture by copying atlas pixels into a grid of tile cells. Build reads the cell size
 * and grid from the tileset JSON, then places each listed tile's sprite in the cell its id
 * selects. A tile with no sprite name, or a name the atlas lacks, leaves its cell unpainted.
 */
using System.Text.Json;
using Sidearm.Engine.Rendering;

namespace Sidearm.Engine.Content;

/// <summary>
/// Draws a tileset's image from the atlas: each tile's "sprite" property names the picture to put
/// in its cell. Tiled shows this image while editing; the game itself draws from the atlas.
/// </summary>
public static class TilesetSheet
{
    public static Texture Build(SpriteAtlas atlas, string tilesetJson)
    {
        using JsonDocument doc = JsonDocument.Parse(tilesetJson);
        JsonElement root = doc.RootElement;
        int tw = root.GetProperty("tilewidth").GetInt32(), th = root.GetProperty("tileheight").GetInt32();
        int columns = root.GetProperty("columns").GetInt32(), count = root.GetProperty("tilecount").GetInt32();
        // Rounds the row count up so that a part-filled last row still fits: 10 tiles in 4 columns
        // give (10 + 3) / 4 = 3 rows.
        var sheet = new Texture(columns * tw, ((count + columns - 1) / columns) * th, "tileset");
        foreach (JsonElement tile in root.GetProperty("tiles").EnumerateArray())
        {
            int id = tile.GetProperty("id").GetInt32();
            string? name = null;
            if (tile.TryGetProperty("properties", out JsonElement props))
            {
                foreach (JsonElement p in props.EnumerateArray())
                {
                    if (p.GetProperty("name").GetString() == "sprite")
                    {
                        name = p.GetProperty("value").GetString();
                    }
                }
            }

            Sprite? sprite = name != null ? atlas.Find(name) : null;
            if (sprite == null)
            {
                continue;
            }

            // Ids run left to right, then down: id 6 in 4 columns of 16-pixel tiles starts at x
            // 32, y 16.
            int ox = (id % columns) * tw, oy = (id / columns) * th;
            // The smaller size bounds the copy, so a large sprite is cropped instead of spilling
            // into the next cell.
            for (int y = 0; y < Math.Min(th, sprite.Height); y++)
            {
                for (int x = 0; x < Math.Min(tw, sprite.Width); x++)
                {
                    sheet.SetPixel(ox + x, oy + y, atlas.Texture.GetPixel(sprite.X + x, sprite.Y + y));
                }
            }
        }

        sheet.MarkChanged();
        return sheet;
    }
}
