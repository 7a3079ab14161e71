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

    /// <summary>Reads content/physics.json; a missing file gives the defaults, a bad one is logged and gives them too.</summary>
    public static PhysicsSettings LoadFromContent()
    {
        string path = ContentPaths.Resolve(FileName);
        if (!File.Exists(path))
            return Default;
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException)
        {
            Log.Error(path + ": " + e.Message + "; physics keeps gravity (0, -6) and lets every layer collide");
            return Default;
        }
    }

    /// <summary>Parses the settings text; throws FormatException naming the field that is wrong.</summary>
    public static PhysicsSettings Parse(string json)
    {
        var options = ContentJson.Options;
        using JsonDocument doc = JsonDocument.Parse(json, options);
        JsonElement root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("expected an object at the top");

        Vector2 gravity = DefaultGravity;
        if (root.TryGetProperty("gravity", out JsonElement g))
        {
            if (g.ValueKind != JsonValueKind.Array || g.GetArrayLength() != 2
                || g[0].ValueKind != JsonValueKind.Number || g[1].ValueKind != JsonValueKind.Number)
                throw new FormatException("field gravity: expected [x, y]");
            gravity = new Vector2(g[0].GetSingle(), g[1].GetSingle());
        }

        int[] matrix = AllCollide();
        if (root.TryGetProperty("ignoredPairs", out JsonElement pairs))
        {
            if (pairs.ValueKind != JsonValueKind.Array)
                throw new FormatException("field ignoredPairs: expected a list of [layer, layer] pairs");
            int index = 0;
            foreach (JsonElement pair in pairs.EnumerateArray())
            {
                string place = "field ignoredPairs[" + index.ToString(CultureInfo.InvariantCulture) + "]";
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                    throw new FormatException(place + ": expected [layer, layer]");
                int a = LayerOf(pair[0], place);
                int b = LayerOf(pair[1], place);
                matrix[a] &= ~(1 << b);
                matrix[b] &= ~(1 << a);
                index++;
            }
        }
        return new PhysicsSettings(gravity, matrix);
    }

    private static int LayerOf(JsonElement name, string place)
    {
        if (name.ValueKind != JsonValueKind.String)
            throw new FormatException(place + ": expected layer names");
        int layer = Layers.NameToLayer(name.GetString()!);
        if (layer < 0)
            throw new FormatException(place + ": unknown layer '" + name.GetString() + "' (known: " + string.Join(", ", Layers.Names) + ")");
        return layer;
    }

    private static int[] AllCollide()
    {
        var matrix = new int[Layers.MaxLayers];
        Array.Fill(matrix, -1);
        return matrix;
    }
}
