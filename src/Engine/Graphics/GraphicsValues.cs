using Engine.Core;
using Engine.Scenes;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Engine.Graphics;

/// <summary>Teaches the scene loader the graphics field types: shapes and clips by name, rectangles as [x, y, width, height].</summary>
internal static class GraphicsValues
{
    // Any component of the game may hold a shape field, so the readers must be in place before the first scene loads.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "the engine registers its own field readers once, at load")]
    internal static void Register()
    {
        SceneValues.Register<Shape>(e => SpriteLibrary.GetShape(ContentValues.Text(e)));
        SceneValues.Register<AnimationClip>(e => SpriteLibrary.GetClip(ContentValues.Text(e)));
        SceneValues.Register<Rect>(ReadRect);
    }

    private static Rect ReadRect(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 4)
            throw new FormatException("expected a rectangle [x, y, width, height]");
        float w = ContentValues.Float(e[2]), h = ContentValues.Float(e[3]);
        if (w < 0f || h < 0f)
            throw new FormatException("a rectangle's width and height can't be negative");
        return new Rect(ContentValues.Float(e[0]), ContentValues.Float(e[1]), w, h);
    }
}
