/*
 * Lets JSON assets hold a sprite's name in place of the picture: reading looks the name up in
 * Sprites, writing stores the sprite's name.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Engine.Graphics;

namespace Velmora.WordGuess;

/// <summary>Pictures in content assets are written as sprite names ("landmark/12").</summary>
public sealed class SpriteNameJsonConverter : JsonConverter<Sprite>
{
    public override Sprite? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var name = reader.GetString();
        // A JSON null or "" gives no picture, without a lookup.
        return string.IsNullOrEmpty(name) ? null : Sprites.Get(name);
    }

    public override void Write(Utf8JsonWriter writer, Sprite value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.name);
}
