namespace Engine.Core;

/// <summary>A set of object layers, one bit per layer number, for cameras, queries and effectors. Scene data gives it
/// as a list of layer names, or a number.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    public static LayerMask All => new(AllLayers);

    /// <summary>The mask of the named layers; a name that is not defined is logged and left out.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string name in layerNames)
        {
            int layer = Layers.NameToLayer(name);
            if (layer < 0)
                Log.Warning("layer mask: no layer named '" + name + "'");
            else
                mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    public bool Contains(int layer) => layer >= 0 && layer < Layers.MaxLayers && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);
}
