namespace Engine.UI;

/// <summary>How far a label's text keeps from each edge of its rectangle, in canvas units.</summary>
public record struct LabelMargins
{
    public float left;
    public float top;
    public float right;
    public float bottom;

    public LabelMargins(float left, float top, float right, float bottom)
    {
        this.left = left;
        this.top = top;
        this.right = right;
        this.bottom = bottom;
    }
}
