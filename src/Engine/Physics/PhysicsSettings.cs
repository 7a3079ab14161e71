using Engine.Core;
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine.Physics;

/// <summary>The start gravity and the layer collision matrix, from content/physics.json
/// ("gravity": [x, y], "ignoredPairs": [["LayerA", "LayerB"], ...]; the layer names themselves are <see cref="Layers"/>).</summary>
public sealed class PhysicsSettings
{
    public const string FileName = "physics.json";

    public static readonly Vector2 DefaultGravity = new(0f, -6f);

    private readonly int[] collidesWith;

    private PhysicsSettings(Vector2 gravity, int[] collidesWith)
    {
        Gravity = gravity;
        this.collidesWith = collidesWith;
    }

    /// <summary>Gravity (0, -6) and every layer colliding with every layer.</summary>
    public static PhysicsSettings Default { get; } = new(DefaultGravity, AllCollide());

    public Vector2 Gravity { get; }

    /// <summary>The bits of the layers that <paramref name="layer"/> collides with.</summary>
    public int CollisionMask(int layer) => layer >= 0 && layer < Layers.MaxLayers ? collidesWith[layer] : 0;

    public bool LayersCollide(int a, int b) => (CollisionMask(a) & (1 << b)) != 0;

    /// <summary>Reads content/physics.json; a missing or bad file is logged naming it and gives the defaults.</summary>
    public static PhysicsSettings LoadFromContent()
    {
        string path = ContentPaths.Resolve(FileName);
        try
        {
            using JsonDocument doc = ContentJson.Parse(path);
            return Read(new ContentNode(doc.RootElement, ContentJson.Name(path)));
        }
        catch (ContentException e)
        {
            Log.Error(e.Message + "; physics keeps gravity (0, -6) and lets every layer collide");
            return Default;
        }
    }

    /// <summary>Parses the settings text; throws a <see cref="ContentException"/> naming the field that is wrong.</summary>
    public static PhysicsSettings Parse(string json, string file = "content/" + FileName)
    {
        using JsonDocument doc = ContentJson.ParseText(json, file);
        return Read(new ContentNode(doc.RootElement, file));
    }

    private static PhysicsSettings Read(ContentNode root)
    {
        // The layer names are read by Layers, which every scene asks first.
        root.Optional("layers");
        Vector2 gravity = root.Has("gravity") ? root.Convert("gravity", ContentValues.Vector) : DefaultGravity;
        int[] matrix = AllCollide();
        if (root.Optional("ignoredPairs") is { } pairs)
        {
            if (pairs.ValueKind != JsonValueKind.Array)
                throw root.Fail("ignoredPairs", "expected a list of [layer, layer] pairs");
            int index = 0;
            foreach (JsonElement pair in pairs.EnumerateArray())
            {
                string place = "ignoredPairs[" + index.ToString(CultureInfo.InvariantCulture) + "]";
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                    throw root.Fail(place, "expected [layer, layer]");
                int a = LayerOf(root, pair[0], place);
                int b = LayerOf(root, pair[1], place);
                matrix[a] &= ~(1 << b);
                matrix[b] &= ~(1 << a);
                index++;
            }
        }
        root.CheckAllRead();
        return new PhysicsSettings(gravity, matrix);
    }

    private static int LayerOf(ContentNode root, JsonElement name, string place)
    {
        if (name.ValueKind != JsonValueKind.String)
            throw root.Fail(place, "expected layer names");
        int layer = Layers.NameToLayer(name.GetString()!);
        if (layer < 0)
            throw root.Fail(place, "unknown layer '" + name.GetString() + "' (known: " + string.Join(", ", Layers.Names) + ")");
        return layer;
    }

    private static int[] AllCollide()
    {
        var matrix = new int[Layers.MaxLayers];
        Array.Fill(matrix, -1);
        return matrix;
    }
}
