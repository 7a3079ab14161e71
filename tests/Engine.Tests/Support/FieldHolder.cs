/*
 * Offers scene loading a target for numbers, text, flags, vectors, colours, enums, masks,
 * references, lists and nested data, so a test can set fields from scene data and read them back.
 */
using Engine.Core;
using System.Numerics;

namespace Engine.Tests.Support;

public enum HolderMode
{
    Idle,
    Busy,
}

public sealed class HolderData
{
    public float weight;
    public List<string> names = [];
}

/// <summary>A component with a field of every kind scene data sets.</summary>
public sealed class FieldHolder : Component
{
    public float speed;
    public int count;
    public string label = "";
    public bool flag;
    public Vector2 offset;
    public Color tint;
    public HolderMode mode;
    public LayerMask mask;
    public Transform? target;
    public FieldHolder? other;
    public SceneObject? thing;
    public List<Transform> points = [];
    public HolderData? data;
    [SceneField] private float secret;
    /// <summary>
    /// Private and without SceneField, unlike secret, so the two getters let a test compare both
    /// cases.
    /// </summary>
    private float hidden = 0f;

    public float Secret => secret;

    public float Hidden => hidden;
}
